using Nightfall.Server;

namespace Nightfall.E2E.Tests;

/// <summary>A real game server on 127.0.0.1 with a free port and a database in a temporary folder.</summary>
public sealed class LiveServer : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nightfall-e2e-" + Guid.NewGuid().ToString("N"));

    public GameServer Server { get; private set; } = null!;

    public string DataFolder => folder;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        Server = await GameServer.StartAsync(new GameServerOptions(new StorageLocation(folder)));
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
