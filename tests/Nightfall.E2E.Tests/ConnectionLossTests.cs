/*
 * Checks what a client does when its room connection is cut or refused: in the lobby, in a match
 * room, and when the service is full. In the first two tests the player joins through the relay
 * and the host directly, so CutAll drops only the player, and the relay still accepts new
 * connections for the client's own reconnecting. The third test uses no relay: the first player
 * takes the single allowed connection, so the second keeps being refused.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.E2E.Tests;

public sealed class ConnectionLossTests
{
    [Fact]
    public async Task A_connection_lost_in_the_lobby_resets_the_lobby_and_connects_again()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var host = await players.JoinAsync("방지기");
        host.CreateRoom("남는방", 5);
        players.Until(host.IsInMatchScreen, "the room");
        var player = await players.JoinAsync("끊긴이", throughRelay: true);
        players.Until(() => player.Lists(host.RoomName()), "the room listed");
        // Opened so that the reset has a panel to close, which is asserted after the cut.
        player.Do(() => Main_Room.instance.openCreateDisplay());

        live.RoomsRelay.CutAll();
        players.Until(() => player.Read(() => RoomConnection.instance.State == RoomClientState.Disconnected), "the lost connection");
        // Checked as soon as the loss shows, because reconnecting brings the room list panel back.
        player.Do(() =>
        {
            Assert.True(UI_Main.instance.connectingPanel.ActiveSelf);
            Assert.False(UI_Main.instance.roomListPanel.ActiveSelf);
            Assert.All(UI_Main.instance.roomList, slot => Assert.Null(slot.roomInfo));
            Assert.False(Main_Room.instance.createPanel.ActiveSelf);
        });

        players.Until(() => player.Lists(host.RoomName()) && player.Read(() => UI_Main.instance.roomListPanel.ActiveSelf), "the lobby again");
        Assert.Equal(scene.Main, player.Read(() => UI_Total.instance.NowScene));
        Assert.True(host.IsInMatchScreen());
    }

    [Fact]
    public async Task A_connection_lost_during_a_match_resets_nothing_and_the_player_goes_back_into_the_match_room()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var host = await players.JoinAsync("판주인");
        var player = await players.JoinAsync("복귀자", throughRelay: true);
        host.CreateRoom("진행방", 6);
        players.Until(host.IsInMatchScreen, "the room");
        host.OpenRoom();
        var room = host.RoomName();
        players.Until(() => player.Read(() => RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen)), "the room open");
        player.PressSlotOf(room);
        players.Until(player.IsInMatchScreen, "the player in the match");
        var lost = 0;
        var resets = 0;
        player.Do(() =>
        {
            // The test never starts a match, so playing is made to answer this room's name, and
            // the loss is handled as one during a match.
            Main_Callback.instance.playing = () => room;
            Main_Callback.instance.MatchConnectionLost += () => lost++;
            Main_Callback.instance.MatchReset += () => resets++;
        });

        live.RoomsRelay.CutAll();
        players.Until(() => lost == 1, "the reconnect panel's cue");
        players.Until(() => player.RoomName() == room && player.Read(() => RoomConnection.instance.State) == RoomClientState.Joined, "the player back in the room");
        // Counted only after the rejoin, so a reset raised at any point of the reconnecting would
        // show up here.
        Assert.Equal(0, resets);
        Assert.Equal(scene.Game, player.Read(() => UI_Total.instance.NowScene));
        // The host learns of the return over its own connection, so this needs a wait of its own
        // after the player has joined.
        players.Until(() => host.Read(() => RoomConnection.instance.Client.Players.Count(p => p.IsActive)) == 2, "the host seeing the player back");
    }

    [Fact]
    public async Task A_player_over_the_services_limit_is_shown_the_limit_error_on_the_lobby_and_kept_trying()
    {
        await using var live = await LiveServer.StartAsync(options => options with { MaxConnections = 1 });
        var players = new LobbyPlayers(live);
        await players.JoinAsync("먼저온이");
        // The list never comes for a refused player, so joining must not wait for it.
        var late = await players.JoinAsync("늦은이", untilRoomList: false);
        var limit = late.Read(() => UI_Total.instance.ErrorList[Main_Callback.PlayerLimitError]);
        var refusedAt = new List<double>();
        late.Do(() => RoomConnection.instance.Received += e =>
        {
            if (e is DisconnectedEvent { Cause: DisconnectCause.PlayerLimit })
            {
                refusedAt.Add(late.Client.Time.Time);
            }
        });

        players.Until(() => late.Popup() == limit, "the limit error");
        // The popup is up while the error field is back at NoError, so showing the message has
        // used the error up.
        Assert.Equal(Main_Callback.NoError, late.Read(() => Main_Callback.instance.error));
        Assert.True(late.Read(() => UI_Main.instance.connectingPanel.ActiveSelf), "the connecting panel");

        // It keeps asking, but only once the hold after a refusal is over, so the message can be read. The hold is
        // frame time, so each ask is timed by the frame that sent it; the refusals take what real time they take.
        var askedAt = new List<double>();
        // Starts from the present state, so an attempt already under way is not recorded as a new
        // one.
        var asking = IsAsking(late);
        players.Until(
            () =>
            {
                var now = IsAsking(late);
                // Records only the change from disconnected to asking: readings of no, yes, yes,
                // no, yes give two entries.
                if (now && !asking)
                {
                    askedAt.Add(late.Client.Time.Time);
                }

                asking = now;
                return refusedAt.Count >= 3;
            },
            "three refusals",
            60);
        // The wait ends on the last refusal, before any ask follows it, so three refusals give two
        // measured gaps.
        foreach (var refused in refusedAt.SkipLast(1))
        {
            // At the latest one round of the lobby's reconnecting (1.5 s) after the hold.
            var wait = askedAt.First(asked => asked > refused) - refused;
            // The upper bound is the 1.5 s round plus half a second of slack.
            Assert.InRange(wait, RoomConnection.PlayerLimitRetrySeconds, RoomConnection.PlayerLimitRetrySeconds + 2);
        }
    }

    private static bool IsAsking(HeadlessPlayer player) => player.Read(() => RoomConnection.instance.State != RoomClientState.Disconnected);
}
