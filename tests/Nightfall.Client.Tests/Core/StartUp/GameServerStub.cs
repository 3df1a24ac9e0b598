using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Nightfall.Client.Backend;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Tests.Backend;
using Nightfall.Client.Tests.Core.Displays;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Core.StartUp;

/// <summary>
/// A game server for headless clients: each endpoint answers the rows a test gave it (an endpoint without
/// rows answers 404, a transport failure) and every form it was sent is kept.
/// </summary>
internal sealed class GameServerStub
{
    private static readonly Uri Address = new("http://game.test");
    private readonly ConcurrentDictionary<string, string> answers = new();
    private readonly ConcurrentQueue<(string Path, string? Form)> requests = new();

    /// <summary>The sign-in music and a level sheet of five badges, so the tests can tell which one is used.</summary>
    public static AssetLibrary Assets { get; } = new(
        new FakeAssets().WithClip("Sound/Music/signIn", 5).WithClip("Sound/Music/lobby", 30).WithSheet("Image/Level/Level", 5),
        new EmbeddedTextSource(typeof(GameAssets).Assembly));

    public static ClientServices Services(RecordingLog? log = null) => HeadlessServices.Create(Assets, log: log ?? new RecordingLog());

    public void Answer(EndpointId endpoint, params string[][] rows) => answers[PathOf(endpoint)] = JsonSerializer.Serialize(rows);

    public void Fail(EndpointId endpoint) => answers.TryRemove(PathOf(endpoint), out _);

    /// <summary>The forms posted to an endpoint, in the order they arrived.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> FormsTo(EndpointId endpoint) =>
        [.. requests.Where(r => r.Path == PathOf(endpoint)).Select(r => ReadForm(r.Form))];

    public int CountTo(EndpointId endpoint) => FormsTo(endpoint).Count;

    public ClientContext CreateClient(ClientServices? services = null) =>
        TestClients.Create((services ?? Services()) with { Http = new HttpClient(new StubHttpHandler(Respond)) }, Address);

    public static bool IsBusy(ClientContext client, EndpointId endpoint)
    {
        using (client.Enter())
        {
            return URL_Manager.instance.IsBusy(endpoint);
        }
    }

    private HttpResponseMessage Respond(HttpRequestMessage request, string? form)
    {
        var path = request.RequestUri!.AbsolutePath;
        requests.Enqueue((path, form));
        return answers.TryGetValue(path, out var body) ? StubHttpHandler.Json(body) : new HttpResponseMessage(HttpStatusCode.NotFound);
    }

    private static string PathOf(EndpointId endpoint) => EndpointTable.Shared[endpoint].Path;

    private static Dictionary<string, string> ReadForm(string? body) =>
        (body ?? string.Empty)
            .Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(p => WebUtility.UrlDecode(p[0]), p => p.Length > 1 ? WebUtility.UrlDecode(p[1]) : string.Empty);
}
