using System.Collections.Concurrent;
using System.Net;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Core.Displays;

/// <summary>
/// Answers label picture requests in memory: "/slow" waits until it is cancelled, "/missing" is not
/// found, "/text" is not a picture, anything else is a generated 320 × 80 JPEG.
/// </summary>
internal sealed class LabelServer : HttpMessageHandler
{
    public const string Root = "http://labels.test";

    private readonly ConcurrentDictionary<string, int> requests = new();
    private readonly ConcurrentQueue<string> cancelled = new();
    private readonly byte[] jpeg = LabelPicture().EncodeJpeg();

    public IReadOnlyCollection<string> Cancelled => cancelled;

    public int RequestsFor(string path) => requests.GetValueOrDefault(path);

    /// <summary>Requests for pictures; the client's own game server requests (under /api/) may reach this handler too.</summary>
    public int PictureRequests => requests.Where(r => !r.Key.StartsWith("/api/", StringComparison.Ordinal)).Sum(r => r.Value);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        requests.AddOrUpdate(path, 1, (_, count) => count + 1);
        switch (path)
        {
            case "/slow":
                try
                {
                    await Task.Delay(Timeout.Infinite, cancellationToken);
                }
                catch (OperationCanceledException)
                {
                    cancelled.Enqueue(path);
                    throw;
                }

                return new HttpResponseMessage(HttpStatusCode.OK);
            case "/missing":
                return new HttpResponseMessage(HttpStatusCode.NotFound);
            case "/text":
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("라벨이 아닙니다") };
            default:
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(jpeg) };
        }
    }

    private static Picture LabelPicture()
    {
        var rgba = new byte[320 * 80 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 200;
            rgba[i + 1] = (byte)(i / 4 % 320);
            rgba[i + 2] = 40;
            rgba[i + 3] = 255;
        }

        return new Picture(320, 80, rgba);
    }
}
