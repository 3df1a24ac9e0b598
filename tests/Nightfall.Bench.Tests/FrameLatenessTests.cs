/*
 * Checks what FrameLateness counts: only frames between Start and Stop, from all threads together,
 * and on time up to and including one interval.
 */
namespace Nightfall.Bench.Tests;

public sealed class FrameLatenessTests
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1.0 / 60);

    [Fact]
    public void A_frame_is_on_time_up_to_one_interval_late_and_every_thread_counts_into_one_summary()
    {
        var lateness = new FrameLateness(threadCount: 2, Interval);
        lateness.Start();
        // One interval is about 16.67 ms. Of these four frames, 0 and 16.67 ms are on time, 17.67
        // and 40 ms are late, which gives the share 2 / 4 = 0.5.
        lateness.Record(0, TimeSpan.Zero);
        lateness.Record(0, Interval);
        lateness.Record(1, Interval + TimeSpan.FromMilliseconds(1));
        lateness.Record(1, TimeSpan.FromMilliseconds(40));
        lateness.Stop();
        // Comes after Stop and must be ignored; counted, it would make five frames and a maximum
        // of 1000 ms.
        lateness.Record(0, TimeSpan.FromSeconds(1));

        var summary = FrameLateness.Summarize([lateness]);

        Assert.Equal(4, summary.Frames);
        Assert.Equal(0.5, summary.OnTimeShare);
        Assert.Equal(40, summary.MaximumMilliseconds, precision: 3);
    }

    [Fact]
    public void A_new_start_forgets_the_frames_of_the_last_measurement()
    {
        var lateness = new FrameLateness(threadCount: 1, Interval);
        lateness.Start();
        lateness.Record(0, TimeSpan.FromMilliseconds(100));
        lateness.Stop();
        lateness.Start();
        // If the 100 ms frame were still held, the summary would show two frames and a share of
        // 0.5.
        lateness.Record(0, TimeSpan.FromMilliseconds(2));
        lateness.Stop();

        var summary = FrameLateness.Summarize([lateness]);

        Assert.Equal((1, 1.0), (summary.Frames, summary.OnTimeShare));
    }
}
