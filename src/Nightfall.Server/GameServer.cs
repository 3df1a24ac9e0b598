using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Storage;

namespace Nightfall.Server;

/// <summary>
/// A running game server. <see cref="StartAsync"/> returns once the schema is up to date and the server
/// listens; "/" then answers "ok".
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly Database database;

    private GameServer(WebApplication app, Database database, SessionTicketKey ticketKey, IReadOnlyList<Uri> addresses)
    {
        this.app = app;
        this.database = database;
        TicketKey = ticketKey;
        Addresses = addresses;
    }

    /// <summary>The addresses the server listens at, with the ports it was given where 0 was asked for.</summary>
    public IReadOnlyList<Uri> Addresses { get; }

    public Uri BaseAddress => Addresses[0];

    /// <summary>The key its session tickets are signed with, for a room service in the same process.</summary>
    public SessionTicketKey TicketKey { get; }

    public static async Task<GameServer> StartAsync(GameServerOptions options, CancellationToken cancellationToken = default)
    {
        var database = await Database.OpenAsync(options.Storage, cancellationToken);
        try
        {
            var key = options.TicketKey ?? SessionTicketKey.LoadOrCreate(options.Storage.TicketKeyFile);
            var app = ServerApp.Build(options, database, key);
            await app.StartAsync(cancellationToken);
            var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
            return new GameServer(app, database, key, [.. addresses.Select(a => new Uri(a))]);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>Completes when the server has stopped, or when <paramref name="cancellationToken"/> asks it to stop.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await database.DisposeAsync();
    }
}
