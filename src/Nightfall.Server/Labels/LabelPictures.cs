using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Nightfall.Server.Labels;

/// <summary>Serves GET /labels/{label id}.jpg for the labels the catalogue holds, each drawn once and kept.</summary>
internal sealed class LabelPictures(LabelStore labels)
{
    private const int MaximumIdLength = 32;

    private readonly ConcurrentDictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    public async Task<IResult> ServeAsync(string file, HttpResponse response, CancellationToken cancellationToken)
    {
        if (!file.EndsWith(LabelAddress.Extension, StringComparison.Ordinal))
        {
            return Results.NotFound();
        }

        var labelId = file[..^LabelAddress.Extension.Length];
        if (labelId.Length is 0 or > MaximumIdLength || !labelId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            return Results.NotFound();
        }

        if (!cache.TryGetValue(labelId, out var jpeg))
        {
            // Only catalogue labels are drawn, so requests for made-up ids cannot fill the cache.
            if (!await labels.ExistsAsync(labelId, cancellationToken))
            {
                return Results.NotFound();
            }

            jpeg = cache.GetOrAdd(labelId, LabelPainter.Paint);
        }

        response.Headers.CacheControl = "public, max-age=86400";
        return Results.Bytes(jpeg, "image/jpeg");
    }
}
