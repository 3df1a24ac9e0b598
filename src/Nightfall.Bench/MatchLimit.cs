namespace Nightfall.Bench;

/// <summary>
/// Finds how many concurrent matches keep the clients' frames on time, without seating every step from nothing: it
/// adds bots to double the matches from the first step's count until a step misses the target share, then stops the
/// bots added since the last step that held and adds half the gap, until the gap is within an eighth. A step that
/// would not fit in memory is not run, and counts as a miss.
/// </summary>
public static class MatchLimit
{
    public const double OnTimeTarget = 0.99;

    // The share of the machine's memory a step may expect to use.
    private const double MemoryShare = 0.75;

    public static async Task<MatchLimitResult> FindAsync(MatchBenchOptions first, MatchBenchTarget target, Action<MatchLimitStep> stepDone, TextWriter log, CancellationToken cancel)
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
            while (true)
            {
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
                    return new MatchLimitResult(held, upper);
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
        if (held is not null && !FitsInMemory(held, matches * MatchBenchOptions.PlayersPerMatch, out var needed))
        {
            return new MatchLimitStep(matches, null, $"not run: about {needed / (1024.0 * 1024 * 1024):F1} GB would be more than {MemoryShare:P0} of this machine's memory");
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

    private static bool FitsInMemory(MatchBenchResult held, int clients, out double needed)
    {
        needed = held.Baseline.Process + (held.WorkingSetBytesPerClient * clients);
        return needed <= GC.GetGCMemoryInfo().TotalAvailableMemoryBytes * MemoryShare;
    }
}

/// <summary>One step of the search: its result, or why it has none.</summary>
public sealed record MatchLimitStep(int Matches, MatchBenchResult? Result, string? Missing)
{
    public bool Held => Result is { Frames.OnTimeShare: >= MatchLimit.OnTimeTarget };
}

/// <summary>The most matches that held the target, with their figures (null when not even the first step did), and the fewest that missed it.</summary>
public sealed record MatchLimitResult(MatchBenchResult? Sustained, int FirstMissed);
