/*
 * Checks the histogram with samples whose true percentiles are known. An answer may lie above the
 * ranked sample by at most one part in 64, but not below it within the ordinary range. Small
 * values are exact, the largest sample caps the answer, and merging must give the same answers as
 * counting everything in one place.
 */
namespace Nightfall.Bench.Tests;

public class LogLinearLatencyHistogramTests
{
    /// <summary>Whole milliseconds 1 to 1000 once each: the true percentile of rank k is k ms.</summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 500)]
    [InlineData(0.99, 990)]
    [InlineData(0.999, 999)]
    [InlineData(1.0, 1000)]
    public void A_percentile_is_the_ranked_sample_or_at_most_one_sixty_fourth_above_it(double fraction, double expectedMilliseconds)
    {
        var histogram = new LogLinearLatencyHistogram();
        // Added from the largest down, so an answer that relied on samples arriving in order would
        // fail.
        foreach (var milliseconds in Enumerable.Range(1, 1000).Reverse())
        {
            histogram.Add(TimeSpan.FromMilliseconds(milliseconds));
        }

        var percentile = histogram.PercentileMilliseconds(fraction);

        // For fraction 0.5 the accepted range is 500 to 507.8125 ms; for 0.0, which means the
        // smallest sample, it is 1 to 1.015625 ms.
        Assert.InRange(percentile, expectedMilliseconds, expectedMilliseconds * (1 + (1.0 / 64)));
    }

    [Fact]
    public void Latencies_below_sixty_four_microseconds_are_counted_exactly()
    {
        var histogram = new LogLinearLatencyHistogram();
        foreach (var microseconds in new[] { 3, 1, 2, 63, 5 })
        {
            histogram.Add(TimeSpan.FromMicroseconds(microseconds));
        }

        // Sorted, the samples are 1, 2, 3, 5 and 63 µs. The rank is the fraction times 5, rounded
        // up: 0.2 gives rank 1 (1 µs), 0.5 gives 2.5 and so rank 3 (3 µs), 0.8 rank 4 (5 µs), 1.0
        // rank 5 (63 µs).
        Assert.Equal([0.001, 0.003, 0.005, 0.063], [.. new[] { 0.2, 0.5, 0.8, 1.0 }.Select(histogram.PercentileMilliseconds)]);
    }

    [Fact]
    public void A_percentile_never_exceeds_the_largest_sample_and_is_not_a_number_without_samples()
    {
        var histogram = new LogLinearLatencyHistogram();
        Assert.True(double.IsNaN(histogram.PercentileMilliseconds(0.5)));

        histogram.Add(TimeSpan.FromMilliseconds(100.5));
        // The tolerance of 1/64 would allow about 102 ms here, but the only sample is also the
        // largest, so the answer has to be 100.5 itself.
        Assert.Equal(100.5, histogram.PercentileMilliseconds(0.99), 6);

        histogram.Add(TimeSpan.FromDays(10));
        Assert.Equal(TimeSpan.FromDays(10), histogram.Maximum);
        // For a sample this long only Maximum has to be exact; the percentile may fall short of
        // it, down to 36 hours.
        Assert.InRange(histogram.PercentileMilliseconds(1.0), TimeSpan.FromHours(36).TotalMilliseconds, TimeSpan.FromDays(10).TotalMilliseconds);
    }

    [Fact]
    public void Merged_histograms_answer_as_one_that_saw_every_sample()
    {
        // 7919 and 250,000 share no factor, so the 5000 values are all different, spread between 0
        // and 249,999 µs and out of order. The largest product, about 39.6 million, fits an int.
        var samples = Enumerable.Range(0, 5000).Select(i => TimeSpan.FromMicroseconds((i * 7919) % 250_000)).ToList();
        var whole = new LogLinearLatencyHistogram();
        var merged = new LogLinearLatencyHistogram();
        var parts = new[] { new LogLinearLatencyHistogram(), new LogLinearLatencyHistogram(), new LogLinearLatencyHistogram() };
        for (var i = 0; i < samples.Count; i++)
        {
            whole.Add(samples[i]);
            // Deals the samples out in turn, so the three parts hold 1667, 1667 and 1666.
            parts[i % parts.Length].Add(samples[i]);
        }

        foreach (var part in parts)
        {
            merged.Add(part);
        }

        Assert.Equal(whole.Count, merged.Count);
        Assert.Equal(whole.Maximum, merged.Maximum);
        // Compared without a tolerance: a merge must not add any rounding of its own.
        Assert.All(new[] { 0.01, 0.5, 0.9, 0.99, 1.0 }, fraction => Assert.Equal(whole.PercentileMilliseconds(fraction), merged.PercentileMilliseconds(fraction)));
    }
}
