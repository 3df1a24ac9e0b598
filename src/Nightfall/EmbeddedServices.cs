using Nightfall.Server;

namespace Nightfall.App;

/// <summary>The services a player needs, run inside the game's own process on loopback ports.</summary>
internal sealed class EmbeddedServices : IAsyncDisposable
{
    private readonly GameServer gameServer;

    private EmbeddedServices(GameServer gameServer)
    {
        this.gameServer = gameServer;
    }

    public Uri GameServerUrl => gameServer.BaseAddress;

    public static async Task<EmbeddedServices> StartAsync(string dataFolder)
    {
        var server = await GameServer.StartAsync(new GameServerOptions(new StorageLocation(dataFolder))
        {
            // The player's own console stays quiet; problems still show.
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        });
        return new EmbeddedServices(server);
    }

    public async ValueTask DisposeAsync() => await gameServer.DisposeAsync();
}
