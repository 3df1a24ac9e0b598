using Microsoft.AspNetCore.Http;

namespace Nightfall.Server.Hosting;

/// <summary>The server side of one endpoint of the shared table.</summary>
internal interface IGameRequestHandler
{
    /// <exception cref="BadInputException">A field is missing or malformed.</exception>
    Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken);
}

internal sealed record GameRequest(RequestFields Fields, HttpContext Http)
{
    public System.Net.IPAddress? RemoteAddress => Http.Connection.RemoteIpAddress;
}
