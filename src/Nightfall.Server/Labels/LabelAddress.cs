/*
 * Builds a label picture's public address from the request's root, escaping the id so that
 * reserved characters cannot change the path.
 */
using Microsoft.AspNetCore.Http;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Labels;

/// <summary>Where a label's picture is served: /labels/{label id}.jpg.</summary>
internal sealed class LabelAddress(PublicAddress root)
{
    public const string PathPrefix = "/labels/";
    public const string Extension = ".jpg";

    public string For(HttpRequest request, string labelId) => root.Of(request, PathPrefix + Uri.EscapeDataString(labelId) + Extension);
}
