/*
 * Starts the game's serve command as real processes on loopback ports and checks them from
 * outside, over HTTP, through the process's memory map and by the files left in the data folder.
 * Each test picks its ports, starts its processes and polls with WaitFor before it asserts
 * anything. Both processes of the split test work on one temporary folder. The using locals end
 * the processes before Dispose deletes that folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Nightfall.Window.Tests;

/// <summary>`nightfall serve` runs the services alone: the operator's process never loads the game client.</summary>
public sealed class ServeProcessTests : IDisposable
{
    /// <summary>
    /// Checked between attempts, so a request begun just before 60 s can still run for its own 5 s.
    /// </summary>
    private static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("nightfall-serve-");

    [Fact]
    public async Task Serve_answers_without_the_client_assembly_in_the_process()
    {
        var (server, rooms) = (FreePort(), FreePort());
        using var serve = NightfallProcess.Start(
            ["serve", "--urls", $"http://127.0.0.1:{server}", "--rooms-urls", $"http://127.0.0.1:{rooms}", "--data", folder.FullName],
            new Dictionary<string, string?>());

        await WaitFor(new Uri($"http://127.0.0.1:{server}/"), serve, answer => answer.IsSuccessStatusCode);
        // The last field of a maps line is the mapped file's path, so one ending in
        // /app/Nightfall.Server.dll yields Nightfall.Server.dll. Lines without a path yield some
        // other field, which matches neither name. The map is read only after an answer, because
        // assemblies load as they are first needed.
        var mapped = File.ReadAllLines($"/proc/{serve.Id}/maps").Select(line => Path.GetFileName(line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Last())).ToHashSet();

        Assert.Contains("Nightfall.Server.dll", mapped);
        Assert.DoesNotContain("Nightfall.Client.dll", mapped);
    }

    [Fact]
    public async Task Serve_only_server_and_serve_only_rooms_share_the_ports_each_binds_and_one_outlives_the_other()
    {
        var (server, rooms) = (FreePort(), FreePort());
        string[] Serve(string only) =>
            ["serve", "--only", only, "--urls", $"http://127.0.0.1:{server}", "--rooms-urls", $"http://127.0.0.1:{rooms}", "--data", folder.FullName];
        using var gameServer = NightfallProcess.Start(Serve("server"), new Dictionary<string, string?>());
        using var roomService = NightfallProcess.Start(Serve("rooms"), new Dictionary<string, string?>());

        await WaitFor(new Uri($"http://127.0.0.1:{server}/"), gameServer, answer => answer.IsSuccessStatusCode);
        // A bare GET of /rooms is expected to be refused with 400, and that refusal shows the room
        // service is listening.
        await WaitFor(new Uri($"http://127.0.0.1:{rooms}/rooms"), roomService, answer => answer.StatusCode == HttpStatusCode.BadRequest);
        roomService.Kill();

        // Kill has waited for the room service to exit, so this answer comes from the game server
        // running alone.
        await WaitFor(new Uri($"http://127.0.0.1:{server}/"), gameServer, answer => answer.IsSuccessStatusCode);
        Assert.True(File.Exists(Path.Combine(folder.FullName, "session-ticket.key")));
    }

    public void Dispose() => folder.Delete(recursive: true);

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port; the listener closes on return so that the
        // started process can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static async Task WaitFor(Uri address, NightfallProcess serve, Func<HttpResponseMessage, bool> answered)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartDeadline)
        {
            if (serve.HasExited)
            {
                // The process has already exited, so WaitForExit only collects its exit code and
                // output for the message.
                Assert.Fail($"serve stopped before it answered: {serve.WaitForExit()}");
            }

            try
            {
                using var answer = await http.GetAsync(address);
                if (answered(answer))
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

        Assert.Fail($"serve did not answer at {address} within {StartDeadline.TotalSeconds} s.");
    }
}
