using System.Globalization;
using Nightfall.Client.MatchFeatures;

namespace Nightfall.Client.Match;

/// <summary>The replay: every change of an event key rebuilds the derived state from all records of all seats.</summary>
public sealed partial class Game_Event
{
    private static readonly string[,] NoDieStates = EmptyGrid();

    // The ballots counted in this replay: (seat, day, whether it is the trial's).
    private readonly HashSet<(int Seat, int Day, bool Trial)> ballots = [];

    /// <summary>
    /// Raised after every replay for the vote boards, with board 0 (votes) and then board 1 (agree/disagree);
    /// each refresh is guarded and reported on its own.
    /// </summary>
    public event Action<int>? BoardRefresh;

    public override void Start()
    {
        Game_Callback.instance.EventsChanged += eventUpdate;
        Game_Message.instance.AnaesthetisedSeat = Anaesthetised;
    }

    public void eventUpdate()
    {
        Guard(StringList[ResetError], () =>
        {
            InitEventValue();

            // Die states are derived from the records alone, so a late record cannot leave a stale one behind.
            Array.Copy(NoDieStates, playerDieState, NoDieStates.Length);
        });
        var room = Room;
        var seats = Seats;
        ballots.Clear();
        for (var seat = 0; seat < seats; seat++)
        {
            var name = room.SeatName(seat);
            foreach (var record in format.Records(room.Records(seat)))
            {
                var eventDetail = format.Fields(record);
                if (eventDetail.Length < EventRecordFormat.FieldCount || !IsFrom(eventDetail, seat, name) || IsSecondBallot(eventDetail, seat))
                {
                    continue;
                }

                curStep1(eventDetail);
                curStep6(eventDetail);
                curStep10(eventDetail);
            }
        }

        Guard("cur1_1", curStep1_1);
        Guard("cur8", curStep8);
        Guard("cur12", curStep12);
        for (var board = 0; board <= 1; board++)
        {
            var index = board;
            Guard("board_" + index.ToString(CultureInfo.InvariantCulture), () => BoardRefresh?.Invoke(index));
        }
    }

    // A seat's key is written only by the player seated there; a record naming anybody else is not that player's.
    private bool IsFrom(string[] eventDetail, int seat, string seatName)
    {
        var sender = eventDetail[1];
        return eventDetail[0] == StringList[SkillTag]
            ? sender == seat.ToString(CultureInfo.InvariantCulture)
            : sender.Length > 0 && sender == seatName;
    }

    // A player's screen offers one vote and one trial vote a day; more in its key come from a modified client.
    private bool IsSecondBallot(string[] eventDetail, int seat)
    {
        var tag = eventDetail[0];
        var trial = tag == StringList[TrialTag];
        return (trial || tag == StringList[VoteTag]) && TryDay(eventDetail[3], out var day) && !ballots.Add((seat, day, trial));
    }

    private int Seats => Math.Min(Room.Capacity, Capacity);

    private bool IsSeat(int seat) => seat >= 0 && seat < Seats;

    /// <summary>The current day, bounded so that the day after it is still a day of the grids.</summary>
    private int Today => Math.Clamp(Room.Today, 0, Capacity - 2);

    private static bool TryDay(string text, out int day) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out day) && InRange(day);
}
