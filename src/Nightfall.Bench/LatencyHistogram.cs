namespace Nightfall.Bench;

/// <summary>Latencies in 10 µs buckets up to one second, counted from many threads at once.</summary>
internal sealed class LatencyHistogram
{
    private const double BucketMilliseconds = 0.01;
    private readonly long[] buckets = new long[100_001];

    public long Count => buckets.Sum();

    public void Add(double milliseconds)
    {
        var bucket = (int)Math.Clamp(milliseconds / BucketMilliseconds, 0, buckets.Length - 1);
        Interlocked.Increment(ref buckets[bucket]);
    }

    /// <summary>The latency below which <paramref name="fraction"/> of the samples lie, in milliseconds.</summary>
    public double Percentile(double fraction)
    {
        var total = Count;
        if (total == 0)
        {
            return double.NaN;
        }

        var wanted = (long)Math.Ceiling(total * fraction);
        long seen = 0;
        for (var bucket = 0; bucket < buckets.Length; bucket++)
        {
            seen += buckets[bucket];
            if (seen >= wanted)
            {
                return (bucket + 1) * BucketMilliseconds;
            }
        }

        return double.PositiveInfinity;
    }
}
