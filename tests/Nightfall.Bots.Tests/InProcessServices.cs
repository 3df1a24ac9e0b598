/*
 * Starts a game server and a room service for the tests and stops them again. StartAsync is the
 * only way to an instance, as the constructor is private, and it sets both properties before
 * returning, so callers do not see their initial null.
 */
using Nightfall.Rooms.Hosting;
using Nightfall.Rooms.Match;
using Nightfall.Server;

namespace Nightfall.Bots.Tests;

/// <summary>The game server and its room service on free loopback ports, with a database in a temporary folder.</summary>
internal sealed class InProcessServices : IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightfall-bots-" + Guid.NewGuid().ToString("N"));

    private InProcessServices()
    {
    }

    public GameServer Server { get; private set; } = null!;

    public RoomServer Rooms { get; private set; } = null!;

    public string Folder => folder;

    public static async Task<InProcessServices> StartAsync()
    {
        var services = new InProcessServices();
        Directory.CreateDirectory(services.folder);
        // The game server has to start first, because the room service is built with its
        // TicketKey.
        services.Server = await GameServer.StartAsync(new GameServerOptions(new StorageLocation(Path.Combine(services.folder, "server"))));
        services.Rooms = await RoomServer.StartAsync(
            new RoomServiceOptions(services.Server.TicketKey) { KeyPolicy = MatchRoomPolicy.Create(), LobbyInterval = TimeSpan.FromMilliseconds(20) },
            "http://127.0.0.1:0");
        return services;
    }

    public async ValueTask DisposeAsync()
    {
        // Stops in the reverse order of the start. The folder goes last, since the game server's
        // storage lies inside it.
        await Rooms.DisposeAsync();
        await Server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
