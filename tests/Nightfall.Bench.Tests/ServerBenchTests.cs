using Microsoft.Extensions.Logging;
using Nightfall.Server;

namespace Nightfall.Bench.Tests;

public sealed class ServerBenchTests
{
    /// <summary>Every row the generator measures gets the answers it expects: a write that changed its answer or ran out of what it spends shows here.</summary>
    [Fact]
    public async Task Every_row_of_a_short_server_run_is_answered_as_expected()
    {
        var folder = Directory.CreateTempSubdirectory("nightfall-bench-test-");
        try
        {
            var storage = new StorageLocation(folder.FullName);
            await using var server = await GameServer.StartAsync(
                new GameServerOptions(storage) { RateLimit = new RateLimitSettings(0), MinimumLogLevel = LogLevel.Warning });
            var options = new ServerBenchOptions(server.BaseAddress, Seconds: 1, Connections: 2) { WarmUp = TimeSpan.FromSeconds(0.2), Storage = storage };

            var result = await ServerLoadGenerator.RunAsync(options, TextWriter.Null);

            // The shop, e-mail and mailbox rows (8) and, with the storage given, the workshop rows (5).
            Assert.Equal(13, result.Writes.Count);
            Assert.All(
                result.Rows.Where(row => row != result.WrongPassword),
                row => Assert.True(row.Expected > 0 && row.Unexpected == 0, $"{row.Request}: {row.Expected} expected, {row.Unexpected} not, first {row.FirstUnexpected}"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
