using System.Globalization;
using Nightfall.Client.Match;

namespace Nightfall.Benchmarks.Match;

/// <summary>
/// The event keys of a whole match of twelve seats and eleven days, as the room would hold them at its end: every
/// seat's night skill, vote and trial vote of every day.
/// </summary>
public sealed class RecordedMatch : IEventRoom
{
    public const int Seats = 12;
    public const int Days = 11;

    // Werewolf, Shadow Wolf, Traitor, Seer, Medium, Hunter, Soldier, Politician, Gladiator, Tracker, Chatterbox, Fox.
    private static readonly int[] Jobs = [0, 7, 4, 3, 2, 1, 5, 6, 14, 10, 13, 12];
    private static readonly string[] Skills = ["10000", "10020", "10010", "20020", "20010", "20000", "20030", "20040", "20100", "20070", "20090", "30000"];

    private readonly string[] records;

    public RecordedMatch(EventRecordFormat format)
    {
        ArgumentNullException.ThrowIfNull(format);
        records = [.. Enumerable.Range(0, Seats).Select(seat => string.Concat(Enumerable.Range(0, Days).Select(day => DayOf(format, seat, day))))];
    }

    public int Capacity => Seats;

    public int MySeat => 0;

    public string MyName => SeatName(0);

    public int Today => Days - 1;

    public double Clock => 0;

    public double TrialLength => 35;

    public string Records(int seat) => records[seat];

    public void SetRecords(int seat, string text) => records[seat] = text;

    public string SeatName(int seat) => "cGxheWVy" + seat.ToString(CultureInfo.InvariantCulture);

    public int JobOf(int seat) => Jobs[seat];

    public void Contact(IReadOnlyList<int> seats)
    {
    }

    public void ShowNotice(string text)
    {
    }

    private string DayOf(EventRecordFormat format, int seat, int day)
    {
        var time = 100.0 * day + seat;
        var target = (seat + day + 1) % Seats;
        var payload = Skills[seat] + EventRecordFormat.PayloadJoiner + (Skills[seat] == "20040" ? "오늘 밤은 조심하세요" : target.ToString(CultureInfo.InvariantCulture));
        return format.Record("skill", seat.ToString(CultureInfo.InvariantCulture), time, day, payload)
            + format.Record("vote", SeatName(seat), time + 40, day, ((day + 3) % Seats).ToString(CultureInfo.InvariantCulture))
            + format.Record("trial", SeatName(seat), time + 70, day, (seat % 2).ToString(CultureInfo.InvariantCulture));
    }
}
