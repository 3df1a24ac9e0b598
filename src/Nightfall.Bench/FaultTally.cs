using System.Diagnostics;
using Nightfall.Bots;

namespace Nightfall.Bench;

/// <summary>
/// What the cuts did, from the bots' own reports: which seat each bot held in which match, the cuts made, whether the
/// cut bot came back into the same seat of the same match, and how each client saw the match end. Reports come from
/// the run's reader and cuts from the injector, so every member takes the lock.
/// </summary>
internal sealed class FaultTally(TimeSpan wayBack)
{
    private readonly long wayBackTicks = (long)(wayBack.TotalSeconds * Stopwatch.Frequency);
    private readonly Lock gate = new();
    private readonly Dictionary<int, SeatHeld> holding = [];
    private readonly Dictionary<string, long> endedAt = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<MatchSeen>> seen = new(StringComparer.Ordinal);
    private readonly List<Cut> cuts = [];

    /// <summary>The bot's seat while its match runs and it has no cut waiting to be mended; null otherwise.</summary>
    public SeatHeld? Playing(int bot)
    {
        lock (gate)
        {
            return holding.TryGetValue(bot, out var held) && !endedAt.ContainsKey(held.Match)
                && !cuts.Any(cut => cut.Bot == bot && cut.Match == held.Match && cut.Outcome is null)
                ? held
                : null;
        }
    }

    public void Cutting(SeatHeld held, TimeSpan length)
    {
        var now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            cuts.Add(new Cut(held.Bot, held.Match, held.Seat, now + (long)(length.TotalSeconds * Stopwatch.Frequency)));
        }
    }

    public void See(BotReport report)
    {
        var now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            switch (report)
            {
                case SeatHeld held:
                    holding[held.Bot] = held;
                    Returned(held.Bot, held.Match, held.Seat, now);
                    break;
                case MatchEnded ended:
                    endedAt.TryAdd(ended.Match, now);
                    break;
                case MatchSeen view:
                    Returned(view.Bot, view.Match, view.Seat, now);
                    if (!seen.TryGetValue(view.Match, out var views))
                    {
                        seen[view.Match] = views = [];
                    }

                    views.Add(view);
                    break;
            }
        }
    }

    /// <summary>The figures so far: a cut is decided once its bot is back, or once its match ended without it.</summary>
    public FaultFigures Figures()
    {
        lock (gate)
        {
            var decided = cuts.Where(cut => cut.Outcome is not null || endedAt.ContainsKey(cut.Match)).ToList();

            // A cut still on when its match ended, or over too shortly before, had no match left to return to.
            var counted = decided.Where(cut => cut.Outcome is not null || endedAt[cut.Match] > cut.Ends + wayBackTicks).ToList();
            var events = seen.Values.Select(EventCheck.Of).ToList();
            return new FaultFigures(
                cuts.Count,
                counted.Count,
                counted.Count(cut => cut.Outcome == true),
                counted.Count(cut => cut.Outcome != true),
                seen.Count,
                seen.Values.Count(views => views.Select(view => view.Result).Distinct(StringComparer.Ordinal).Count() == 1),
                events.Sum(check => check.Checked),
                events.Sum(check => check.Lost),
                events.Sum(check => check.Doubled));
        }
    }

    // The bot is in its match again: every cut of it there that has ended is mended, into its seat or another.
    private void Returned(int bot, string match, int seat, long now)
    {
        for (var i = 0; i < cuts.Count; i++)
        {
            if (cuts[i] is { Outcome: null } cut && cut.Bot == bot && cut.Match == match && cut.Ends <= now)
            {
                cuts[i] = cut with { Outcome = seat == cut.Seat };
            }
        }
    }

    /// <summary>A lost connection; its outcome is whether the bot came back into the same seat (false: another seat).</summary>
    private sealed record Cut(int Bot, string Match, int Seat, long Ends, bool? Outcome = null);
}

/// <summary>
/// The cuts made, those counted (decided, and over before their match ended), how many of those came back into the same
/// seat and how many did not; the matches seen to end and those every client saw end alike; the event records checked
/// on every client and those missing from a client or held twice.
/// </summary>
public sealed record FaultFigures(int Cuts, int Counted, int Resumed, int NotResumed, int Matches, int Agreeing, int RecordsChecked, int Lost, int Doubled)
{
    public double ResumedShare => Counted == 0 ? double.NaN : Resumed / (double)Counted;

    public double AgreeingShare => Matches == 0 ? double.NaN : Agreeing / (double)Matches;

    public static FaultFigures Sum(IReadOnlyCollection<FaultFigures> all) => new(
        all.Sum(f => f.Cuts), all.Sum(f => f.Counted), all.Sum(f => f.Resumed), all.Sum(f => f.NotResumed), all.Sum(f => f.Matches),
        all.Sum(f => f.Agreeing), all.Sum(f => f.RecordsChecked), all.Sum(f => f.Lost), all.Sum(f => f.Doubled));

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine(
            $"  cuts {Cuts}, {Counted} over before their match ended: {ResumedShare * 100:F2} % resumed into the same seat ({Resumed}; {NotResumed} not)");
        output.WriteLine(
            $"  matches seen to end {Matches}: {AgreeingShare * 100:F2} % with every client's result alike; "
            + $"event records {RecordsChecked} checked on every client: {Lost} lost, {Doubled} applied twice");
    }
}
