/*
 * Checks how a room turns a player away: by a wrong password, by being full, by being closed, or
 * because its match began while the password panel was open. A host first brings the room to the
 * wanted state, and the guest presses the slot only after its own room list shows that state. The
 * refusal is recognised by the pop-up's text, and the connection state then shows that the guest
 * is still, or again, in the lobby.
 */
using Nightfall.Client.Lobby;
using Nightfall.Protocol.Match;
using Nightfall.Rooms.Client;

namespace Nightfall.E2E.Tests;

public sealed class RoomJoinTests
{
    /// <summary>
    /// Expected both for a closed room and for one that is already playing.
    /// </summary>
    private const string CannotEnter = "입장할 수 없는 방입니다.";

    [Fact]
    public async Task A_wrong_password_is_refused_with_the_panel_left_open_and_the_right_one_enters_the_match_screen()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var host = await players.JoinAsync("비밀방장");
        var guest = await players.JoinAsync("손님");
        host.CreateRoom("비밀방", 6, password: "4321");
        players.Until(host.IsInMatchScreen, "the secret room");
        host.OpenRoom();
        var room = host.RoomName();
        // Lists is asked first because Single throws on an empty list. Single also needs this to
        // be the only room, which holds because the server is started for this test alone.
        players.Until(() => guest.Lists(room) && guest.Read(() => RoomConnection.instance.Rooms.Single().IsOpen), "the secret room open in the guest's list");
        Assert.True(guest.Read(() => UI_Main.instance.roomList[0].lockMark.ActiveSelf), "the lock mark");

        guest.PressSlotOf(room);
        // There is no wait here: the panel has to be open by the time PressSlotOf returns.
        Assert.True(guest.Read(() => Main_Room.instance.passwordPanel.ActiveSelf));
        Assert.Equal([room, "6 인"], guest.Read(() => Main_Room.instance.passwordTextList.Select(t => t.Text).ToList()));

        guest.Do(() => Main_Room.instance.joinPasswordInput.Text = "1111");
        guest.Do(() => Main_Room.instance.enterSecretRoom());
        players.Until(() => guest.Popup() == "비밀번호가 틀립니다.", "the wrong password message");
        // The panel staying open and the client staying in the lobby let the second password be
        // typed without pressing the slot again.
        Assert.True(guest.Read(() => Main_Room.instance.passwordPanel.ActiveSelf));
        Assert.Equal(RoomClientState.JoinedLobby, guest.Read(() => RoomConnection.instance.State));

        guest.Do(() => Main_Room.instance.joinPasswordInput.Text = "4321");
        guest.Do(() => Main_Room.instance.enterSecretRoom());
        players.Until(guest.IsInMatchScreen, "the guest in the room");
        Assert.False(guest.Read(() => Main_Room.instance.passwordPanel.ActiveSelf));
        Assert.Equal(room, guest.RoomName());
    }

    [Fact]
    public async Task A_full_room_is_refused_by_the_service_with_the_join_message_and_the_player_is_back_in_the_lobby()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var host = await players.JoinAsync("꽉찬방장");
        var guest = await players.JoinAsync("늦은손님");
        host.CreateRoom("꽉찬방", 4);
        players.Until(host.IsInMatchScreen, "the room");
        host.OpenRoom();
        // The host already fills one place, so a limit of 1 makes the room full at 1 / 1 without
        // seating three more players.
        host.Do(() => RoomConnection.instance.Client.SetRoomOptions(maxPlayers: 1));
        var room = host.RoomName();
        // IsOpen is part of the wait so that the refusal comes from the full room and not from a
        // closed one.
        players.Until(() => guest.Read(() => RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen && r.MaxPlayers == 1)), "the full room listed open");
        Assert.Equal("1 / 1", guest.Read(() => UI_Main.instance.roomList[0].countText.Text));

        guest.PressSlotOf(room);
        // The expected text is taken from the client's own string list, so a change of wording
        // there doesn't break the test.
        var refusal = guest.Read(() => Main_Callback.instance.StringList[1]);
        players.Until(() => guest.Popup() == refusal, "the join refusal");
        // The message can show before the client has returned from the failed join, so the lobby
        // state and the list panel are awaited separately; the pop-up is then read again to see
        // that the return left it standing.
        players.Until(() => guest.Read(() => RoomConnection.instance.State == RoomClientState.JoinedLobby && UI_Main.instance.roomListPanel.ActiveSelf), "the lobby again");
        Assert.Equal(refusal, guest.Popup());
        Assert.Equal(Nightfall.Client.Core.scene.Main, guest.Read(() => Nightfall.Client.Core.UI_Total.instance.NowScene));
        Assert.Equal(1, host.Read(() => RoomConnection.instance.Client.Players.Count));
    }

    [Fact]
    public async Task A_closed_room_and_a_room_whose_match_began_while_its_password_was_asked_cannot_be_entered()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var closedHost = await players.JoinAsync("닫힌방장");
        var secretHost = await players.JoinAsync("시작방장");
        var guest = await players.JoinAsync("기웃이");
        closedHost.CreateRoom("닫힌방", 5);
        // The match opens the room by itself. Closing it before that has happened could be undone
        // by the opening, so the open state is awaited first.
        players.Until(() => closedHost.IsInMatchScreen() && closedHost.Read(() => RoomConnection.instance.Client.RoomOptions!.IsOpen), "the room opened by its match");
        closedHost.Do(() => RoomConnection.instance.Client.SetRoomOptions(isOpen: false));
        secretHost.CreateRoom("시작방", 5, password: "77");
        players.Until(secretHost.IsInMatchScreen, "the secret room");
        secretHost.OpenRoom();
        var (closed, secret) = (closedHost.RoomName(), secretHost.RoomName());
        players.Until(() => guest.Read(() => RoomConnection.instance.Rooms.Any(r => r.Name == closed && !r.IsOpen) && RoomConnection.instance.Rooms.Any(r => r.Name == secret && r.IsOpen)), "both rooms listed, the secret one open");

        guest.PressSlotOf(closed);
        players.Until(() => guest.Popup() == CannotEnter, "the closed room refused");
        // The second refusal has the same text. Without closing this pop-up, the later wait would
        // be met at once by the old message.
        guest.Do(() => Nightfall.Client.Core.Notification.instance.closeNoti());

        guest.PressSlotOf(secret);
        // The order matters: the press opens the password panel while the room is still waiting,
        // and the match begins only afterwards. As "77" is the right password, the refusal can
        // only come from the room's playing state.
        secretHost.SetRoomProperty(MatchKeys.Play, 1);
        players.Until(() => guest.Slots().Any(slot => slot.Name == secret && slot.State == roomState.Play), "the room playing");
        guest.Do(() => Main_Room.instance.joinPasswordInput.Text = "77");
        guest.Do(() => Main_Room.instance.enterSecretRoom());
        players.Until(() => guest.Popup() == CannotEnter, "the playing room refused");
        // Half a second more gives a join that slipped through time to show in the state and in
        // the host's player count.
        players.RunFor(0.5f);
        Assert.Equal(RoomClientState.JoinedLobby, guest.Read(() => RoomConnection.instance.State));
        Assert.Equal(1, secretHost.Read(() => RoomConnection.instance.Client.Players.Count));
    }
}
