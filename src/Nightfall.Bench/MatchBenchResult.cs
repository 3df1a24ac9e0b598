namespace Nightfall.Bench;

/// <summary>
/// What one match benchmark measured over its steady part, after every client was seated, over all the batches of
/// bots that ran at once. CPU and memory are the whole process's, so they include the services when those run in it.
/// </summary>
public sealed record MatchBenchResult(
    MatchBenchOptions Options,
    int Batches,
    bool ServicesInProcess,
    double SeatingSeconds,
    double MeasuredSeconds,
    FrameLatenessSummary Frames,
    double CpuSeconds,
    CollectorPauses Collector,
    SettledMemory Baseline,
    SettledMemory Seated,
    int MatchesEnded,
    int BotsStopped,
    FaultFigures? Faults = null)
{
    /// <summary>Process CPU time over the measurement per client and second, in percent of one core.</summary>
    public double CpuPercentPerClient => CpuSeconds / Options.Clients / MeasuredSeconds * 100;

    public double CoresUsed => CpuSeconds / MeasuredSeconds;

    /// <summary>The growth of the managed heap from before the clients were made to when they were all seated, per client.</summary>
    public double HeapBytesPerClient => (Seated.Heap - Baseline.Heap) / (double)Options.Clients;

    public double WorkingSetBytesPerClient => (Seated.Process - Baseline.Process) / (double)Options.Clients;

    public double MatchesPerMinute => MatchesEnded / MeasuredSeconds * 60;

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        const double megabyte = 1024 * 1024;
        output.WriteLine(
            $"{Options.Matches} matches, {Options.Clients} clients on {Options.Threads} threads" + (Batches > 1 ? $" for each of {Batches} batches" : string.Empty)
            + $" at speed {Options.Speed}"
            + (ServicesInProcess ? ", services in this process" : ", services elsewhere")
            + $": seated in {SeatingSeconds:F1} s, measured {MeasuredSeconds:F1} s");
        output.WriteLine(
            $"  frames {Frames.Frames}: {Frames.OnTimeShare * 100:F2} % on time (started within 1/{MatchBenchOptions.FrameRate} s of due), "
            + $"lateness p50 {Frames.P50Milliseconds:F2} ms, p99 {Frames.P99Milliseconds:F2} ms, max {Frames.MaximumMilliseconds:F1} ms");
        output.WriteLine(
            $"  CPU {CpuPercentPerClient:F3} % of a core per client ({CoresUsed:F2} of {Environment.ProcessorCount} cores in all); "
            + $"garbage collector paused {Collector.PausedSeconds / MeasuredSeconds * 100:F1} % of the time, "
            + $"{Collector.FullCollections} full collections ({Collector.InducedCollections} asked for by GC.Collect)");
        output.WriteLine(
            $"  memory per client: heap {HeapBytesPerClient / megabyte:F2} MB, working set {WorkingSetBytesPerClient / megabyte:F2} MB "
            + $"(seated: heap {Seated.Heap / megabyte:F0} MB, working set {Seated.Process / megabyte:F0} MB in all)");
        output.WriteLine($"  matches ended {MatchesEnded} ({MatchesPerMinute:F1} per minute)" + (BotsStopped > 0 ? $"; {BotsStopped} bots stopped" : string.Empty));
        Faults?.Write(output);
    }
}

/// <summary>How long the garbage collector held the process's threads during a measurement, its full collections, and how many of those code asked for.</summary>
public sealed record CollectorPauses(double PausedSeconds, int FullCollections, int InducedCollections);
