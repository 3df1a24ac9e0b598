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
            await using (services)
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
                var log = new StringWriter();
                var options = new MatchBenchOptions(1) { Seconds = 3, WarmUp = TimeSpan.FromSeconds(1), Threads = 2 };

                var result = await MatchBench.RunAsync(options, services.Target, log, limit.Token);

                Assert.Equal(12, result.Options.Clients);
                Assert.True(result.ServicesInProcess);
                Assert.Equal(0, result.BotsStopped);
                Assert.InRange(result.Frames.Frames, 1, (long)(result.Options.Clients * MatchBenchOptions.FrameRate * (result.MeasuredSeconds + 1)));
                Assert.InRange(result.Frames.OnTimeShare, 0, 1);
                Assert.True(result.Frames.P50Milliseconds <= result.Frames.P99Milliseconds, log.ToString());
                Assert.True(result.HeapBytesPerClient > 0, log.ToString());
                Assert.True(result.CpuPercentPerClient > 0);
                Assert.True(result.MatchesEnded >= 0);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
