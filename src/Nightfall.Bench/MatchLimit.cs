namespace Nightfall.Bench;

/// <summary>
/// Finds how many concurrent matches keep the clients' frames on time: doubles the matches from the first step's
/// count until a step misses the target share, then halves the gap between the last step that held and the first
/// that missed until it is within an eighth. A step that would not fit in memory is not run, and counts as a miss.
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
        MatchBenchResult? held = null;
        int? missedAt = null;
        var matches = first.Matches;
        while (true)
        {
            var step = await StepAsync(first with { Matches = matches }, held, target, log, cancel).ConfigureAwait(false);
            stepDone(step);
            if (step.Held)
            {
                held = step.Result;
            }
            else
            {
                missedAt = matches;
            }

            var lower = held?.Options.Matches ?? 0;
            if (missedAt is not { } upper)
            {
                matches *= 2;
            }
            else if (upper - lower <= Math.Max(1, lower / 8))
            {
                return new MatchLimitResult(held, upper);
            }
            else
            {
                matches = (lower + upper) / 2;
            }
        }
    }

    private static async Task<MatchLimitStep> StepAsync(MatchBenchOptions options, MatchBenchResult? held, MatchBenchTarget target, TextWriter log, CancellationToken cancel)
    {
        if (held is not null && !FitsInMemory(held, options.Clients, out var needed))
        {
            return new MatchLimitStep(options.Matches, null, $"not run: about {needed / (1024.0 * 1024 * 1024):F1} GB would be more than {MemoryShare:P0} of this machine's memory");
        }

        try
        {
            var result = await MatchBench.RunAsync(options, target, log, cancel).ConfigureAwait(false);
            return new MatchLimitStep(options.Matches, result, null);
        }
        catch (TimeoutException stalled)
        {
            return new MatchLimitStep(options.Matches, null, stalled.Message);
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
