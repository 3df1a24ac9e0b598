using System.Collections;
using System.Globalization;
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;
using Nightfall.Rooms.Client;

namespace Nightfall.Bots;

/// <summary>
/// A bot's will, run in its client's frames like any component: it signs in through the sign-in screen, takes a seat
/// in the lobby, starts the match when it is the master of a full room, plays it (<see cref="MatchMoves"/>),
/// leaves after the result and goes back for the next match. A bot that cannot go on throws, and its player stops it.
/// </summary>
internal sealed class BotDriver : Component
{
    private const float SignInSeconds = 30f;
    private const int SignInAttempts = 3;
    private const float JoinSeconds = 30f;
    private const float LeaveSeconds = 10f;

    // The longest a bot looks at the lobby for a room to join before it creates one.
    private const float MostPatience = 3f;

    // How long the seats must stay filled before a master bot presses start, and between presses while a countdown is refused or aborted.
    internal const float FullBeforeStart = 1.5f;
    private const float StartAgainAfter = 5f;

    // How long a bot stays with the result before it leaves the room, at most, once the rewards are in.
    private const float MostLinger = 4.5f;

    // How long a bot waits for its own rewards and the room's reward rows before it leaves anyway.
    private const float MostRewardWait = 30f;

    // How long a bot waits at most in a bots' room whose seats do not fill before it leaves for a fuller one: when
    // two rooms were opened for the last players, neither would fill otherwise.
    private const float MostWaitUnfilled = 20f;

    // How long a bot back in a running match looks for its seat before it tells it has none.
    private const float MostSeatWait = 5f;

    // The places, in the result component's texts, of the report fields every seat's report shares: the winning
    // team, the seats, every seat's job and whether it lived.
    private static readonly int[] SharedResultFields = [10, 27, 28, 29];

    private readonly int number;
    private readonly BotAccount account;
    private readonly BotPlan plan;
    private readonly Random random;
    private readonly RoomCreationGate gate;
    private readonly Action<BotReport> report;
    private readonly MatchMoves moves;
    private Routine? stepMoves;

    // Whether this bot made the room it sits in; it then starts the match once its chosen seats are filled.
    private bool createdRoom;

    public BotDriver(int number, BotAccount account, BotPlan plan, Random random, RoomCreationGate gate, Action<BotReport> report)
    {
        this.number = number;
        this.account = account;
        this.plan = plan;
        this.random = random;
        this.gate = gate;
        this.report = report;
        moves = new MatchMoves(random);
    }

    public static BotDriver instance => ClientContext.Current.Get<BotDriver>();

    private static bool InRoom => RoomConnection.instance.InRoom;

    public override void Start()
    {
        Game_Time.instance.StepStarted += entry =>
        {
            StopRoutine(stepMoves);
            stepMoves = IsAlive() && InRoom ? StartRoutine(moves.At(entry)) : null;
        };

        // A player who lost the connection sees the reconnect panel over the match and cannot press anything.
        RoomConnection.instance.Received += notification =>
        {
            if (notification is DisconnectedEvent)
            {
                StopRoutine(stepMoves);
                stepMoves = null;
            }
        };
        StartRoutine(Life());
    }

    private IEnumerator Life()
    {
        yield return SignIn();
        while (true)
        {
            yield return LobbyUntilSeated();
            if (InRoom)
            {
                yield return Room();
            }
        }
    }

    private IEnumerator SignIn()
    {
        yield return Until(() => UI_Total.instance.NowScene == scene.Login, 60f, "the sign-in screen");
        UI_Total.instance.Button_Skip();
        for (var attempt = 1; UI_Total.instance.NowScene != scene.Main; attempt++)
        {
            var login = UI_Login.instance;
            login.idInput.Text = account.Id;
            login.passwordInput.Text = account.Password;
            Login_SignIn.instance.Button_SignIn();
            yield return Until(() => UI_Total.instance.NowScene == scene.Main || login.inText.Text.Length > 0, SignInSeconds, attempt < SignInAttempts ? null : "the sign-in's answer");
            if (login.inText.Text.Length > 0)
            {
                throw new InvalidOperationException("the game server refused the sign-in: " + RichText.Plain(login.inText.Text));
            }
        }

        report(new BotSignedIn(number, account.Nickname));
    }

    private IEnumerator LobbyUntilSeated()
    {
        var patience = MostPatience * (0.3f + (0.7f * random.NextSingle()));
        var looked = 0f;
        while (!InRoom)
        {
            if (!RoomConnection.instance.MayReconnect)
            {
                throw new InvalidOperationException("the room service will not take this account again (signed in elsewhere?)");
            }

            if (!LobbyMoves.InLobby())
            {
                looked = 0f;
                yield return null;
                continue;
            }

            looked += Context.Time.DeltaTime;
            int? creator = null;
            if (LobbyMoves.FullestOpenRoom(random) is { } slot)
            {
                LobbyMoves.Join(slot);
            }
            else if (looked >= patience && gate.TryTake() is { } taken)
            {
                LobbyMoves.CreateRoom(BotPlan.RoomTitle, plan.Seats);
                creator = taken;
            }
            else
            {
                yield return null;
                continue;
            }

            if (creator is { } held)
            {
                yield return Until(() => InRoom || !LobbyMoves.Joining(), JoinSeconds, null);
                gate.Opened(held);
            }

            yield return Until(() => !LobbyMoves.Joining(), JoinSeconds, null);
            if (LobbyMoves.InMatchScreen())
            {
                Seated(creator is not null);
                yield break;
            }

            looked = 0f;
        }
    }

    private void Seated(bool created)
    {
        var client = RoomConnection.instance.Client;
        createdRoom = created;
        if (created && plan.Speed != 1)
        {
            Game_Property.instance.setValue(MatchKeys.Speed, plan.Speed);
        }

        report(new BotSeated(number, client.RoomName, created, client.RoomOptions?.MaxPlayers ?? 0));
    }

    private IEnumerator Room()
    {
        var client = RoomConnection.instance.Client;
        var room = client.RoomName;
        string? match = null;
        var full = 0f;
        var sincePress = float.PositiveInfinity;
        var unfilled = 0f;
        var seatWait = 0f;
        var patience = MostWaitUnfilled * (0.5f + (0.5f * random.NextSingle()));
        while (InRoom)
        {
            var ui = UI_Game.instance;
            var dt = Context.Time.DeltaTime;
            unfilled = ui.phase == matchPhase.Waiting && !SeatsFilled() ? unfilled + dt : 0f;

            // A client that comes back into a running match knows its seat once its player is made again.
            seatWait = ui.phase == matchPhase.Playing && Game_PlayerList.instance.getMyPlayerNumber() < 0 ? seatWait + dt : 0f;
            if (unfilled > patience && BotPlan.IsBotRoom(room))
            {
                ui.btnLeave();
                yield return Until(() => !InRoom, LeaveSeconds, "leaving the room");
                yield break;
            }

            switch (ui.phase)
            {
                case matchPhase.Waiting when client.IsMaster:
                    full = SeatsFilled() ? full + dt : 0f;
                    sincePress += dt;
                    if (full >= FullBeforeStart && sincePress >= StartAgainAfter && ui.startButton.Click())
                    {
                        sincePress = 0f;
                    }

                    break;
                case matchPhase.Playing when match is null && (Game_PlayerList.instance.getMyPlayerNumber() >= 0 || seatWait > MostSeatWait):
                    match = MatchKey(room);
                    report(new MatchStarted(number, room, match, Game_PlayerList.instance.roomMaxPlayer));
                    report(new SeatHeld(number, match, Game_PlayerList.instance.getMyPlayerNumber()));
                    break;
                case matchPhase.Ended:
                    report(new MatchEnded(number, room, match ?? MatchKey(room), (teamType)Game_Result.instance.winTeam));

                    // Leaving before the rewards are in would keep this player's row empty on everybody's list.
                    for (var waited = 0f; !RewardsShown() && waited < MostRewardWait; waited += Context.Time.DeltaTime)
                    {
                        yield return null;
                    }

                    yield return Wait.Seconds(MostLinger * (0.3f + (0.7f * random.NextSingle())));
                    report(Seen(match ?? MatchKey(room)));
                    ui.btnLeave();
                    yield return Until(() => !InRoom, LeaveSeconds, "leaving the room");
                    yield break;
            }

            yield return null;
        }
    }

    // Taken as the bot leaves, when every record of the match has long reached every client that is still in it.
    private MatchSeen Seen(string match)
    {
        var events = Game_Event.instance;
        var records = Enumerable.Range(0, Game_PlayerList.instance.roomMaxPlayer)
            .Select(seat => (IReadOnlyList<string>)events.Format.Records(events.Room.Records(seat)))
            .ToList();
        var result = Game_Result.instance;
        var form = result.ReportForm();
        var shared = string.Join("|", SharedResultFields.Select(field => form[result.StringList[field]]));
        return new MatchSeen(number, match, Game_PlayerList.instance.getMyPlayerNumber(), shared, records, events.Format.Records(events.writtenRecords));
    }

    private static bool RewardsShown()
    {
        var result = Game_Result.instance;
        var seats = Game_PlayerList.instance.roomMaxPlayer;
        return result.setResultState && result.playerRewardList.Take(seats).All(row => !row.waitingMarker.ActiveSelf);
    }

    // Seated players, counted as the start check counts them, against the seats this bot chose or the room's own.
    private bool SeatsFilled()
    {
        var players = Game_PlayerList.instance;
        var capacity = players.roomMaxPlayer;
        var wanted = createdRoom ? Math.Min(plan.Seats, capacity) : capacity;
        var seated = players.playerList.Count(p => p.IsPresent && players.getPlayerNumber(p.OwnerName) >= 0);
        return seated >= Math.Max(wanted, LobbyRules.FewestPlayers);
    }

    private static string MatchKey(string room) =>
        room + "@" + Game_Property.instance.getDouble(MatchKeys.StartTime).ToString("R", CultureInfo.InvariantCulture);

    private static bool IsAlive()
    {
        var seat = Game_PlayerList.instance.getMyPlayerNumber();
        var labels = UI_Game.instance.playerLabelList;
        return seat >= 0 && seat < labels.Count && !labels[seat].playerDieState;
    }

    /// <summary>Waits until the condition holds; after <paramref name="seconds"/> of frame time it gives up, throwing when <paramref name="what"/> names what was awaited.</summary>
    private IEnumerator Until(Func<bool> condition, float seconds, string? what)
    {
        for (var waited = 0f; !condition(); waited += Context.Time.DeltaTime)
        {
            if (waited > seconds)
            {
                if (what is not null)
                {
                    throw new TimeoutException($"waited {seconds:0} s in vain for {what}");
                }

                yield break;
            }

            yield return null;
        }
    }
}
