using Nightfall.Listening;
using Nightfall.Protocol;
using Nightfall.Rooms.Hosting;

namespace Nightfall.Bench;

/// <summary>
/// A room service alone in its process, as a load target: it reports its connections and, once they hold
/// steady, its settled memory, so the memory per idle connection is the service's own.
/// </summary>
public static class StandaloneRoomService
{
    public static async Task RunAsync(string url, string keyFile, TextWriter log, CancellationToken stop)
    {
        var key = SessionTicketKey.LoadOrCreate(keyFile);
        await using var server = await RoomServer.StartAsync(
            new RoomServiceOptions(key) { MaxConnections = 100_000, Connections = ConnectionLimits.None, DefaultBackgroundTimeout = TimeSpan.Zero }, url).ConfigureAwait(false);
        log.WriteLine($"room service at {server.Address}");
        var reported = -1;
        var last = -1;
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(2));
        try
        {
            while (await timer.WaitForNextTickAsync(stop).ConfigureAwait(false))
            {
                var online = server.Service.PlayersOnline;
                if (online == last && online != reported)
                {
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                    var heap = GC.GetTotalMemory(forceFullCollection: true);
                    log.WriteLine($"{online} connections, {server.Service.RoomCount} rooms: heap {heap / 1024.0 / 1024:F1} MB, working set {Environment.WorkingSet / 1024.0 / 1024:F1} MB");
                    reported = online;
                }

                last = online;
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }
}
