/*
 * Checks two lobby behaviours on a live server: what the back key closes and in which order, and
 * that attendance is rewarded once a day. Both tests join a single player, act through the menu's
 * button handlers and run frames until the screen answers. The attendance test also counts mails
 * in the server's database, because the client's messages alone can't show that no second mail was
 * stored.
 */
using Microsoft.Data.Sqlite;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Ui;
using Nightfall.Server;

namespace Nightfall.E2E.Tests;

public sealed class MainMenuTests
{
    /// <summary>
    /// Index of the menu's body in displayBodyList, and the value openIndex takes while it is
    /// shown.
    /// </summary>
    private const int Menu = 4;

    [Fact]
    public async Task The_back_key_closes_the_card_then_the_search_then_the_display_and_else_opens_the_menu_once()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var player = await players.JoinAsync("뒤로키");
        // Frames have to run after the key press so that its effect can show before the next
        // assertion.
        void Back()
        {
            player.Do(() => player.Client.Ui.KeyDown(UiKey.Back));
            players.RunFor(0.05f);
        }

        bool Shown(Func<UI_Main, Node> node) => player.Read(() => node(UI_Main.instance).ActiveSelf);

        // Stacks the player card over the search panel, so that the first back press has two
        // things it could close and must pick the card.
        player.Do(() => Main_Button.instance.Button_PlayerInfo());
        player.Do(() => UI_Main.instance.playerInfoInput.Text = "누군가");
        player.Do(() => Main_Button.instance.PlayerInfoSearch());
        player.Do(() => Main_Button.instance.Button_PlayerInfo());
        Assert.True(Shown(ui => ui.playerCardObj) && Shown(ui => ui.playerInfoSearchObj));
        Assert.Equal("누군가", player.Read(() => UI_Main.instance.playerInfoNameTemp));

        Back();
        Assert.False(Shown(ui => ui.playerCardObj));
        Assert.True(Shown(ui => ui.playerInfoSearchObj));
        Back();
        Assert.False(Shown(ui => ui.playerInfoSearchObj));

        player.Do(() => Main_Button.instance.botButton(2));
        players.Until(() => Shown(ui => ui.displayBodyList[2]), "the shop body");
        Back();
        Assert.False(Shown(ui => ui.buttonDisplayObj));
        // -1 means that no display is open, the state from which the next back press opens the
        // menu.
        Assert.Equal(-1, player.Read(() => Main_Button.instance.openIndex));

        // Taken with everything closed, so the count covers just the next two presses, which
        // together must play three effects.
        var sounds = player.Read(() => player.Client.Audio.EffectsPlayed);
        Back();
        players.Until(() => Shown(ui => ui.displayBodyList[Menu]), "the menu");
        Back();
        // The menu is already showing, so waiting for it would return at once; half a second of
        // frames gives a wrong close or reopening time to appear.
        players.RunFor(0.5f);
        Assert.True(Shown(ui => ui.displayBodyList[Menu]));
        Assert.Equal(Menu, player.Read(() => Main_Button.instance.openIndex));
        Assert.Equal(sounds + 3, player.Read(() => player.Client.Audio.EffectsPlayed));
    }

    [Fact]
    public async Task Attending_twice_on_one_day_gives_the_reward_mail_once_and_then_the_already_received_message()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var player = await players.JoinAsync("개근상");
        Assert.True(player.Read(() => PointManager.instance.attendanceMark.ActiveInHierarchy), "the attendance mark before attending");

        player.Do(() => Main_Button.instance.Button_Attend());
        players.Until(() => player.Popup() == "출석 보상을 받았습니다. 우편함을 확인해주세요.", "the reward message");
        Assert.False(player.Read(() => PointManager.instance.attendanceMark.ActiveSelf));
        Assert.False(player.Read(() => UI_Notification.instance.lockServer.ActiveSelf));
        Assert.Equal(["1", "1"], player.Read(() => new[] { User.instance.attendCount, User.instance.attend }.Select(ED_Manager.instance.d_string)));
        Assert.Single(player.Read(() => ((Nightfall.Engine.Platform.HeadlessPlatform)player.Client.Platform).OpenedUrls));

        // The first message may still be up, so the wait is for the text that differs from it.
        player.Do(() => Main_Button.instance.Button_Attend());
        players.Until(() => player.Popup() == "이미 출석 보상을 받았습니다.", "the already-received message");
        // The second press must add no row: one mail from attendance, not two.
        Assert.Equal(1L, await MailCountAsync(live, player.Read(() => User.instance.uid)));
    }

    private static async Task<long> MailCountAsync(LiveServer live, string encodedUid)
    {
        var uid = long.Parse(Nightfall.Protocol.EncodedValue.DecodeString(encodedUid), System.Globalization.CultureInfo.InvariantCulture);
        // Without pooling, disposing the connection closes the database file, which LiveServer
        // deletes with its folder at the end of the test.
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = new StorageLocation(live.DataFolder).SqliteFile, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM mail WHERE uid = $uid AND source = 'attendance'";
        command.Parameters.AddWithValue("$uid", uid);
        // COUNT(*) yields one row even when no mail matches, and SQLite returns it as a 64-bit
        // integer, so the cast to long holds.
        return (long)(await command.ExecuteScalarAsync())!;
    }
}
