namespace Nightfall.Bench;

/// <summary>
/// Plays concurrent 12-bot matches through the real client against a game server and its room service, and
/// measures the steady part, once every match has started: how late the clients' frames start, the process's CPU
/// time, the memory of the seated clients and the matches that end.
/// </summary>
public static class MatchBench
{
    public static async Task<MatchBenchResult> RunAsync(MatchBenchOptions options, MatchBenchTarget target, TextWriter log, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Matches);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Seconds);
        var fleet = new MatchFleet(options, target, TextWriter.Synchronized(log));
        await using (fleet.ConfigureAwait(false))
        {
            return await fleet.GrowAndMeasureAsync(options.Matches, cancel).ConfigureAwait(false);
        }
    }
}
