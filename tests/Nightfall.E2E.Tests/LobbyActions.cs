using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;

namespace Nightfall.E2E.Tests;

/// <summary>What a player does in the lobby, through its controls; and what the match would do to a room, as its master.</summary>
internal static class LobbyActions
{
    /// <summary>The player count buttons hold 4 to 12 in order.</summary>
    public static int CountButton(int players) => players - 4;

    /// <summary>Opens the create panel the way a player does and creates a room; the caller waits for the match screen.</summary>
    public static void CreateRoom(this HeadlessPlayer player, string title, int players, string password = "")
    {
        player.Do(() =>
        {
            Press(UI_Main.instance.roomListPanel, "createRoomButton");
            Press(UI_Main.instance.gameChoicePanel, "normalGame");
            var room = Main_Room.instance;
            room.titleInput.Text = title;
            room.newPasswordInput.Text = password;
            room.createPlayer[CountButton(players)].Click();
            UI_Main.instance.normalCreateButton.Click();
        });
    }

    public static bool IsInMatchScreen(this HeadlessPlayer player) =>
        player.Read(() => RoomConnection.instance.InRoom && UI_Total.instance.NowScene == scene.Game);

    public static string RoomName(this HeadlessPlayer player) => player.Read(() => RoomConnection.instance.Client.RoomName);

    /// <summary>The room-service name as the game keeps it: the encoded nickname.</summary>
    public static string ServiceName(this HeadlessPlayer player) => EncodedValue.Encode(player.Name);

    /// <summary>What the match's master does once it has entered: opens the room to other players.</summary>
    public static void OpenRoom(this HeadlessPlayer master) => master.Do(() => RoomConnection.instance.Client.SetRoomOptions(isOpen: true));

    public static void SetRoomProperty(this HeadlessPlayer player, string key, RoomValue value) =>
        player.Do(() => RoomConnection.instance.Client.SetProperties(new Dictionary<string, RoomValue> { [key] = value }));

    public static RoomValue RoomProperty(this HeadlessPlayer player, string key) =>
        player.Read(() => RoomConnection.instance.Client.Properties.GetValueOrDefault(key));

    /// <summary>The shown slots: state and room name, top to bottom.</summary>
    public static List<(roomState State, string Name)> Slots(this HeadlessPlayer player) =>
        player.Read(() => UI_Main.instance.roomList.Where(slot => slot.root.ActiveSelf).Select(slot => (slot.state, slot.nameText.Text)).ToList());

    public static bool Lists(this HeadlessPlayer player, string room) => player.Slots().Any(slot => slot.Name == room);

    public static void PressSlotOf(this HeadlessPlayer player, string room) =>
        player.Do(() => UI_Main.instance.roomList.First(slot => slot.root.ActiveSelf && slot.nameText.Text == room).root.Click());

    /// <summary>The pop-up's text once it has been typed out in full.</summary>
    public static string Popup(this HeadlessPlayer player) =>
        player.Read(() => UI_Notification.instance.gameNoti.ActiveSelf ? UI_Notification.instance.popupText.Text : string.Empty);

    public static void Press(Node within, string name)
    {
        var button = within.Find(name) as ButtonNode ?? throw new InvalidOperationException($"There is no button {name}.");
        Assert.True(button.Click(), $"The button {name} could not be pressed.");
    }
}
