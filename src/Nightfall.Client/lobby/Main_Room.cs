/*
 * Keeps the client connected to the room service's lobby and takes the player from there into a
 * room. connectServer reconnects in an endless routine, and Update refills the room slots when the
 * connection's list version changes. createRoom and joinRoom send the request and then start
 * roomJoinLoadingBar, which follows the client's state and opens the game scene once the room is
 * joined. A refused join ends that routine, through joinRefused for a wrong password or a ban and
 * through Init otherwise. The handles of both routines are kept so that the old run is stopped
 * before a new one starts.
 */
using System.Collections;
using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Match;

namespace Nightfall.Client.Lobby;

/// <summary>
/// The lobby's rooms: keeps the client connected to the room service, lists the rooms (waiting ones first),
/// creates rooms with the properties the match expects, and joins them, asking for a secret room's password.
/// </summary>
public sealed class Main_Room : Component
{
    private static readonly Color WaitTint = new(0.4f, 0.4f, 0.4f);
    private static readonly Color PlayTint = new(0.2f, 0.2f, 0.2f);
    private static readonly Color PlayText = new(0.5f, 0.5f, 0.5f);
    private static readonly Color PlayMark = new(1f, 0f, 0f);
    private static readonly Color ChosenCount = LobbyStyle.AccentColor;
    private static readonly Color OtherCount = LobbyStyle.QuietButtonColor;

    private readonly Main_RoomSettings settings;
    /// <summary>
    /// The list version the slots were last filled from. −1 stands for none, so setting it makes
    /// the next check in Update refill them even if the service's list has not changed.
    /// </summary>
    private int builtListVersion = -1;

    // The room the password panel was opened for, as listed then.
    private RoomListing? remembered;

    internal Main_Room(RoomAreaView area, RoomPanelsView panels, Main_RoomSettings settings)
    {
        this.settings = settings;
        (createPanel, passwordPanel) = (panels.Create, panels.Password);
        createDisplay = [createPanel, passwordPanel];
        (titleInput, newPasswordInput, joinPasswordInput) = (panels.Title, panels.NewPassword, panels.JoinPassword);
        createInput = [titleInput, newPasswordInput, joinPasswordInput];
        createPlayer = panels.CountButtons;
        passwordTextList = panels.PasswordTexts;

        area.OptionButton.Clicked += publicModeChange;
        area.FewerButton.Clicked += () => publicPlayerChange(-1);
        area.MoreButton.Clicked += () => publicPlayerChange(1);
        area.CreateButton.Clicked += Button_Normal;
        panels.NormalButton.Clicked += () =>
        {
            ui.gameChoicePanel.SetActive(false);
            gameStartButtonManager(0);
            openCreateDisplay();
        };
        panels.QuickButton.Clicked += () => modeNotice(1);
        panels.ConfirmClose.Clicked += Button_Close;
        for (var i = 0; i < createPlayer.Count; i++)
        {
            var index = i;
            createPlayer[i].Clicked += () => playerCountManager(index);
        }

        for (var mode = 0; mode < panels.StartButtons.Count; mode++)
        {
            var chosen = mode;
            panels.StartButtons[mode].Clicked += () => createRoom(chosen);
        }

        panels.CreateCancel.Clicked += closeCreateDisplay;
        panels.EnterButton.Clicked += enterSecretRoom;
        panels.JoinPassword.Submitted += _ => enterSecretRoom();
        panels.PasswordCancel.Clicked += closePasswordDisplay;
    }

    public static Main_Room instance => ClientContext.Current.Get<Main_Room>();

    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>[0] the create panel, [1] the password panel.</summary>
    public IReadOnlyList<Node> createDisplay { get; }

    public Node createPanel { get; }

    /// <summary>Asks for a secret room's password before joining it.</summary>
    public Node passwordPanel { get; }

    /// <summary>[0] room title, [1] password of a new room, [2] password typed to join.</summary>
    public IReadOnlyList<TextInputNode> createInput { get; }

    public TextInputNode titleInput { get; }

    public TextInputNode newPasswordInput { get; }

    public TextInputNode joinPasswordInput { get; }

    /// <summary>The player count buttons; each one's first child is the text with its count.</summary>
    public IReadOnlyList<ButtonNode> createPlayer { get; }

    /// <summary>[0] the room name and [1] the size line of the password panel.</summary>
    public IReadOnlyList<TextNode> passwordTextList { get; }

    public TextNode passwordRoomName => passwordTextList[0];

    public TextNode passwordSizeLine => passwordTextList[1];

    /// <summary>
    /// Seconds counted since the client arrived in the lobby; Update fills the slots from 2 on.
    /// Setting 9999 skips that wait.
    /// </summary>
    public float roomListTimer { get; set; }

    public List<RoomListing> waitRoomList { get; } = [];

    public List<RoomListing> playRoomList { get; } = [];

    /// <summary>The count on the chosen player count button; 0 while none is chosen.</summary>
    public byte selectPlayerCount { get; private set; }

    /// <summary>The slot whose password is asked.</summary>
    public Main_RoomList? selectRoomInfoTemp { get; private set; }

    /// <summary>
    /// Kept so that Init, joinRefused or a new attempt can stop the bar, which would otherwise run
    /// on and hide the room list.
    /// </summary>
    public Routine? roomJoinLoadingBarTemp { get; private set; }

    public Routine? connectServerTemp { get; private set; }

    private static UI_Main ui => UI_Main.instance;

    private static RoomConnection connection => RoomConnection.instance;

    /// <summary>
    /// The preference's key is itself an entry of StringList, so changing that entry loses the
    /// saved count and falls back to FewestPlayers.
    /// </summary>
    private int preferredCount => Context.Preferences.GetInt(StringList[Main_RoomSettings.PreferredCountKey], LobbyRules.FewestPlayers);

    private int roomOption => Context.Preferences.GetInt(MatchKeys.RoomOption);

    /// <summary>
    /// Returns the room area to its connecting state; Main_Callback.allInit calls it. The
    /// connecting routine is left running, and the title and chosen player count are kept.
    /// </summary>
    public void Init()
    {
        gameStartButtonManager(-1);
        StopRoutine(roomJoinLoadingBarTemp);
        roomJoinLoadingBarTemp = null;
        setPublicSetting();
        ClearSlots();
        builtListVersion = -1;
        ui.connectingPanel.SetActive(true);
        ui.roomListPanel.SetActive(false);
        ui.joinProgressCaption.SetActive(true);
        ui.roomSlider.SetValueWithoutNotify(0);
        ui.onlineText.Text = string.Empty;
        createPanel.SetActive(false);
        passwordPanel.SetActive(false);
    }

    public override void Update()
    {
        if (connection.State != RoomClientState.JoinedLobby)
        {
            roomListTimer = 0;
            return;
        }

        roomListTimer += Context.Time.DeltaTime;

        // The list is rebuilt when it changed, which is every frame the service could have changed it.
        if (roomListTimer >= 2 && builtListVersion != connection.RoomListVersion)
        {
            // The timer is not set back here: after the first 2 seconds a new list version is
            // shown in the next Update.
            ui.onlineText.Text = string.Format(CultureInfo.InvariantCulture, StringList[Main_RoomSettings.OnlineFormat], connection.PlayersOnline);
            setRoomList();
        }
    }

    /// <summary>
    /// Starts the connecting routine afresh on each arrival at the main screen; the old one is
    /// stopped so that two do not call Connect side by side.
    /// </summary>
    public void connectServerExecute()
    {
        StopRoutine(connectServerTemp);
        connectServerTemp = StartRoutine(connectServer());
    }

    public void setRoomList()
    {
        builtListVersion = connection.RoomListVersion;
        waitRoomList.Clear();
        playRoomList.Clear();
        var (waiting, playing) = LobbyRules.Sort(connection.Rooms, connection.NickName);
        waitRoomList.AddRange(waiting);
        playRoomList.AddRange(playing);
        ClearSlots();

        var slots = ui.roomList;
        var next = 0;
        foreach (var room in waitRoomList.Concat(playRoomList))
        {
            // Rooms beyond the number of slots are left out, playing ones first since they come
            // last in the sequence.
            if (next >= slots.Count)
            {
                break;
            }

            // The arguments are evaluated left to right, so next is already raised when compared:
            // with 2 waiting rooms the first two compare 1 and 2 and show as Wait, the third
            // compares 3 and shows as Play.
            Show(slots[next++], room, next <= waitRoomList.Count ? roomState.Wait : roomState.Play);
        }

        ui.noRoomText.SetActive(waitRoomList.Count == 0 && playRoomList.Count == 0);
    }

    public void createRoom(int mode)
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        var option = mode == 0 ? roomOption : Context.Random.Next(0, 2);
        var properties = MatchRoomPolicy.InitialProperties(
            mode, option, newPasswordInput.Text, selectPlayerCount, ED_Manager.instance.EncodedZero);
        // The random number makes a clash between rooms of the same title less likely, which
        // matters because a room is joined and looked up by its name.
        var name = titleInput.Text + StringList[Main_RoomSettings.NameSeparator] + Context.Random.Next(0, 1000).ToString(CultureInfo.InvariantCulture);
        // The room starts visible but closed. LobbyRules.MayEnter turns down a room that is not
        // open, so it cannot be entered from the lobby list until it is opened.
        connection.CreateRoom(name, new RoomOptions(selectPlayerCount, IsOpen: false, IsVisible: true, LobbyKeys: MatchKeys.Lobby), properties);
        roomJoinLoadingBarExecute();
        createPanel.SetActive(false);
    }

    public void modeNotice(int mode)
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        Context.Log.Info($"Mode {mode} is not offered.");
        Notification.instance.setNoti(StringList[Main_RoomSettings.ModeNotOffered], 2);
    }

    /// <summary>
    /// An empty title takes the placeholder, and the password starts empty each time. The player
    /// count is chosen for the player only while none is set, so an earlier choice survives
    /// reopening.
    /// </summary>
    public void openCreateDisplay()
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        if (titleInput.Text.Length == 0)
        {
            titleInput.Text = titleInput.Placeholder;
        }

        newPasswordInput.Text = string.Empty;
        if (selectPlayerCount == 0)
        {
            playerCountManager(settings.DefaultCountButton);
        }

        createPanel.SetActive(true);
    }

    public void closeCreateDisplay()
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        createPanel.SetActive(false);
    }

    public void playerCountManager(int index)
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        for (var i = 0; i < createPlayer.Count; i++)
        {
            createPlayer[i].Color = i == index ? ChosenCount : OtherCount;
        }

        // The count comes from the button's caption: "8" gives 8. The caption must be a whole
        // number from 0 to 255, or byte.Parse throws, and index must be that of an existing
        // button.
        var count = ((TextNode)createPlayer[index].Child(0)!).Text;
        selectPlayerCount = byte.Parse(count, CultureInfo.InvariantCulture);
    }

    public void openPasswordDisplay(Main_RoomList selectRoomInfo)
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        selectRoomInfoTemp = selectRoomInfo;
        remembered = selectRoomInfo.roomInfo;
        passwordRoomName.Text = remembered?.Name ?? string.Empty;
        passwordSizeLine.Text = string.Format(CultureInfo.InvariantCulture, settings.SizeLine, remembered?.MaxPlayers ?? 0);
        // Has to be empty here, since joinRoom takes a filled field as the password to send.
        joinPasswordInput.Text = string.Empty;
        passwordPanel.SetActive(true);
    }

    /// <summary>Joins the room whose password was asked, as the lobby lists it now.</summary>
    public void enterSecretRoom()
    {
        if (selectRoomInfoTemp is not { } slot || remembered is not { } asked)
        {
            return;
        }

        // The slots are refilled whenever the list changes, so the room is looked up by its name, not taken from the slot.
        var current = connection.Rooms.FirstOrDefault(room => room.Name == asked.Name);
        if (current is null)
        {
            Notification.instance.setNoti(settings.CannotEnter, 2);
            return;
        }

        joinRoom(slot, current);
    }

    public void closePasswordDisplay()
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        passwordPanel.SetActive(false);
    }

    public void roomJoinLoadingBarExecute()
    {
        StopRoutine(roomJoinLoadingBarTemp);
        roomJoinLoadingBarTemp = StartRoutine(roomJoinLoadingBar());
    }

    /// <summary>
    /// Shows the start button at this index and hides the others; −1 hides them all.
    /// </summary>
    public void gameStartButtonManager(int index)
    {
        var buttons = ui.GameStartButtonList;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetActive(i == index);
        }
    }

    public void publicModeChange()
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        Context.Preferences.SetInt(MatchKeys.RoomOption, roomOption == 0 ? 1 : 0);
        setPublicSetting();
    }

    public void publicPlayerChange(int value)
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        // From 12 a step of 1 leads to 4, and from 4 a step of −1 leads to 12.
        Context.Preferences.SetInt(StringList[Main_RoomSettings.PreferredCountKey], LobbyRules.WrapPlayerCount(preferredCount, value));
        setPublicSetting();
    }

    public void setPublicSetting()
    {
        ui.roomOptionText.Text = StringList[roomOption == 0 ? Main_RoomSettings.OptionLabel0 : Main_RoomSettings.OptionLabel1];
        ui.preferredCountText.Text = preferredCount.ToString(CultureInfo.InvariantCulture) + StringList[Main_RoomSettings.CountSuffix];
    }

    /// <summary>
    /// connectServer, if running, sees the ended connection and connects again, so this acts as a
    /// restart of the connection and not as going offline.
    /// </summary>
    public void Disconnect()
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        connection.Disconnect();
    }

    public void Button_Normal()
    {
        Sound_Manager.instance.setEffect(SoundCue.Prompt);
        ui.gameChoicePanel.SetActive(true);
    }

    public void Button_Close()
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        ui.gameChoicePanel.SetActive(false);
    }

    /// <summary>
    /// The checks of a slot's join button once the slot holds a waiting room: a password room asks for the password,
    /// then whether the room may be entered. The room service checks the password and the ban list again;
    /// <see cref="joinRefused"/> words its refusal.
    /// </summary>
    internal void joinRoom(Main_RoomList slot, RoomListing room)
    {
        // On the first pass an empty field means the password has not been asked yet. On the
        // second, from enterSecretRoom, the field is filled and the join goes on.
        if (room.HasPassword && joinPasswordInput.Text.Length == 0)
        {
            openPasswordDisplay(slot);
            return;
        }

        var password = room.HasPassword ? joinPasswordInput.Text : null;
        // Cleared once read, so the next password room asks afresh and a refused password is not
        // offered again.
        joinPasswordInput.Text = string.Empty;
        if (!LobbyRules.MayEnter(room, connection.NickName))
        {
            Notification.instance.setNoti(settings.CannotEnter, 2);
            return;
        }

        connection.JoinRoom(room.Name, password);
        roomJoinLoadingBarExecute();
        passwordPanel.SetActive(false);
        Context.Platform.ReleaseMemory();
    }

    /// <summary>
    /// A join the room service refused for the password or the ban list: the lobby's own words, and the player
    /// stays in the lobby, as the service keeps it there. False for any other refusal.
    /// </summary>
    internal bool joinRefused(RoomError reason)
    {
        var text = reason switch
        {
            RoomError.WrongPassword => settings.WrongPassword,
            RoomError.Banned => settings.CannotEnter,
            _ => null,
        };
        if (text is null)
        {
            // Main_Callback then treats it as a failed join, with a full reset and a
            // disconnection.
            return false;
        }

        // The bar is stopped first, since each of its frames hides the list panel and clears the
        // slots.
        StopRoutine(roomJoinLoadingBarTemp);
        roomJoinLoadingBarTemp = null;
        ui.roomSlider.SetValueWithoutNotify(0);
        ui.connectingPanel.SetActive(false);
        ui.roomListPanel.SetActive(true);
        // The bar has emptied the slots, so both values are set to make Update refill them at
        // once: −1 gets past an unchanged list version, 9999 past the 2-second wait.
        builtListVersion = -1;
        roomListTimer = 9999;

        // As when the lobby itself compared the password: the panel stays for another try.
        passwordPanel.SetActive(reason == RoomError.WrongPassword);
        Notification.instance.setNoti(text, 2);
        return true;
    }

    private void Show(Main_RoomList slot, RoomListing room, roomState state)
    {
        var waiting = state == roomState.Wait;
        var textColour = waiting ? Color.White : PlayText;
        var markColour = waiting ? Color.White : PlayMark;
        slot.state = state;
        slot.roomInfo = room;
        slot.background.Color = waiting ? WaitTint : PlayTint;
        slot.statusBackground.Color = waiting ? WaitTint : PlayTint;
        slot.nameText.Text = room.Name;
        slot.nameText.Color = textColour;
        slot.statusText.Text = waiting ? settings.WaitWord : settings.PlayWord;
        slot.statusText.Color = textColour;
        slot.playerMark.Color = markColour;
        slot.statusDot.Color = markColour;
        slot.countText.Text = string.Format(CultureInfo.InvariantCulture, settings.CountLine, room.PlayerCount, room.MaxPlayers);
        // A playing room shows no lock even if it has a password.
        slot.lockMark.SetActive(waiting && room.HasPassword);
        slot.root.SetActive(true);
    }

    private static void ClearSlots()
    {
        foreach (var slot in ui.roomList)
        {
            slot.Clear();
        }
    }

    /// <summary>
    /// Runs without end: waits until the connection is down, shows the connecting panel, then
    /// tries. An attempt gets a second and a frame; if the state is still Disconnected, the next
    /// one follows after another half second.
    /// </summary>
    private IEnumerator connectServer()
    {
        gameStartButtonManager(-1);
        while (true)
        {
            while (connection.ConnectionState != RoomConnectionState.Disconnected)
            {
                yield return null;
            }

            ui.connectingPanel.SetActive(true);
            ui.roomListPanel.SetActive(false);
            ui.onlineText.Text = string.Empty;
            ui.gameChoicePanel.SetActive(false);
            yield return Wait.Seconds(0.5f);
            connection.Connect(GameSystem.instance.version[0]);
            yield return Wait.Seconds(1f);
            yield return null;
        }
    }

    /// <summary>
    /// Eases the bar towards the target of the current state and switches to the game scene when it
    /// is full. Only Joined has the target 1, so in any other state the loop keeps running until it
    /// is stopped from outside.
    /// </summary>
    private IEnumerator roomJoinLoadingBar()
    {
        var bar = ui.roomSlider;
        bar.SetValueWithoutNotify(0);
        while (bar.Value < 0.999f)
        {
            var target = LobbyRules.JoinProgressTarget(connection.State);
            // Covers a share of the remaining way per frame: with a share of 0.1 and the target
            // 0.8, the bar goes 0, 0.08, 0.152. The cap of 1 keeps a long frame from overshooting.
            // As such steps only creep up on 1, the loop ends at 0.999.
            var value = bar.Value + ((target - bar.Value) * Math.Min(1f, Context.Time.DeltaTime * settings.ProgressSpeed));
            bar.SetValueWithoutNotify(Math.Clamp(value, 0f, 1f));
            // Repeated each frame because other code, such as Main_Callback.OnJoinedLobby, shows
            // the list panel while a join may be under way.
            ui.connectingPanel.SetActive(true);
            ui.roomListPanel.SetActive(false);
            ui.onlineText.Text = string.Empty;
            ui.noRoomText.SetActive(false);
            ClearSlots();
            yield return null;
        }

        bar.SetValueWithoutNotify(1);
        ui.joinProgressCaption.SetActive(false);
        yield return Wait.Seconds(0.2f);
        UI_Total.instance.setScene(scene.Game);
    }
}
