using System.Numerics;

namespace Nightfall.Bench;

/// <summary>
/// Latencies from a microsecond to about a day and a half in 2,048 counters: below 64 µs one bucket per
/// microsecond, above it 64 buckets per power of two, so a percentile is never more than 1/64 above the true
/// sample. One histogram per worker, which needs no locking; <see cref="Add(LogLinearLatencyHistogram)"/>
/// merges them afterwards.
/// </summary>
public sealed class LogLinearLatencyHistogram
{
    private const int SubBucketBits = 6;
    private const int SubBuckets = 1 << SubBucketBits;
    private const int Groups = 32;
    private const long LargestMicroseconds = (1L << (Groups + SubBucketBits - 1)) - 1;

    private readonly long[] counts = new long[Groups * SubBuckets];

    public long Count { get; private set; }

    public TimeSpan Maximum { get; private set; }

    public void Add(TimeSpan latency)
    {
        var microseconds = Math.Clamp((long)latency.TotalMicroseconds, 0, LargestMicroseconds);
        counts[IndexOf(microseconds)]++;
        Count++;
        Maximum = latency > Maximum ? latency : Maximum;
    }

    public void Add(LogLinearLatencyHistogram other)
    {
        for (var index = 0; index < counts.Length; index++)
        {
            counts[index] += other.counts[index];
        }

        Count += other.Count;
        Maximum = other.Maximum > Maximum ? other.Maximum : Maximum;
    }

    /// <summary>
    /// The latency that <paramref name="fraction"/> of the samples do not exceed, in milliseconds: the upper
    /// edge of the bucket holding that sample, never past the largest sample; NaN without samples.
    /// </summary>
    public double PercentileMilliseconds(double fraction)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        var rank = Math.Max(1, (long)Math.Ceiling(Count * Math.Clamp(fraction, 0, 1)));
        long seen = 0;
        var index = 0;
        while ((seen += counts[index]) < rank)
        {
            index++;
        }

        return Math.Min(UpperEdgeMicroseconds(index) / 1000.0, Maximum.TotalMilliseconds);
    }

    private static int IndexOf(long microseconds)
    {
        if (microseconds < SubBuckets)
        {
            return (int)microseconds;
        }

        var group = BitOperations.Log2((ulong)microseconds) - SubBucketBits + 1;
        return (group * SubBuckets) + (int)(microseconds >> (group - 1)) - SubBuckets;
    }

    private static long UpperEdgeMicroseconds(int index)
    {
        var (group, sub) = Math.DivRem(index, SubBuckets);
        return group == 0 ? sub : ((SubBuckets + sub + 1L) << (group - 1)) - 1;
    }
}
