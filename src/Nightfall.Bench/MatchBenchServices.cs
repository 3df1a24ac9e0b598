using Microsoft.Extensions.Logging;
using Nightfall.Listening;
using Nightfall.Rooms.Hosting;
using Nightfall.Rooms.Match;
using Nightfall.Server;

namespace Nightfall.Bench;

/// <summary>
/// A game server (SQLite in a folder of the run) and its room service in this process on loopback ports, for a
/// benchmark: no rate limit, since every bot comes from the same address, and warnings only in the log.
/// </summary>
public sealed class MatchBenchServices : IAsyncDisposable
{
    private readonly GameServer server;
    private readonly RoomServer rooms;

    private MatchBenchServices(GameServer server, RoomServer rooms)
    {
        this.server = server;
        this.rooms = rooms;
    }

    public MatchBenchTarget Target => new(server.BaseAddress, rooms.Address, InProcess: true);

    public static async Task<MatchBenchServices> StartAsync(string dataFolder, CancellationToken cancel)
    {
        var server = await GameServer.StartAsync(
            new GameServerOptions(new StorageLocation(dataFolder)) { RateLimit = new RateLimitSettings(0), Connections = ConnectionLimits.None, MinimumLogLevel = LogLevel.Warning },
            cancel).ConfigureAwait(false);
        try
        {
            var rooms = await RoomServer.StartAsync(new RoomServiceOptions(server.TicketKey) { KeyPolicy = MatchRoomPolicy.Create(), Connections = ConnectionLimits.None }, "http://127.0.0.1:0").ConfigureAwait(false);
            return new MatchBenchServices(server, rooms);
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await rooms.DisposeAsync().ConfigureAwait(false);
        await server.DisposeAsync().ConfigureAwait(false);
    }
}
