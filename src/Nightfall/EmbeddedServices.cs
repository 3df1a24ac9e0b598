using Nightfall.Listening;
using Nightfall.Protocol;
using Nightfall.Rooms.Hosting;
using Nightfall.Rooms.Match;
using Nightfall.Server;

namespace Nightfall.App;

/// <summary>The services a player needs, run inside the game's own process on loopback ports.</summary>
internal sealed class EmbeddedServices : IAsyncDisposable
{
    private readonly GameServer gameServer;
    private readonly RoomServer roomServer;

    private EmbeddedServices(GameServer gameServer, RoomServer roomServer)
    {
        this.gameServer = gameServer;
        this.roomServer = roomServer;
    }

    public Uri GameServerUrl => gameServer.BaseAddress;

    public Uri RoomsUrl => roomServer.Address;

    /// <summary>Where the services built into the game keep their data, inside a data folder.</summary>
    public static string DataFolderIn(string folder) => Path.Combine(folder, "server");

    public static async Task<EmbeddedServices> StartAsync(string dataFolder)
    {
        var options = new GameServerOptions(new StorageLocation(dataFolder))
        {
            // The player's own console stays quiet; problems still show.
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        };
        options = options with { Connections = LoopbackOnly(options.Connections) };
        var roomConnections = LoopbackOnly(RoomServiceOptions.DefaultSockets);

        // Both listen in this process, so they share its open files.
        var server = await GameServer.StartAsync(options with { OtherListeners = [roomConnections] });
        try
        {
            var roomOptions = RoomServiceFor(server.TicketKey, dataFolder) with { Connections = roomConnections, OtherListeners = [options.Connections] };
            var rooms = await RoomServer.StartAsync(roomOptions, "http://127.0.0.1:0");
            return new EmbeddedServices(server, rooms);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// The room service of this game: it checks the tickets the game server signs with <paramref name="ticketKey"/>
    /// and keeps the newest sign-in of every account in <paramref name="dataFolder"/>, beside the key.
    /// </summary>
    public static RoomServiceOptions RoomServiceFor(SessionTicketKey ticketKey, string dataFolder) =>
        new(ticketKey) { KeyPolicy = MatchRoomPolicy.Create(), SessionsFile = RoomServiceOptions.SessionsFileIn(dataFolder) };

    /// <summary>Every client of services on loopback comes from the one address, bots by the hundred too: only the total counts.</summary>
    private static ConnectionLimits LoopbackOnly(ConnectionLimits limits) => limits with { MaxPerAddress = 0 };

    public async ValueTask DisposeAsync()
    {
        await roomServer.DisposeAsync();
        await gameServer.DisposeAsync();
    }
}
