/*
 * Checks which rooms a client's lobby list shows: waiting rooms before playing ones when slots are
 * few, and no room for a player on its ban list. Hosts write the Play and Ban keys to the live
 * service, and the viewers' lists are polled until the change arrives. ThreeSlots gives one viewer
 * altered settings, so that four rooms compete for three slots.
 */
using System.Text.Json.Nodes;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;
using Nightfall.Rooms.Client;

namespace Nightfall.E2E.Tests;

public sealed class RoomListTests
{
    [Fact]
    public async Task Three_slots_show_the_two_waiting_rooms_then_the_first_playing_room_and_a_playing_room_cannot_be_pressed()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var hosts = new List<HeadlessPlayer>();
        // Each host is in its room before the next one joins, which fixes the order of creation:
        // hosts 0 and 1 stay waiting, 2 and 3 are set playing.
        foreach (var host in new[] { "대기일", "대기이", "게임일", "게임이" })
        {
            var player = await players.JoinAsync(host);
            player.CreateRoom(host + "방", 8);
            players.Until(player.IsInMatchScreen, $"{host}'s room");
            player.OpenRoom();
            hosts.Add(player);
        }

        hosts[2].SetRoomProperty(MatchKeys.Play, 1);
        hosts[3].SetRoomProperty(MatchKeys.Play, 1);
        var viewer = await players.JoinAsync("구경꾼", assets: ThreeSlots());
        // The count is tested first so that index 2 exists when it is read.
        players.Until(() => viewer.Slots().Count == 3 && viewer.Slots()[2].State == roomState.Play, "three slots with a playing room");

        // The fourth room, also playing, is left without a slot.
        Assert.Equal(
            [(roomState.Wait, hosts[0].RoomName()), (roomState.Wait, hosts[1].RoomName()), (roomState.Play, hosts[2].RoomName())],
            viewer.Slots());
        var (waiting, playing) = viewer.Read(() => (UI_Main.instance.roomList[0], UI_Main.instance.roomList[2]));
        viewer.Do(() =>
        {
            Assert.Equal(("참가", "1 / 8"), (waiting.statusText.Text, waiting.countText.Text));
            Assert.Equal("게임중", playing.statusText.Text);
            Assert.True(playing.statusDot.Color.SameAs(new Color(1, 0, 0)));
            Assert.True(waiting.background.Color.SameAs(new Color(0.4f, 0.4f, 0.4f)));
            Assert.False(UI_Main.instance.noRoomText.ActiveSelf);
        });

        // A message of the arrival (a push reward just delivered) passes first, so the pop-up read below is the press's own.
        players.Until(() => viewer.Popup().Length == 0, "the arrival's messages to pass");
        viewer.PressSlotOf(hosts[2].RoomName());
        // A press that wrongly joined or raised a message would need time to show, so a second
        // passes before both are ruled out.
        players.RunFor(1f);
        Assert.Equal(RoomClientState.JoinedLobby, viewer.Read(() => RoomConnection.instance.State));
        Assert.Equal(string.Empty, viewer.Popup());
    }

    [Fact]
    public async Task A_ban_list_hides_the_room_from_the_two_banned_players_only()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var host = await players.JoinAsync("방장");
        var banned = new[] { await players.JoinAsync("미운털"), await players.JoinAsync("말썽꾼") };
        var welcome = await players.JoinAsync("손님");
        host.CreateRoom("조용한방", 6);
        players.Until(host.IsInMatchScreen, "the host's room");
        var room = host.RoomName();
        // The banned players must have seen the room first, or its later absence would prove
        // nothing about the ban.
        players.Until(() => welcome.Lists(room) && banned.All(p => p.Lists(room)), "an empty ban list hiding nobody");

        // The ban list is one string with "/" after each service name, the last included, as in
        // "a/b/".
        host.SetRoomProperty(MatchKeys.Ban, banned[0].ServiceName() + "/" + banned[1].ServiceName() + "/");
        players.Until(() => banned.All(p => !p.Lists(room)), "the banned players no longer seeing the room");
        // Gives the third client time to receive the new list too; otherwise it might still show
        // the room merely because the change was late.
        players.RunFor(0.5f);
        Assert.True(welcome.Lists(room));
    }

    private static Nightfall.Engine.Assets.AssetLibrary ThreeSlots()
    {
        // Parse throws on comments by default, so they are skipped. Only SlotCount is replaced;
        // the other shipped settings stay as they are.
        var settings = JsonNode.Parse(GameAssets.Create().LoadText(Main_RoomSettings.ResourceName)!, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        settings["SlotCount"] = 3;
        // With puts "Settings/" before this name, and the result must equal the path the client
        // asks for, or the shipped text is used.
        return SettingsOverride.With(nameof(Main_Room), settings.ToJsonString());
    }
}
