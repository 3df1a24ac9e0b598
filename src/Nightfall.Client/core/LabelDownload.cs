using Nightfall.Engine.Context;

namespace Nightfall.Client.Core;

/// <summary>
/// One label picture download. The GET runs on a background task; its bytes, or its failure, come back
/// on the client's frame thread, which is the only thread that reads this object.
/// </summary>
public sealed class LabelDownload
{
    private readonly Action cancel;

    private LabelDownload(string url, Action cancel)
    {
        this.url = url;
        this.cancel = cancel;
    }

    public string url { get; }

    public bool isDone { get; private set; }

    /// <summary>The answer's bytes; null when the download failed or was aborted.</summary>
    public byte[]? bytes { get; private set; }

    /// <summary>Why the download failed; null when it did not.</summary>
    public Exception? error { get; private set; }

    public static LabelDownload Start(ClientContext context, Uri address, long maxBytes)
    {
        var source = new CancellationTokenSource();
        var download = new LabelDownload(address.OriginalString, source.Cancel);
        var http = context.Services.Http;
        var token = source.Token;
        _ = Task.Run(async () =>
        {
            byte[]? received = null;
            Exception? failure = null;
            try
            {
                received = await FetchAsync(http, address, maxBytes, token);
            }
            catch (Exception ex)
            {
                // Logged by the label that asked, on its frame thread, unless it no longer wants the picture.
                failure = ex;
            }

            context.Post(() =>
            {
                source.Dispose();
                download.finish(received, failure);
            });
        });
        return download;
    }

    /// <summary>Stops a running download; whatever it brings back is not used.</summary>
    public void abort()
    {
        // Once done, the token's source is disposed and must not be touched.
        if (!isDone)
        {
            cancel();
        }
    }

    private void finish(byte[]? received, Exception? failure)
    {
        isDone = true;
        bytes = received;
        error = failure;
    }

    private static async Task<byte[]> FetchAsync(HttpClient http, Uri address, long maxBytes, CancellationToken token)
    {
        using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token);
        response.EnsureSuccessStatusCode();
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            throw new InvalidDataException($"The answer is larger than {maxBytes} bytes.");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new InvalidDataException($"The answer is larger than {maxBytes} bytes.");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
