using System.Diagnostics;

namespace Nightfall.Bench;

/// <summary>
/// The batches of bots a benchmark runs at once in this process, and what the process used before the first: the
/// matches are raised by adding a batch and lowered by stopping the newest, and each measurement covers them all.
/// </summary>
internal sealed class MatchFleet(MatchBenchOptions options, MatchBenchTarget target, TextWriter log) : IAsyncDisposable
{
    // Long enough for a bot thread that read "recording" just before it stopped to finish that record.
    private static readonly TimeSpan RecordsSettle = TimeSpan.FromMilliseconds(100);

    private readonly List<MatchBatch> batches = [];
    private readonly InducedCollections induced = new();
    private readonly SettledMemory baseline = SettledMemory.Take();
    private int batchesStarted;

    public int Matches => batches.Sum(batch => batch.Matches);

    /// <summary>Adds bots for the matches up to <paramref name="matches"/>, waits until all of theirs have started, and measures.</summary>
    public async Task<MatchBenchResult> GrowAndMeasureAsync(int matches, CancellationToken cancel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(matches, Matches);
        var clock = Stopwatch.StartNew();
        var batch = MatchBatch.Start(matches - Matches, options.Seed + batchesStarted++, options, target, log, cancel);
        batches.Add(batch);
        try
        {
            await batch.SeatAsync(options.SeatingPatience, log, cancel).ConfigureAwait(false);
        }
        catch
        {
            await ShrinkAsync().ConfigureAwait(false);
            throw;
        }

        return await MeasureAsync(clock.Elapsed.TotalSeconds, cancel).ConfigureAwait(false);
    }

    /// <summary>Stops the newest batch of bots.</summary>
    public async Task ShrinkAsync()
    {
        var newest = batches[^1];
        batches.RemoveAt(batches.Count - 1);
        await newest.DisposeAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        while (batches.Count > 0)
        {
            await ShrinkAsync().ConfigureAwait(false);
        }

        induced.Dispose();
    }

    private async Task<MatchBenchResult> MeasureAsync(double seatingSeconds, CancellationToken cancel)
    {
        var seated = SettledMemory.Take();
        await Task.Delay(options.WarmUp, cancel).ConfigureAwait(false);

        var cpuBefore = Environment.CpuUsage.TotalTime;
        var pausedBefore = GC.GetTotalPauseDuration();
        var collectionsBefore = GC.CollectionCount(GC.MaxGeneration);
        induced.Take();
        var measured = Stopwatch.StartNew();
        foreach (var batch in batches)
        {
            batch.Lateness.Start();
            batch.Tally.StartCounting();
            batch.Faults?.Start();
        }

        await Task.WhenAny(batches.Select(batch => batch.Run).Append(Task.Delay(TimeSpan.FromSeconds(options.Seconds), cancel))).ConfigureAwait(false);
        var ended = 0;
        foreach (var batch in batches)
        {
            batch.Lateness.Stop();
            ended += batch.Tally.StopCounting();
            if (batch.Faults is { } faults)
            {
                await faults.StopAsync().ConfigureAwait(false);
            }
        }

        var seconds = measured.Elapsed.TotalSeconds;
        var cpu = (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds;
        var collector = new CollectorPauses(
            (GC.GetTotalPauseDuration() - pausedBefore).TotalSeconds, GC.CollectionCount(GC.MaxGeneration) - collectionsBefore, induced.Take());
        cancel.ThrowIfCancellationRequested();
        foreach (var batch in batches)
        {
            await batch.ThrowIfStoppedAsync().ConfigureAwait(false);
        }

        await Task.Delay(RecordsSettle, cancel).ConfigureAwait(false);
        var faulted = batches.Select(batch => batch.Faults?.Tally.Figures()).OfType<FaultFigures>().ToList();
        return new MatchBenchResult(
            options with { Matches = Matches },
            batches.Count,
            target.InProcess,
            seatingSeconds,
            seconds,
            FrameLateness.Summarize(batches.Select(batch => batch.Lateness)),
            cpu,
            collector,
            baseline,
            seated,
            ended,
            batches.Sum(batch => batch.Tally.Stopped),
            faulted.Count == 0 ? null : FaultFigures.Sum(faulted));
    }
}
