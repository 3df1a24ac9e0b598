using Microsoft.AspNetCore.Http;

namespace Nightfall.Server.Hosting;

/// <summary>The root of the addresses the server hands out: the configured public address, or the one the request came to.</summary>
internal sealed class PublicAddress(string? configured)
{
    public string Of(HttpRequest request, string path) =>
        (configured ?? $"{request.Scheme}://{request.Host}").TrimEnd('/') + path;
}
