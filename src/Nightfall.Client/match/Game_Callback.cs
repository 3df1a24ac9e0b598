using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Match;

/// <summary>One room property as last seen.</summary>
public sealed class propertyClass
{
    public string key { get; set; } = string.Empty;

    public RoomValue value { get; set; }
}

/// <summary>
/// The room service's notifications inside a match. The first notification after entering records every
/// property's value (the baseline); later changes run the handlers, and the change of the start time starts the
/// match on every client.
/// </summary>
public sealed partial class Game_Callback : Component
{
    public const int IdField = 6;
    public const int PasswordField = 7;
    public const int SelfStartMode = 14;
    public const int Threshold = 15;
    public const int AttestationField = 16;

    private readonly Game_CallbackSettings settings;

    public Game_Callback(Game_CallbackSettings settings)
    {
        this.settings = settings;
    }

    public static Game_Callback instance => ClientContext.Current.Get<Game_Callback>();

    public IReadOnlyList<string> StringList => settings.StringList;

    public List<propertyClass> propertyInfoList { get; } = [];

    public RoomValue value { get; private set; }

    public string keyValue { get; private set; } = string.Empty;

    public double readyTimeTemp { get; private set; }

    public int roomMaxPlayer => Game_PlayerList.instance.roomMaxPlayer;

    /// <summary>The start-time key holds a start: the match runs.</summary>
    public bool Started => Game_Property.instance.getDouble(MatchKeys.StartTime) > ThresholdValue;

    /// <summary>The room starts by itself once every seat holds an active player.</summary>
    public bool IsSelfStarting =>
        Game_Property.instance.getValue(MatchKeys.Mode) is { Kind: RoomValueKind.Int } mode && mode.AsInt() == int.Parse(StringList[SelfStartMode], CultureInfo.InvariantCulture);

    private double ThresholdValue => double.Parse(StringList[Threshold], CultureInfo.InvariantCulture);

    private int LowestPosition => int.Parse(StringList[Threshold], CultureInfo.InvariantCulture);

    /// <summary>Raised when the countdown starts or ends, for the player card to close.</summary>
    public event Action? PlayerCardClosed;

    /// <summary>Raised for every changed event key, for event processing to replay all records.</summary>
    public event Action? EventsChanged;

    /// <summary>Raised once per match on every client as it starts, for the reward rows.</summary>
    public event Action? MatchStarted;

    public override void Start()
    {
        URL_Manager.instance.Register(Endpoints.Match.Start, Result_GameStart);
        RoomConnection.instance.Received += OnNotification;
        Main_Callback.instance.MatchReset += ResetMatch;
    }

    public void Init() => propertyInfoList.Clear();

    // The match's part of the client-wide reset, in the order the parts depend on each other.
    private static void ResetMatch()
    {
        UI_Game.instance.Init();
        Game_Time.instance.Init();
        Game_Event.instance.Init();
        Game_Step.instance.Init();
        Game_PlayerList.instance.Init();
        instance.Init();
        Game_Message.instance.Init();
        foreach (var label in UI_Game.instance.playerLabelList)
        {
            label.Clear();
            label.Set();
        }

        Game_Result.instance.Init();
    }

    public int getPropertyIndex(string keyValue) => propertyInfoList.FindLastIndex(p => p.key == keyValue);

    /// <summary>The application is paused or resumed: a waiting player leaves; during the countdown and the match the connection stays.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            return;
        }

        var connection = RoomConnection.instance;
        if (!connection.InRoom || Game_Property.instance.getDouble(MatchKeys.ReadyTime) == 0)
        {
            connection.Disconnect();
        }
    }

    private void OnNotification(RoomEvent notification)
    {
        switch (notification)
        {
            case JoinedRoomEvent joined:
                OnJoinedRoom(joined.Room);
                break;
            case PlayerDisconnectedEvent or PlayerLeftEvent when !Started:
                Game_PlayerList.instance.SetSync();
                break;
            case PropertiesChangedEvent changed when RoomConnection.instance.InRoom:
                OnPropertiesChanged(changed.Changed);
                break;
        }
    }

    private void OnJoinedRoom(string room)
    {
        var players = Game_PlayerList.instance;
        if (!Started)
        {
            StartRoutine(WhenServerTimeKnown(() =>
            {
                Game_Time.instance.setCreateTime();
                players.createPlayer(false);
            }));
        }
        else
        {
            StartRoutine(WhenServerTimeKnown(() => players.createPlayer(false)));
            Game_Property.instance.setValue(RoomConnection.instance.NickName, string.Empty);
        }

        var ui = UI_Game.instance;
        ui.roomNameText.Text = room;
        var selfStarting = IsSelfStarting;
        ui.selfStartPanel.SetActive(selfStarting);
        ui.selfStartWaiting.SetActive(selfStarting);
        ui.selfStartCountdown.SetActive(false);
        foreach (var label in ui.playerLabelList)
        {
            label.readyFrame.SetActive(false);
        }

        ShowPassword();
        ui.reconnectObj.SetActive(false);
    }

    // The entry time is a clock value; the clock needs the service's time, measured soon after connecting.
    private static System.Collections.IEnumerator WhenServerTimeKnown(Action action)
    {
        yield return Nightfall.Engine.Routines.Wait.Until(() => !RoomConnection.instance.InRoom || RoomConnection.instance.Client.HasServerTime);
        if (RoomConnection.instance.InRoom)
        {
            action();
        }
    }

    private void OnPropertiesChanged(IReadOnlyDictionary<string, RoomValue> changed)
    {
        setRoomProperty(changed);
        checkRoomState(changed);
        checkCreateTime(changed);
        checkReadyTime(changed);
        checkGameStart(changed);
        eventUpdate(changed);
        labelSetting(changed);
        banList(changed);
        if (changed.ContainsKey(MatchKeys.Password))
        {
            ShowPassword();
        }

        if (changed.TryGetValue(MatchKeys.Play, out var play) && play is { Kind: RoomValueKind.Int } && play.AsInt() == 1)
        {
            RoomConnection.instance.Client.SetRoomOptions(isOpen: true);
        }
    }

    private void ShowPassword()
    {
        var ui = UI_Game.instance;
        var password = Game_Property.instance.getText(MatchKeys.Password);
        ui.secretRoomObj.SetActive(password.Length > 0);
        ui.passwordText.SetActive(password.Length > 0);
        ui.passwordText.Text = password.Length > 0 ? string.Format(CultureInfo.InvariantCulture, settings.PasswordLine, password) : string.Empty;
    }
}

public sealed class Game_CallbackSettings
{
    public List<string> StringList { get; set; } = [];

    public string PasswordLine { get; set; } = "비밀번호 : {0}";

    public string StartLineSuffix { get; set; } = "일째 밤까지 늑대인간을 모두 찾지 못하면 시민팀은 패배합니다.";

    /// <summary>The capacity a room gets back when its countdown is aborted.</summary>
    public int ReopenedCapacity { get; set; } = 12;
}
