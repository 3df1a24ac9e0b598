/*
 * Replaces the network for an HttpClient: each request is recorded with its body and then answered
 * by the function given to the constructor.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Nightfall.Client.Tests.Backend;

/// <summary>Answers requests from a function and remembers what was asked, for tests of the request layer.</summary>
internal sealed class StubHttpHandler(Func<HttpRequestMessage, string?, HttpResponseMessage> answer) : HttpMessageHandler
{
    /// <summary>
    /// A concurrent queue, because requests may be sent from several threads at once.
    /// </summary>
    private readonly ConcurrentQueue<(HttpMethod Method, string Url, string? Body)> requests = new();

    /// <summary>
    /// Returns a copy, so a list already taken does not grow with later requests.
    /// </summary>
    public IReadOnlyList<(HttpMethod Method, string Url, string? Body)> Requests => requests.ToList();

    public static HttpResponseMessage Json(string body) => new(HttpStatusCode.OK) { Content = new StringContent(body) };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        // Recorded before the answer is made, so a request whose answer function throws is still
        // listed.
        requests.Enqueue((request.Method, request.RequestUri!.ToString(), body));
        return answer(request, body);
    }
}
