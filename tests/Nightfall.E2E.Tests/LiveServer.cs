using Nightfall.Rooms.Hosting;
using Nightfall.Rooms.Match;
using Nightfall.Server;

namespace Nightfall.E2E.Tests;

/// <summary>
/// A real game server and its room service on 127.0.0.1 with free ports and a database in a temporary folder; the
/// room service checks the game server's tickets and this game's key policy. A relay in front of the room service
/// lets a test cut the players' connections.
/// </summary>
public sealed class LiveServer : IAsyncLifetime, IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightfall-e2e-" + Guid.NewGuid().ToString("N"));

    public GameServer Server { get; private set; } = null!;

    public RoomServer Rooms { get; private set; } = null!;

    public CuttableProxy RoomsRelay { get; private set; } = null!;

    public string DataFolder => folder;

    /// <summary>Error lines of both services; a live test ends with none.</summary>
    public ServiceErrorLog ServiceErrors { get; } = new();

    private Func<RoomServiceOptions, RoomServiceOptions> configureRooms = options => options;

    /// <summary>Services of a test's own, so that no other test's rooms show in its lobby.</summary>
    public static async Task<LiveServer> StartAsync(Func<RoomServiceOptions, RoomServiceOptions>? configureRooms = null)
    {
        var live = new LiveServer();
        live.configureRooms = configureRooms ?? live.configureRooms;
        await live.InitializeAsync();
        return live;
    }

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        Server = await GameServer.StartAsync(new GameServerOptions(new StorageLocation(folder)) { LoggerProvider = ServiceErrors });
        Rooms = await RoomServer.StartAsync(
            configureRooms(new RoomServiceOptions(Server.TicketKey) { KeyPolicy = MatchRoomPolicy.Create(), LobbyInterval = TimeSpan.FromMilliseconds(20), LoggerProvider = ServiceErrors }),
            "http://127.0.0.1:0");
        RoomsRelay = new CuttableProxy(Rooms.Address);
    }

    async ValueTask IAsyncDisposable.DisposeAsync() => await DisposeAsync();

    public async Task DisposeAsync()
    {
        await RoomsRelay.DisposeAsync();
        await Rooms.DisposeAsync();
        await Server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
        Assert.True(ServiceErrors.Errors.Count == 0, "The services logged errors:" + Environment.NewLine + string.Join(Environment.NewLine, ServiceErrors.Errors));
    }
}
