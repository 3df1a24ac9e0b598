using System.Reflection;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Backend;

/// <summary>Server addresses, one busy flag per endpoint, and the dispatch of each answer to its one handler.</summary>
public sealed class URL_Manager : Component
{
    private readonly Dictionary<(int Scene, int List), Action<ServerAnswer?>?> handlers = [];
    private readonly Dictionary<(int Scene, int List), string?> handlerNames = [];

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
            handlerNames[(route.Scene, route.List)] = route.Handler;
        }
    }

    public static URL_Manager instance => ClientContext.Current.Get<URL_Manager>();

    public string baseURL { get; set; }

    public List<urlClass> urlList { get; } = [];

    public WWWHelper helper { get; private set; } = null!;

    public override void Start()
    {
        helper = WWWHelper.Instance;
        helper.OnHttpRequest += OnHttpRequest;
    }

    public string getURL(int scene, int list) => baseURL + urlList[scene].url[list];

    /// <summary>Sets the endpoint's busy flag; false when it was already set or the endpoint is unknown.</summary>
    internal bool TryMarkBusy(int scene, int list)
    {
        if (scene < 0 || scene >= urlList.Count || list < 0 || list >= urlList[scene].state.Count)
        {
            Context.Log.Error($"There is no endpoint ({scene},{list}).");
            return false;
        }

        var state = urlList[scene].state;
        if (state[list])
        {
            return false;
        }

        state[list] = true;
        return true;
    }

    public void OnHttpRequest(int scene, int list, WWWRequest request, IReadOnlyList<object>? temp)
    {
        ServerAnswer? answer = null;
        if (request.error.Length == 0 && ServerAnswer.TryParse(request.text, out var parsed))
        {
            answer = parsed;
        }
        else
        {
            // A body that is not JSON is a failure like any other, so the endpoint never stays busy.
            Context.Log.Warning($"Request ({scene},{list}) failed: {(request.error.Length > 0 ? request.error : "the answer is not JSON")}");
            UI_Notification.instance.lockServer.SetActive(false);
        }

        urlList[scene].state[list] = false;
        try
        {
            HandlerOf(scene, list)?.Invoke(answer);
        }
        catch (FormatException)
        {
            // A value the handler cannot decode must neither stop the frame loop nor leave the screen locked.
            Context.Log.Error($"The answer to ({scene},{list}) holds a value that cannot be read; it is dropped.");
            UI_Notification.instance.lockServer.SetActive(false);
        }
    }

    private Action<ServerAnswer?>? HandlerOf(int scene, int list)
    {
        if (handlers.TryGetValue((scene, list), out var cached))
        {
            return cached;
        }

        var handler = Resolve(scene, list);
        handlers[(scene, list)] = handler;
        return handler;
    }

    // Handlers are named by the shared endpoint table, so client and server cannot disagree on who answers what.
    private Action<ServerAnswer?>? Resolve(int scene, int list)
    {
        if (!handlerNames.TryGetValue((scene, list), out var name) || name is null)
        {
            return null;
        }

        var dot = name.IndexOf('.', StringComparison.Ordinal);
        var componentName = name[..dot];
        var methodName = name[(dot + 1)..];
        var component = Context.ComponentsOf<Component>().FirstOrDefault(c => c.GetType().Name == componentName);
        var method = component?.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, [typeof(ServerAnswer)]);
        if (component is null || method is null)
        {
            Context.Log.Warning($"No handler {name} for ({scene},{list}); its answers are dropped.");
            return null;
        }

        return method.CreateDelegate<Action<ServerAnswer?>>(component);
    }

    public sealed class urlClass
    {
        public List<string> url { get; } = [];

        public List<bool> state { get; } = [];
    }
}
