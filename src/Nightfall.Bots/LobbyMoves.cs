using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Ui;

namespace Nightfall.Bots;

/// <summary>What a bot does in the lobby, through the lobby's own controls as a player presses them.</summary>
internal static class LobbyMoves
{
    /// <summary>In the lobby with its room list shown, where a player can pick a room.</summary>
    public static bool InLobby() =>
        RoomConnection.instance.State == Nightfall.Rooms.Client.RoomClientState.JoinedLobby && UI_Main.instance.roomListPanel.ActiveSelf;

    public static bool InMatchScreen() => RoomConnection.instance.InRoom && UI_Total.instance.NowScene == scene.Game;

    /// <summary>A join or creation is under way while the lobby's join progress runs.</summary>
    public static bool Joining() => Main_Room.instance.roomJoinLoadingBarTemp is { IsRunning: true };

    /// <summary>
    /// The listed waiting room with the most players that has a free seat, is open and needs no password; among
    /// equally full rooms one at random. Null when there is none.
    /// </summary>
    public static Main_RoomList? FullestOpenRoom(Random random)
    {
        var open = UI_Main.instance.roomList
            .Where(slot => slot.root.ActiveInHierarchy && slot.state == roomState.Wait && !slot.lockMark.ActiveSelf
                && slot.roomInfo is { IsOpen: true } room && room.PlayerCount < room.MaxPlayers)
            .ToList();
        if (open.Count == 0)
        {
            return null;
        }

        var most = open.Max(slot => slot.roomInfo!.PlayerCount);
        var fullest = open.Where(slot => slot.roomInfo!.PlayerCount == most).ToList();
        return fullest[random.Next(fullest.Count)];
    }

    public static void Join(Main_RoomList slot) => Press(slot.root, "the room's slot");

    /// <summary>Opens the create panel, chooses the seats and creates a public room of the normal mode.</summary>
    public static void CreateRoom(string title, int seats)
    {
        var main = UI_Main.instance;
        var room = Main_Room.instance;
        Press(main.createRoomButton, "create room");
        Press(main.normalGameButton, "normal game");
        room.titleInput.Text = title;
        room.newPasswordInput.Text = string.Empty;
        Press(room.createPlayer[seats - LobbyRules.FewestPlayers], $"{seats} seats");
        Press(main.normalCreateButton, "create");
    }

    private static void Press(Node? button, string what)
    {
        if (button is not ButtonNode pressable || !pressable.Click())
        {
            throw new InvalidOperationException($"The lobby's \"{what}\" button could not be pressed.");
        }
    }
}
