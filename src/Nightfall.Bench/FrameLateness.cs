namespace Nightfall.Bench;

/// <summary>
/// How late client frames start against when they were due, while recording is on. Every bot thread records into a
/// tally of its own, so the threads share no counter; <see cref="Summarize"/> reads them once the threads have stopped.
/// A frame is on time when it starts within one frame interval of when it was due.
/// </summary>
public sealed class FrameLateness
{
    private readonly ThreadTally[] threads;
    private readonly TimeSpan interval;
    private volatile bool recording;

    public FrameLateness(int threadCount, TimeSpan interval)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threadCount);
        threads = [.. Enumerable.Range(0, threadCount).Select(_ => new ThreadTally())];
        this.interval = interval;
    }

    public void Start() => recording = true;

    public void Stop() => recording = false;

    /// <summary>Called on the bot thread numbered <paramref name="thread"/>, before each of its frames.</summary>
    public void Record(int thread, TimeSpan lateness)
    {
        if (!recording)
        {
            return;
        }

        var tally = threads[thread];
        tally.Histogram.Add(lateness);
        if (lateness <= interval)
        {
            tally.OnTime++;
        }
    }

    public FrameLatenessSummary Summarize()
    {
        var all = new LogLinearLatencyHistogram();
        long onTime = 0;
        foreach (var tally in threads)
        {
            all.Add(tally.Histogram);
            onTime += tally.OnTime;
        }

        return new FrameLatenessSummary(
            all.Count,
            all.Count == 0 ? double.NaN : onTime / (double)all.Count,
            all.PercentileMilliseconds(0.50),
            all.PercentileMilliseconds(0.99),
            all.Maximum.TotalMilliseconds);
    }

    private sealed class ThreadTally
    {
        public LogLinearLatencyHistogram Histogram { get; } = new();

        public long OnTime { get; set; }
    }
}

/// <summary>Frames counted, the share of them on time, and their start lateness in milliseconds.</summary>
public sealed record FrameLatenessSummary(long Frames, double OnTimeShare, double P50Milliseconds, double P99Milliseconds, double MaximumMilliseconds);
