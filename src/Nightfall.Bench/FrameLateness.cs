namespace Nightfall.Bench;

/// <summary>
/// How late client frames start against when they were due, while recording is on. Every bot thread records into a
/// tally of its own, so the threads share no counter. A frame is on time when it starts within one frame interval of
/// when it was due.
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

    /// <summary>Starts recording afresh; only while recording is off.</summary>
    public void Start()
    {
        foreach (var tally in threads)
        {
            tally.Clear();
        }

        recording = true;
    }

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

    /// <summary>
    /// All of the recorders' frames together, once they have stopped: after <see cref="Stop"/> a thread may still be
    /// finishing the one record it began, which a summary taken a few frames later has in.
    /// </summary>
    public static FrameLatenessSummary Summarize(IEnumerable<FrameLateness> recorders)
    {
        ArgumentNullException.ThrowIfNull(recorders);
        var all = new LogLinearLatencyHistogram();
        long onTime = 0;
        foreach (var tally in recorders.SelectMany(recorder => recorder.threads))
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
        public LogLinearLatencyHistogram Histogram { get; private set; } = new();

        public long OnTime { get; set; }

        public void Clear()
        {
            Histogram = new LogLinearLatencyHistogram();
            OnTime = 0;
        }
    }
}

/// <summary>Frames counted, the share of them on time, and their start lateness in milliseconds.</summary>
public sealed record FrameLatenessSummary(long Frames, double OnTimeShare, double P50Milliseconds, double P99Milliseconds, double MaximumMilliseconds);
