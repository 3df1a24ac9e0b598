using System.Diagnostics;

namespace Nightfall.Bench;

/// <summary>
/// Finds how many concurrent matches keep the clients' frames on time, without seating every step from nothing: it
/// adds bots to double the matches from the first step's count until a step misses the target share, then stops the
/// bots added since the last step that held and adds half the gap, until the gap is within an eighth. A step whose
/// added clients would not fit in the free memory is not run, and counts as a miss.
/// </summary>
public static class MatchLimit
{
    public const double OnTimeTarget = 0.99;

    // The share of the machine's free memory a step's added clients may expect to take.
    private const double MemoryShare = 0.75;

    private const double Gigabyte = 1024.0 * 1024 * 1024;

    /// <summary>The search; with a <paramref name="budget"/> it starts no step once that much time has passed, and tells what it found so far.</summary>
    public static async Task<MatchLimitResult> FindAsync(
        MatchBenchOptions first, MatchBenchTarget target, TimeSpan? budget, Action<MatchLimitStep> stepDone, TextWriter log, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(stepDone);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(first.Matches);
        var fleet = new MatchFleet(first, target, TextWriter.Synchronized(log));
        await using (fleet.ConfigureAwait(false))
        {
            MatchBenchResult? held = null;
            int? missed = null;
            var matches = first.Matches;
            var clock = Stopwatch.StartNew();
            while (true)
            {
                if (clock.Elapsed > budget)
                {
                    return new MatchLimitResult(held, missed, OutOfTime: true);
                }

                var step = await StepAsync(fleet, matches, held, cancel).ConfigureAwait(false);
                stepDone(step);
                if (step.Held)
                {
                    held = step.Result;
                }
                else
                {
                    missed = matches;
                }

                var lower = held?.Options.Matches ?? 0;
                if (missed is not { } upper)
                {
                    matches *= 2;
                    continue;
                }

                if (upper - lower <= Math.Max(1, lower / 8))
                {
                    return new MatchLimitResult(held, upper, OutOfTime: false);
                }

                while (fleet.Matches > lower)
                {
                    await fleet.ShrinkAsync().ConfigureAwait(false);
                }

                matches = (lower + upper) / 2;
            }
        }
    }

    private static async Task<MatchLimitStep> StepAsync(MatchFleet fleet, int matches, MatchBenchResult? held, CancellationToken cancel)
    {
        var added = (matches - fleet.Matches) * MatchBenchOptions.PlayersPerMatch;
        if (held is not null && !FitsInMemory(held.WorkingSetBytesPerClient * added, out var free))
        {
            return new MatchLimitStep(
                matches, null, $"not run: {added} more clients would take about {held.WorkingSetBytesPerClient * added / Gigabyte:F1} GB of the {free / Gigabyte:F1} GB free");
        }

        try
        {
            return new MatchLimitStep(matches, await fleet.GrowAndMeasureAsync(matches, cancel).ConfigureAwait(false), null);
        }
        catch (TimeoutException stalled)
        {
            return new MatchLimitStep(matches, null, stalled.Message);
        }
    }

    // Against the memory the machine had free at the last collection, so that other programs keep theirs.
    private static bool FitsInMemory(double needed, out double free)
    {
        var memory = GC.GetGCMemoryInfo();
        free = memory.TotalAvailableMemoryBytes - memory.MemoryLoadBytes;
        return needed <= free * MemoryShare;
    }
}

/// <summary>One step of the search: its result, or why it has none.</summary>
public sealed record MatchLimitStep(int Matches, MatchBenchResult? Result, string? Missing)
{
    public bool Held => Result is { Frames.OnTimeShare: >= MatchLimit.OnTimeTarget };
}

/// <summary>
/// The most matches that held the target, with their figures (null when no step did), and the fewest that missed it
/// (null when none did before the time ran out).
/// </summary>
public sealed record MatchLimitResult(MatchBenchResult? Sustained, int? FirstMissed, bool OutOfTime);
