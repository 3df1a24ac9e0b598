using Nightfall.Bots;

namespace Nightfall.Bench;

/// <summary>
/// Whether every client of a match ended with each event record once: a seat's records are those its player wrote and
/// those any client holds in that seat's key. Every client that saw the end should hold each of them exactly once;
/// a record it lacks is lost on it, a second copy is applied twice.
/// </summary>
internal readonly record struct EventCheck(int Checked, int Lost, int Doubled)
{
    public static EventCheck Of(IReadOnlyList<MatchSeen> views)
    {
        ArgumentNullException.ThrowIfNull(views);
        var seats = views.Max(view => view.SeatRecords.Count);
        int total = 0, lost = 0, doubled = 0;
        for (var seat = 0; seat < seats; seat++)
        {
            var records = new HashSet<string>(StringComparer.Ordinal);
            foreach (var view in views)
            {
                records.UnionWith(view.SeatRecords.ElementAtOrDefault(seat) ?? []);
                if (view.Seat == seat)
                {
                    records.UnionWith(view.Written);
                }
            }

            foreach (var view in views)
            {
                var held = (view.SeatRecords.ElementAtOrDefault(seat) ?? []).CountBy(record => record, StringComparer.Ordinal).ToDictionary(StringComparer.Ordinal);
                total += records.Count;
                lost += records.Count(record => !held.ContainsKey(record));
                doubled += held.Values.Sum(copies => copies - 1);
            }
        }

        return new EventCheck(total, lost, doubled);
    }
}
