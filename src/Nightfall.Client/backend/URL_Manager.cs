using System.Text.Json;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Backend;

/// <summary>Server addresses, one busy flag per endpoint, and the dispatch of each answer to its one handler.</summary>
public sealed class URL_Manager : Component
{
    private static readonly Action<ServerAnswer?> Unread = _ => { };

    private readonly Dictionary<EndpointId, Action<ServerAnswer?>> handlers = [];

    public URL_Manager(string baseUrl, IEnumerable<ServerEndpoint> routes)
    {
        baseURL = baseUrl;
        foreach (var route in routes)
        {
            while (urlList.Count <= route.Scene)
            {
                urlList.Add(new urlClass());
            }

            var scene = urlList[route.Scene];
            while (scene.url.Count <= route.List)
            {
                scene.url.Add(string.Empty);
                scene.state.Add(false);
            }

            scene.url[route.List] = route.Path;
        }
    }

    public static URL_Manager instance => ClientContext.Current.Get<URL_Manager>();

    public string baseURL { get; set; }

    public List<urlClass> urlList { get; } = [];

    public WWWHelper helper { get; private set; } = null!;

    /// <summary>The endpoints whose answers a component reads, or has said it drops unread.</summary>
    public IReadOnlyCollection<EndpointId> Registered => handlers.Keys;

    public override void Start()
    {
        helper = WWWHelper.Instance;
        helper.OnHttpRequest += OnHttpRequest;
    }

    /// <summary>Makes <paramref name="handler"/> the one reader of the endpoint's answers; a component does this when it is set up.</summary>
    /// <exception cref="InvalidOperationException">The endpoint is unknown or has a handler already.</exception>
    public void Register(EndpointId endpoint, Action<ServerAnswer?> handler)
    {
        if (!Exists(endpoint))
        {
            throw new InvalidOperationException($"There is no endpoint {endpoint}.");
        }

        if (!handlers.TryAdd(endpoint, handler))
        {
            throw new InvalidOperationException($"The answers to {endpoint} have a handler already.");
        }
    }

    /// <summary>Says that the endpoint's answers are dropped unread, once its busy flag is cleared.</summary>
    public void RegisterUnread(EndpointId endpoint) => Register(endpoint, Unread);

    public string getURL(EndpointId endpoint) => baseURL + urlList[endpoint.Scene].url[endpoint.List];

    public bool IsBusy(EndpointId endpoint) => urlList[endpoint.Scene].state[endpoint.List];

    /// <summary>Sets the endpoint's busy flag; false when it was already set or the endpoint is unknown.</summary>
    internal bool TryMarkBusy(EndpointId endpoint)
    {
        if (!Exists(endpoint))
        {
            Context.Log.Error($"There is no endpoint {endpoint}.");
            return false;
        }

        var state = urlList[endpoint.Scene].state;
        if (state[endpoint.List])
        {
            return false;
        }

        state[endpoint.List] = true;
        return true;
    }

    public void OnHttpRequest(EndpointId endpoint, WWWRequest request, IReadOnlyList<object>? temp)
    {
        // A failed request or a body that is not JSON reaches the handler as no answer, so the endpoint never stays busy.
        var answer = ReadAnswer(endpoint, request);
        if (answer is null)
        {
            UI_Notification.instance.lockServer.SetActive(false);
        }

        urlList[endpoint.Scene].state[endpoint.List] = false;
        if (!handlers.TryGetValue(endpoint, out var handler))
        {
            Context.Log.Warning($"No component reads the answers to {endpoint}; this one is dropped.");
            return;
        }

        try
        {
            handler(answer);
        }
        catch (FormatException exception)
        {
            // A value the handler cannot decode must neither stop the frame loop nor leave the screen locked.
            Context.Log.Error($"The answer to {endpoint} holds a value that cannot be read; it is dropped.", exception);
            UI_Notification.instance.lockServer.SetActive(false);
        }
    }

    private ServerAnswer? ReadAnswer(EndpointId endpoint, WWWRequest request)
    {
        if (request.failure is { } failure)
        {
            Context.Log.Warning($"Request {endpoint} failed.", failure);
            return null;
        }

        if (request.error.Length > 0)
        {
            Context.Log.Warning($"Request {endpoint} failed: {request.error}");
            return null;
        }

        try
        {
            return ServerAnswer.Parse(request.text);
        }
        catch (JsonException exception)
        {
            Context.Log.Warning($"The answer to {endpoint} is not JSON.", exception);
            return null;
        }
    }

    private bool Exists(EndpointId endpoint) =>
        endpoint.Scene >= 0 && endpoint.Scene < urlList.Count && endpoint.List >= 0 && endpoint.List < urlList[endpoint.Scene].state.Count;

    public sealed class urlClass
    {
        public List<string> url { get; } = [];

        public List<bool> state { get; } = [];
    }
}
