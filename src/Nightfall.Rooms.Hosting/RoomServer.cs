/*
 * Runs the room service on a web host of its own, or maps it into an existing one. StartAsync
 * configures logging and Kestrel, builds the host, creates the service, maps its endpoint and
 * starts listening, and only then reads the bound addresses. Each WebSocket request that reaches
 * the endpoint is accepted and handed to RunConnectionAsync for as long as the client stays.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Nightfall.Listening;

namespace Nightfall.Rooms.Hosting;

/// <summary>The room service on its own Kestrel host; <see cref="RoomServiceEndpoints.MapRoomService"/> puts it into another host instead.</summary>
public sealed class RoomServer : IAsyncDisposable
{
    /// <summary>The path clients connect to.</summary>
    public const string Path = "/rooms";

    private readonly WebApplication app;

    private RoomServer(WebApplication app, RoomService service, IReadOnlyList<Uri> addresses)
    {
        this.app = app;
        Service = service;
        Addresses = addresses;
    }

    public RoomService Service { get; }

    /// <summary>The WebSocket addresses the server listens on (ws://host:port/rooms), with the ports actually bound.</summary>
    public IReadOnlyList<Uri> Addresses { get; }

    public Uri Address => Addresses[0];

    /// <summary>Starts listening on <paramref name="urls"/> (http://127.0.0.1:0 picks a free port).</summary>
    public static async Task<RoomServer> StartAsync(RoomServiceOptions options, params string[] urls)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders().SetMinimumLevel(options.MinimumLogLevel);
        if (options.LoggerProvider is { } provider)
        {
            builder.Logging.AddProvider(provider);
        }
        else
        {
            // The warning filter belongs to this branch only; a provider from the options gets the
            // framework's lines from MinimumLogLevel up.
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true).AddFilter("Microsoft", LogLevel.Warning);
        }

        builder.WebHost.UseUrls(urls);
        var limits = ListenerLimits.ForThisProcess(options.Connections, options.OtherListeners);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            limits.Apply(kestrel, upgrades: true);
        });
        var app = builder.Build();
        limits.Log(app.Logger);
        // Created after Build because it logs through the host's logger factory. The container
        // does not know this instance, so DisposeAsync has to dispose it.
        var service = new RoomService(options, app.Services.GetRequiredService<ILoggerFactory>());
        // Must come before the endpoint runs: without this middleware IsWebSocketRequest is false
        // and every client would get a 400.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15) });
        app.MapRoomService(service);
        await app.StartAsync().ConfigureAwait(false);
        // Read after StartAsync, since a requested port 0 is replaced by the real one only once
        // the server has bound it.
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        var addresses = bound.Select(address => new UriBuilder(address) { Scheme = address.StartsWith("https", StringComparison.Ordinal) ? "wss" : "ws", Path = Path }.Uri).ToList();
        return new RoomServer(app, service, addresses);
    }

    /// <summary>Completes when the host has stopped, or when <paramref name="cancellationToken"/> asks it to stop.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        // The service goes first: it closes the admitted connections with ServerShutdown, so their
        // requests can end. StopAsync waits for running requests and would otherwise be held up by
        // open sockets.
        Service.Dispose();
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}

public static class RoomServiceEndpoints
{
    /// <summary>Serves room clients at <see cref="RoomServer.Path"/>; the host must use the WebSocket middleware.</summary>
    public static IEndpointConventionBuilder MapRoomService(this IEndpointRouteBuilder endpoints, RoomService service) =>
        endpoints.Map(RoomServer.Path, async context =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }

            // The handler has to stay in RunConnectionAsync until the client is done, because the
            // socket is usable only while its request is running.
            using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            await service.RunConnectionAsync(socket).ConfigureAwait(false);
        });
}
