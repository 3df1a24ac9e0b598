using Nightfall.Client.Backend;
using Nightfall.Client.Community;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Lobby;

/// <summary>
/// The room service's notifications that concern the lobby, and the client-wide reset <see cref="allInit"/>, which
/// runs at start, after every failed creation or join, and after every disconnection outside a match.
/// </summary>
public sealed class Main_Callback : Component
{
    private readonly Main_CallbackSettings settings;

    // Set when a failed creation or join has reset everything already, so the disconnection it asks for does not reset again.
    private bool resetBeforeDisconnect;

    public Main_Callback(Main_CallbackSettings settings)
    {
        this.settings = settings;
    }

    public static Main_Callback instance => ClientContext.Current.Get<Main_Callback>();

    /// <summary>[0] the pop-up when a room cannot be created, [1] when a room cannot be joined.</summary>
    public IReadOnlyList<string> StringList => settings.StringList;

    public const int NoError = 0;

    public const int PlayerLimitError = 2;

    /// <summary>The room's master sent the player away.</summary>
    public const int KickedError = 3;

    /// <summary>The lobby error to show on the next arrival at the main screen, an index of <c>UI_Total.ErrorList</c>; 0 for none.</summary>
    public int error { get; set; }

    /// <summary>The name of the room whose match this client plays; empty outside a match. The match clock supplies it.</summary>
    public Func<string> playing { get; set; } = static () => string.Empty;

    /// <summary>The match's part of the reset (its screen, state, seat labels and player card), run in order by <see cref="allInit"/>.</summary>
    public event Action? MatchReset;

    /// <summary>Raised instead of the reset when the connection is lost during a match, for the match screen's reconnect panel.</summary>
    public event Action? MatchConnectionLost;

    public override void Start()
    {
        RoomConnection.instance.Received += OnNotification;
        UI_Total.instance.SceneShown += (shown, _) =>
        {
            if (shown == scene.Main)
            {
                OnMainShown();
            }
        };
        allInit();
    }

    public void allInit()
    {
        if (User.instance.uid.Length > 0 && UI_Total.instance.NowScene != scene.Main)
        {
            UI_Total.instance.setScene(scene.Main);
        }

        GameSystem.instance.Init();
        Main_Room.instance.Init();
        MatchReset?.Invoke();

        var sound = Sound_Manager.instance;
        if (sound.bgmList.Count > Sound_Manager.MatchMusic && sound.bgmList[Sound_Manager.MatchMusic] is { } matchMusic && sound.sound.IsPlaying && ReferenceEquals(sound.sound.Clip, matchMusic))
        {
            sound.setBGM(Sound_Manager.LobbyMusic);
        }

        Context.Platform.ReleaseMemory();
    }

    public void OnJoinedLobby()
    {
        Main_Room.instance.roomListTimer = 9999;
        UI_Main.instance.connectingPanel.SetActive(false);
        UI_Main.instance.roomListPanel.SetActive(true);

        // A player who lost the connection during a match goes back into it.
        if (playing() is { Length: > 0 } room)
        {
            RoomConnection.instance.JoinRoom(room);
        }
    }

    public void OnCreateRoomFailed(RoomError reason) => Failed(reason, StringList[0]);

    public void OnJoinRoomFailed(RoomError reason)
    {
        if (!Main_Room.instance.joinRefused(reason))
        {
            Failed(reason, StringList[1]);
        }
    }

    public void OnConnectionLost(DisconnectCause cause)
    {
        // An attempt that never reached the service had nothing to lose; the watchdog simply tries again.
        if (!RoomConnection.instance.ReachedService)
        {
            return;
        }

        Context.Log.Info($"The room service connection ended: {cause}.");
        if (playing().Length > 0)
        {
            MatchConnectionLost?.Invoke();
            return;
        }

        if (resetBeforeDisconnect)
        {
            resetBeforeDisconnect = false;
            return;
        }

        allInit();
    }

    public void OnPlayerLimitReached()
    {
        error = PlayerLimitError;
        UI_Total.instance.setViewScene();
    }

    public void OnLeftRoom() => RoomConnection.instance.Disconnect();

    private void OnNotification(RoomEvent notification)
    {
        switch (notification)
        {
            case JoinedLobbyEvent:
                OnJoinedLobby();
                break;
            case CreateRoomFailedEvent failed:
                OnCreateRoomFailed(failed.Reason);
                break;
            case JoinRoomFailedEvent failed:
                OnJoinRoomFailed(failed.Reason);
                break;
            case LeftRoomEvent:
                OnLeftRoom();
                break;
            case DisconnectedEvent { Cause: DisconnectCause.PlayerLimit }:
                OnPlayerLimitReached();
                break;
            case DisconnectedEvent disconnected:
                OnConnectionLost(disconnected.Cause);
                break;
        }
    }

    private void Failed(RoomError reason, string message)
    {
        Context.Log.Info($"The room service refused the room: {reason}.");
        allInit();
        resetBeforeDisconnect = RoomConnection.instance.ConnectionState != RoomConnectionState.Disconnected;
        RoomConnection.instance.Disconnect();
        Notification.instance.setNoti(message, 2);
    }

    // Part of every arrival at the lobby: the error left by a lost room, the room service connection, the push reward and the advert after a match.
    private void OnMainShown()
    {
        var ui = UI_Total.instance;
        if (error > 0 && error < ui.ErrorList.Count)
        {
            Notification.instance.setNoti(ui.ErrorList[error], 2);
        }

        error = NoError;
        Main_Room.instance.connectServerExecute();
        Main_PushReward.instance.getPushRewardState();
        GameSystem.instance.viewVideoAfterMatch();
        Context.Platform.ReleaseMemory();
    }
}

public sealed class Main_CallbackSettings
{
    public List<string> StringList { get; set; } = [];
}
