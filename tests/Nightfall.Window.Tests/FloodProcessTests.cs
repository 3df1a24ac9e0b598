/*
 * Runs the real program twice, as `serve` and as `bench flood`, and judges the outcome by the
 * bench's printed report. The test picks two free ports, starts serve on them, waits until both
 * services answer, and lets the bench open its connections and play as a normal player. It then
 * reads the tallies through the generated patterns and checks that serve still runs and answers.
 * The patterns depend on the exact wording of the report, so a change there must be made here too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Nightfall.Window.Tests;

/// <summary>
/// 25,000 idle connections from one address against `serve` in its own process, while a normal player from another
/// address signs in, enters a room and plays: the services refuse the flood past the per-address limit and go on.
/// </summary>
public sealed partial class FloodProcessTests : IDisposable
{
    private const int Flood = 25_000;
    private const int PerAddress = 256;

    /// <summary>
    /// Holds serve's data for this test, apart from any real installation.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("nightfall-flood-");

    [Fact]
    public async Task A_flood_from_one_address_is_refused_past_its_limit_while_a_normal_player_plays_and_both_services_live()
    {
        var (server, rooms) = (FreePort(), FreePort());
        using var serve = NightfallProcess.Start(
            ["serve", "--urls", $"http://127.0.0.1:{server}", "--rooms-urls", $"http://127.0.0.1:{rooms}", "--data", folder.FullName],
            new Dictionary<string, string?>());
        await WaitForAsync(new Uri($"http://127.0.0.1:{server}/"), serve);
        // Both waits come before the bench, which would otherwise count connections refused only
        // because a service was not listening yet.
        await WaitForAsync(new Uri($"http://127.0.0.1:{rooms}/rooms"), serve);

        var bench = NightfallProcess.Run(
            ["bench", "flood", "--connections", Flood.ToString(CultureInfo.InvariantCulture), "--from", "127.0.0.2",
                "--server", $"http://127.0.0.1:{server}", "--rooms", $"ws://127.0.0.1:{rooms}/rooms"],
            new Dictionary<string, string?>());

        Assert.True(bench.ExitCode == 0, bench.ToString());
        Assert.Matches(PlayedLine(), bench.Output);
        Assert.Contains("alive after the flood: game server yes, room service yes", bench.Output, StringComparison.Ordinal);
        var tallies = TallyLine().Matches(bench.Output);
        // Also proves that both lines were found; with no match the loop below would check
        // nothing.
        Assert.Equal(["game server", "room service"], tallies.Select(tally => tally.Groups["service"].Value));
        foreach (Match tally in tallies)
        {
            var (opened, accepted, refused) = (Number(tally, "opened"), Number(tally, "accepted"), Number(tally, "refused"));
            // Each connection has to be counted once, as accepted or as refused. With at most 256
            // accepted, at least 24,744 must be refused.
            Assert.Equal((Flood, Flood), (opened, accepted + refused));
            Assert.InRange(accepted, 1, PerAddress);
        }

        Assert.False(serve.HasExited, "serve died under the flood");
        // A process can be alive and no longer answer, so the game server is asked once more.
        await WaitForAsync(new Uri($"http://127.0.0.1:{server}/"), serve);
    }

    /// <summary>
    /// Runs after the test method has ended and disposed serve.
    /// </summary>
    public void Dispose() => folder.Delete(recursive: true);

    [GeneratedRegex(@"^flood (?<service>[a-z ]+): (?<opened>\d+) connections, (?<accepted>\d+) accepted and held, (?<refused>\d+) refused$", RegexOptions.Multiline)]
    private static partial Regex TallyLine();

    /// <summary>
    /// Stops at "answers", so whatever follows it on the line is free to vary.
    /// </summary>
    [GeneratedRegex(@"^normal player: signed in yes .*entered a room yes, 20 exchanges; answers", RegexOptions.Multiline)]
    private static partial Regex PlayedLine();

    private static int Number(Match match, string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Port 0 lets the system choose a free port. The listener is closed on return so that serve
    /// can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Until the address answers at all (the room service's page answers a plain request with 400).</summary>
    private static async Task WaitForAsync(Uri address, NightfallProcess serve)
    {
        // The short time-out keeps one hanging request from using up the whole 60 s.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Outside the try, so a serve that has exited fails the test at once instead of after
            // the deadline.
            Assert.False(serve.HasExited, "serve stopped before it answered");
            try
            {
                using var answer = await http.GetAsync(address);
                if (answer.IsSuccessStatusCode || answer.StatusCode == HttpStatusCode.BadRequest)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            catch (TaskCanceledException)
            {
                // One request's own time-out; the deadline bounds them all.
            }

            await Task.Delay(TimeSpan.FromMilliseconds(100));
        }

        Assert.Fail($"serve did not answer at {address} within 60 s.");
    }
}
