using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Client.Match;

/// <summary>
/// The players of the room and their seats. Only the master seats them, by entry time, and publishes each seat's
/// name, info and label as room properties; every client finds its own seat by its name in those properties.
/// </summary>
public sealed partial class Game_PlayerList : Component
{
    public const int PlayerPrefab = 0;
    public const int DummyNamePrefix = 2;
    public const int JobNamePrefix = 6;
    public const int JobPicturePrefix = 7;
    public const int WerewolfTeamCaption = 8;
    public const int OtherTeamCaption = 9;

    private const int ShuffleSwaps = 99;

    private readonly Game_PlayerListSettings settings;
    private readonly Game_PlayerSettings playerSettings;

    // Every player object this client has seen, by object id; a player joins playerList with its entry call.
    private readonly Dictionary<int, Game_Player> objects = [];

    // Seat keys this client wrote as the master whose change has not come back yet.
    private readonly Dictionary<string, string> seatWrites = new(StringComparer.Ordinal);

    // Objects this client asked for and has not seen made yet, and whether they are test seats.
    private int pendingCreates;
    private bool pendingDummy;

    public Game_PlayerList(Game_PlayerListSettings settings, Game_PlayerSettings playerSettings)
    {
        this.settings = settings;
        this.playerSettings = playerSettings;
    }

    public static Game_PlayerList instance => ClientContext.Current.Get<Game_PlayerList>();

    public IReadOnlyList<string> StringList => settings.StringList;

    public List<Game_Player> playerList { get; } = [];

    public Game_Player? myPlayer { get; set; }

    public bool result { get; private set; }

    public int roomMaxPlayer => RoomConnection.instance.Client.RoomOptions?.MaxPlayers ?? 0;

    public override void Start() => RoomConnection.instance.Received += OnNotification;

    public void Init()
    {
        playerList.Clear();
        objects.Clear();
        seatWrites.Clear();
        myPlayer = null;
        var ui = UI_Game.instance;
        ui.RoomBatchJobPlaceholder.SetActive(false);
        ui.RoomBatchJobCaption.SetActive(false);
        ui.RoomBatchJobCaption.Text = string.Empty;
    }

    /// <summary>Creates this client's player object; it announces itself once the service has made it.</summary>
    public void createPlayer(bool dummyState = false)
    {
        pendingDummy = dummyState;
        pendingCreates++;
        RoomConnection.instance.Client.Instantiate(StringList[PlayerPrefab]);
    }

    public void Reset() => playerList.RemoveAll(player => !player.IsPresent);

    public void SetSync()
    {
        if (!RoomConnection.instance.Client.IsMaster)
        {
            return;
        }

        Reset();
        playerList.Sort((a, b) => a.enterTime.CompareTo(b.enterTime));
        WriteSeats();
    }

    public void SetRandSync()
    {
        if (!RoomConnection.instance.Client.IsMaster)
        {
            return;
        }

        var random = Context.Random;
        for (var i = 0; i < ShuffleSwaps && playerList.Count > 0; i++)
        {
            var a = random.Next(0, playerList.Count);
            var b = random.Next(0, playerList.Count);
            (playerList[a], playerList[b]) = (playerList[b], playerList[a]);
        }

        WriteSeats();
    }

    public int getPlayerNumber(string name)
    {
        // No name is no player: a free seat's empty name must not seat an object whose owner has gone.
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        var property = Game_Property.instance;
        for (var seat = 0; seat < roomMaxPlayer; seat++)
        {
            if (property.getText(MatchKeys.Seat(MatchKeys.SeatNamePrefix, seat)) == name)
            {
                return seat;
            }
        }

        return -1;
    }

    public string getPlayerJob(int playerNumber) =>
        playerNumber < 0 ? string.Empty : Game_Property.instance.getText(MatchKeys.Seat(MatchKeys.JobPrefix, playerNumber));

    public string getPlayerDieState(int playerNumber) => LatestDieState(playerNumber).State;

    /// <summary>The seat's latest die state up to today and the day it fell on; an empty state on day −1 when it has none.</summary>
    public (string State, int Day) LatestDieState(int playerNumber)
    {
        var today = Game_Time.instance.progress_day;
        var events = Game_Event.instance;
        var latest = (State: string.Empty, Day: -1);
        for (var d = 0; d <= today && d < Game_Event.Capacity; d++)
        {
            var state = events.DieState(d, playerNumber);
            if (state.Length > 0)
            {
                latest = (state, d);
            }
        }

        return latest;
    }

    public string getPlayerName(string keyValue) => ED_Manager.instance.d_string(Game_Property.instance.getText(keyValue));

    public int getMyPlayerNumber() => myPlayer is null ? -1 : getPlayerNumber(myPlayer.OwnerName);

    public string getMyPlayerName() => myPlayer?.OwnerName ?? string.Empty;

    public string getMyPlayerJob() => myPlayer is null ? string.Empty : getPlayerJob(getMyPlayerNumber());

    /// <summary>How many players of the room have their object and are active.</summary>
    public int ActivePlayerCount() => playerList.Count(player => player.IsPresent);

    private void WriteSeats()
    {
        var seats = roomMaxPlayer;
        var s = 0;
        foreach (var player in playerList)
        {
            if (s >= seats)
            {
                break;
            }

            var name = player.dummy
                ? EncodedValue.Encode(StringList[DummyNamePrefix] + Context.Random.Next(1, 999999).ToString(CultureInfo.InvariantCulture))
                : player.OwnerName;
            WriteSeat(s, name, player.baseInfo, player.labelString);
            s++;
        }

        for (; s < seats; s++)
        {
            WriteSeat(s, string.Empty, string.Empty, string.Empty);
        }
    }

    private void WriteSeat(int seat, string name, string info, string label)
    {
        WriteChanged(MatchKeys.Seat(MatchKeys.SeatNamePrefix, seat), name);
        WriteChanged(MatchKeys.Seat(MatchKeys.SeatInfoPrefix, seat), info);
        WriteChanged(MatchKeys.Seat(MatchKeys.SeatLabelPrefix, seat), label);
    }

    // Every entry reseats the whole room; writing only what changed keeps a full room's master far below the
    // room service's request rate, which refuses (and so loses) writes beyond it. A value still on its way
    // counts as written, so a quick second reseat cannot be skipped against a stale echo.
    private void WriteChanged(string key, string value)
    {
        var known = seatWrites.TryGetValue(key, out var written) ? written : Game_Property.instance.getText(key);
        if (known == value)
        {
            return;
        }

        seatWrites[key] = value;
        Game_Property.instance.setValue(key, value);
    }

    private void OnNotification(RoomEvent notification)
    {
        switch (notification)
        {
            case ObjectCreatedEvent created when created.Object.Prefab == StringList[PlayerPrefab]:
                var player = PlayerOf(created.Object);
                if (created.Object.Owner == RoomConnection.instance.Client.LocalActor && pendingCreates > 0)
                {
                    pendingCreates--;
                    player.dummy = pendingDummy;
                    player.Enter();
                }

                break;
            case RemoteCallEvent call when call.Method == playerSettings.StringList[Game_Player.EnterCall]:
                OnEnterTime(call);
                break;
            case PropertiesChangedEvent changed when seatWrites.Count > 0:
                ForgetArrivedWrites(changed.Changed);
                break;
            case LeftRoomEvent or DisconnectedEvent:
                pendingCreates = 0;
                seatWrites.Clear();
                break;
        }
    }

    private void ForgetArrivedWrites(IReadOnlyDictionary<string, RoomValue> changed)
    {
        foreach (var (key, value) in changed)
        {
            if (seatWrites.TryGetValue(key, out var written) && value is { Kind: RoomValueKind.String } text && text.AsString() == written)
            {
                seatWrites.Remove(key);
            }
        }
    }

    private void OnEnterTime(RemoteCallEvent call)
    {
        var view = RoomConnection.instance.Client.Objects.FirstOrDefault(o => o.Id == call.Target);

        // Only the owner of an object may announce it.
        if (view is null || view.Prefab != StringList[PlayerPrefab] || view.Owner != call.Sender)
        {
            Context.Log.Warning($"An entry call for object {call.Target} from actor {call.Sender} was ignored.");
            return;
        }

        var player = PlayerOf(view);
        if (playerList.Contains(player) || !player.SendEnterTime(call.Args))
        {
            Context.Log.Warning($"The entry call for object {call.Target} was ignored.");
        }
    }

    private Game_Player PlayerOf(NetworkObject view)
    {
        if (!objects.TryGetValue(view.Id, out var player))
        {
            player = new Game_Player(view, playerSettings);
            objects[view.Id] = player;
        }

        return player;
    }
}

public sealed class Game_PlayerListSettings
{
    public List<string> StringList { get; set; } = [];

    /// <summary>The caption of the waiting room's job preview: extra werewolf jobs {0}, extra citizen jobs {1}.</summary>
    public string PreviewCaption { get; set; } = "+{0} 늑대팀 / +{1} 시민팀";
}
