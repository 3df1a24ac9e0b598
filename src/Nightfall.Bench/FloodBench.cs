using System.Diagnostics;
using System.Net;

namespace Nightfall.Bench;

/// <param name="Server">The game server (http://host:port) under the flood.</param>
/// <param name="Rooms">Its room service (ws://host:port/rooms).</param>
/// <param name="Connections">Idle connections opened to each of the two services.</param>
/// <param name="From">The flood's one address; the normal player connects from its own default one.</param>
public sealed record FloodBenchOptions(Uri Server, Uri Rooms, int Connections, IPAddress From)
{
    public int Exchanges { get; init; } = 20;

    /// <summary>Connection attempts under way at once, per service.</summary>
    public int InFlight { get; init; } = 512;
}

/// <summary>One service's part of the flood: connections opened, the ones it still held and answered after the normal player's play, and the ones it refused.</summary>
public sealed record FloodTally(string Service, int Opened, int Accepted, int Refused);

public sealed record FloodBenchResult(IReadOnlyList<FloodTally> Floods, FloodWitnessResult Witness, bool ServerAlive, bool RoomsAlive)
{
    public void Write(TextWriter output)
    {
        foreach (var flood in Floods)
        {
            output.WriteLine($"flood {flood.Service}: {flood.Opened} connections, {flood.Accepted} accepted and held, {flood.Refused} refused");
        }

        var answers = Witness.Answers;
        output.WriteLine(
            $"normal player: signed in {Yes(Witness.SignedIn)} ({Witness.SignUpAndIn.TotalMilliseconds:F0} ms to sign up and in), entered a room {Yes(Witness.Joined)}, "
            + $"{Witness.Exchanges} exchanges; answers p50 {answers.PercentileMilliseconds(0.5):F2} ms, p99 {answers.PercentileMilliseconds(0.99):F2} ms, max {answers.Maximum.TotalMilliseconds:F2} ms"
            + (Witness.Failure is null ? string.Empty : $"; failed {Witness.Failure}"));
        output.WriteLine($"alive after the flood: game server {Yes(ServerAlive)}, room service {Yes(RoomsAlive)}");
    }

    private static string Yes(bool answer) => answer ? "yes" : "no";
}

/// <summary>
/// Holds idle connections from one address against both services, split over processes of its own under their
/// open-file limit, while one normal player signs in, enters a room and plays; then checks both services still answer.
/// </summary>
public static class FloodBench
{
    public static async Task<FloodBenchResult> RunAsync(FloodBenchOptions options, TextWriter log)
    {
        var perPart = FloodPart.MostPerProcess();
        var parts = new List<FloodPart.Running>();
        try
        {
            var clock = Stopwatch.StartNew();
            foreach (var (service, target) in new[] { ("game server", options.Server), ("room service", RoomsPage(options.Rooms)) })
            {
                for (var left = options.Connections; left > 0; left -= perPart)
                {
                    parts.Add(FloodPart.Start(service, target, Math.Min(left, perPart), options.From, options.InFlight));
                }
            }

            var opened = await Task.WhenAll(parts.Select(part => part.OpenedAsync())).ConfigureAwait(false);
            if (opened.Contains(false))
            {
                throw new InvalidOperationException("A flood part ended before it had opened its connections.");
            }

            log.WriteLine($"flood opened by {parts.Count} processes in {clock.Elapsed.TotalSeconds:F1} s; the normal player starts");
            var witness = await FloodWitness.PlayAsync(options.Server, options.Rooms, options.Exchanges).ConfigureAwait(false);
            var (serverAlive, roomsAlive) = (await AnswersAsync(options.Server).ConfigureAwait(false), await AnswersAsync(RoomsPage(options.Rooms)).ConfigureAwait(false));
            var tallies = await Task.WhenAll(parts.Select(part => part.EndAsync())).ConfigureAwait(false);
            var floods = tallies.GroupBy(tally => tally.Service)
                .Select(service => new FloodTally(service.Key, service.Sum(t => t.Opened), service.Sum(t => t.Accepted), service.Sum(t => t.Refused)))
                .ToList();
            return new FloodBenchResult(floods, witness, serverAlive, roomsAlive);
        }
        finally
        {
            foreach (var part in parts)
            {
                part.Dispose();
            }
        }
    }

    /// <summary>The room service's path over plain HTTP: it answers a request that is no WebSocket with 400.</summary>
    private static Uri RoomsPage(Uri rooms) => new UriBuilder(rooms) { Scheme = rooms.Scheme == "wss" ? "https" : "http" }.Uri;

    private static async Task<bool> AnswersAsync(Uri url)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        try
        {
            using var answer = await http.GetAsync(url).ConfigureAwait(false);
            return answer.IsSuccessStatusCode || answer.StatusCode == HttpStatusCode.BadRequest;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }
}
