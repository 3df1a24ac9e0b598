using System.Diagnostics.CodeAnalysis;

namespace Nightfall.Engine.Platform;

public static class WebAddress
{
    /// <summary>Only absolute http and https addresses with a host may reach the browser; a server must not be able to make us run a file.</summary>
    public static bool IsBrowsable(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0)
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
