/*
 * Runs the whole match bench against services started in this process, once undisturbed with one
 * match and once with two matches whose clients get cut off. Speed and timing depend on the
 * machine, so most figures are checked as ranges or sums, and several checks print the run's log
 * when they fail. Each test makes its own temporary folder and deletes it only after the services
 * using it are disposed.
 */
namespace Nightfall.Bench.Tests;

public sealed class MatchBenchTests
{
    [Fact]
    public async Task One_match_of_twelve_bots_is_seated_and_measured_with_plausible_figures()
    {
        var folder = Directory.CreateTempSubdirectory("nightfall-bench-test-");
        try
        {
            var services = await MatchBenchServices.StartAsync(folder.FullName, CancellationToken.None);
            // This inner block ends before the finally below runs, so the services have stopped
            // using the folder when it is deleted.
            await using (services)
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
                var log = new StringWriter();
                var options = new MatchBenchOptions(1) { Seconds = 3, WarmUp = TimeSpan.FromSeconds(1), Threads = 2 };

                var result = await MatchBench.RunAsync(options, services.Target, log, limit.Token);

                Assert.Equal(12, result.Options.Clients);
                Assert.True(result.ServicesInProcess);
                Assert.Equal(0, result.BotsStopped);
                // The upper bound is every client drawing at the full frame rate, with one second
                // to spare for frames at the edges of the measurement: for 3 measured seconds, 12
                // × 4 × FrameRate.
                Assert.InRange(result.Frames.Frames, 1, (long)(result.Options.Clients * MatchBenchOptions.FrameRate * (result.MeasuredSeconds + 1)));
                Assert.InRange(result.Frames.OnTimeShare, 0, 1);
                Assert.True(result.Frames.P50Milliseconds <= result.Frames.P99Milliseconds, log.ToString());
                Assert.True(result.HeapBytesPerClient > 0, log.ToString());
                Assert.True(result.CpuPercentPerClient > 0);
                Assert.True(result.MatchesEnded >= 0);
                // No fault options were given, so there must be no fault figures at all, rather
                // than figures of zero.
                Assert.Null(result.Faults);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_faulted_batch_cuts_clients_in_their_matches_and_counts_those_that_came_back()
    {
        var folder = Directory.CreateTempSubdirectory("nightfall-bench-test-");
        try
        {
            var services = await MatchBenchServices.StartAsync(folder.FullName, CancellationToken.None);
            await using (services)
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(4));
                var log = new StringWriter();
                // Six cuts a minute is a chance of 0.1 per client and second. With 24 clients over
                // 30 seconds that makes about 72 cuts at most on average, far above the 10
                // demanded below.
                var faults = new FaultOptions { CutsPerMinute = 6, ShortestCut = TimeSpan.FromSeconds(0.5), LongestCut = TimeSpan.FromSeconds(1.5) };
                var options = new MatchBenchOptions(2) { Seconds = 30, Speed = 32, WarmUp = TimeSpan.FromSeconds(1), Threads = 2, Faults = faults };

                var result = await MatchBench.RunAsync(options, services.Target, log, limit.Token);

                var figures = result.Faults;
                Assert.NotNull(figures);
                Assert.Equal(0, result.BotsStopped);

                // 24 clients drawn every second at one chance in ten make dozens of cuts; short ones all come back.
                Assert.True(figures.Cuts >= 10, log.ToString());
                // Counted may be lower than Cuts, because a cut still on when its match ends is
                // left out. At least one is required, or the two equalities below would hold as 0
                // = 0.
                Assert.InRange(figures.Counted, 1, figures.Cuts);
                Assert.Equal(figures.Counted, figures.Resumed + figures.NotResumed);
                // Together with the sum above, this means NotResumed is 0.
                Assert.Equal(figures.Counted, figures.Resumed);
                Assert.InRange(figures.Agreeing, 0, figures.Matches);
                // Events must reach every client once even across cuts: none missing, none applied
                // a second time.
                Assert.Equal((0, 0), (figures.Lost, figures.Doubled));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
