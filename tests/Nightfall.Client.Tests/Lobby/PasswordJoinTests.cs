/*
 * Takes two clients through a password-protected room: the host opens it, and the guest is first
 * refused and then seated. Changes that pass through the room service arrive later, so the test
 * waits for them with room.Until.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.Tests.MatchFeatures;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Tests.Lobby;

public sealed class PasswordJoinTests
{
    [Fact]
    public async Task The_lobby_sends_the_typed_password_shows_the_wrong_password_text_when_the_service_refuses_it_and_enters_with_the_right_one()
    {
        await using var room = await ResultRoom.StartAsync();
        room.Join("방장", resultRow: null);
        var guest = room.Join("손님", resultRow: null);
        var name = room.Open(seats: 4, roomOption: 0, password: "비밀");

        // joinRoom receives only the list entry and the listing, so the password must be in the
        // input field beforehand. The listing is looked up afresh at each attempt.
        void TypeAndJoin(string typed) => guest.Do(() =>
        {
            var listed = RoomConnection.instance.Rooms.Single(listing => listing.Name == name);
            Assert.True(listed.HasPassword);
            Main_Room.instance.joinPasswordInput.Text = typed;
            Main_Room.instance.joinRoom(UI_Main.instance.roomList[0], listed);
        });

        // The wrong password begins with the right one, so a check of the beginning alone would
        // let the guest in.
        TypeAndJoin("비밀번호");
        room.Until(() => guest.Read(() => UI_Notification.instance.popupText.Text) == "비밀번호가 틀립니다.", "the wrong password text");
        // A seat number of -1 means not seated. The refused guest must still be in the lobby with
        // the password panel open, ready for the second attempt.
        Assert.Equal(-1, guest.Read(() => Game_PlayerList.instance.getMyPlayerNumber()));
        Assert.True(guest.Read(() => RoomConnection.instance.State == RoomClientState.JoinedLobby && UI_Main.instance.roomListPanel.ActiveSelf && Main_Room.instance.passwordPanel.ActiveSelf));

        TypeAndJoin("비밀");
        room.Until(() => guest.Read(() => Game_PlayerList.instance.getMyPlayerNumber()) >= 0, "the guest seated");
    }
}
