using System.Collections;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Backend;

/// <summary>Sends requests to the game server and waits for them over several frames.</summary>
public sealed class WWWHelper : Component
{
    /// <summary>The helper of the current client, created on first use.</summary>
    public static WWWHelper Instance => ClientContext.Current.Find<WWWHelper>() ?? ClientContext.Current.Add(new WWWHelper());

    /// <summary>Answer listeners, called with (endpoint, request, temp) once a request has completed.</summary>
    public event Action<EndpointId, WWWRequest, IReadOnlyList<object>?>? OnHttpRequest;

    /// <summary>
    /// Sends a request unless the endpoint is busy (then it is dropped). A field map, even an empty one,
    /// makes a form POST in the map's order; no map makes a GET.
    /// </summary>
    public void send(EndpointId endpoint, IReadOnlyDictionary<string, string>? data, IReadOnlyList<object>? temp = null)
    {
        var manager = URL_Manager.instance;
        if (!manager.TryMarkBusy(endpoint))
        {
            return;
        }

        var request = new WWWRequest(manager.getURL(endpoint), data?.ToList());
        var context = Context;
        var http = context.Services.Http;
        _ = Task.Run(async () =>
        {
            try
            {
                using var message = new HttpRequestMessage(request.Form is null ? HttpMethod.Get : HttpMethod.Post, request.Url);
                if (request.Form is not null)
                {
                    message.Content = new FormUrlEncodedContent(request.Form);
                }

                using var response = await http.SendAsync(message).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    context.Post(() => request.Complete(body));
                }
                else
                {
                    context.Post(() => request.Fail($"HTTP {(int)response.StatusCode}"));
                }
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
            {
                context.Post(() => request.Fail(ex.GetType().Name, ex));
            }
        });
        StartRoutine(WaitForRequest(endpoint, request, temp));
    }

    private IEnumerator WaitForRequest(EndpointId endpoint, WWWRequest request, IReadOnlyList<object>? temp)
    {
        while (!request.isDone)
        {
            yield return null;
        }

        OnHttpRequest?.Invoke(endpoint, request, temp);
    }
}
