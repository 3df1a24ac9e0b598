/*
 * Wraps one headless client whose HTTP traffic ends in Respond, a stub that records result reports
 * and answers them with a fixed row. The constructor prepares the answer, builds the client around
 * the stub and runs a first frame. Tests then act on the client through Do and Read, which enter
 * its context, and look at what it sent through Reports.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Nightfall.Client.Tests.Backend;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>A headless client whose game server answers only the result report, and keeps every report it was sent.</summary>
internal sealed class ResultPlayer
{
    private static readonly Uri GameServer = new("http://game.test");
    private readonly ConcurrentQueue<string> reports = new();
    private readonly string? resultAnswer;

    public ResultPlayer(string name, Uri rooms, string[]? resultRow)
    {
        Name = name;
        // The row is wrapped in an outer array because an answer is a list of rows. Without a row
        // this stays null, and Respond turns that into a 404.
        resultAnswer = resultRow is null ? null : JsonSerializer.Serialize(new[] { resultRow });
        var services = HeadlessServices.Create(TestClients.Assets, name, log: Log) with { Http = new HttpClient(new StubHttpHandler(Respond)) };
        Client = NightfallClient.Create(services, new ClientOptions(GameServer, rooms));
        Client.RunFrame(FrameRunning.FrameTime);
    }

    public string Name { get; }

    public RecordingLog Log { get; } = new();

    public ClientContext Client { get; }

    /// <summary>The result reports this player sent, each as its form's fields.</summary>
    public IReadOnlyList<Dictionary<string, string>> Reports =>
        [.. reports.Select(body => body.Split('&').Select(pair => pair.Split('=', 2)).ToDictionary(p => WebUtility.UrlDecode(p[0]), p => WebUtility.UrlDecode(p[1])))];

    public T Read<T>(Func<T> read)
    {
        using (Client.Enter())
        {
            return read();
        }
    }

    public void Do(Action action)
    {
        using (Client.Enter())
        {
            action();
        }
    }

    private HttpResponseMessage Respond(HttpRequestMessage request, string? form)
    {
        // Requests to other paths get a 404 and are not recorded, so the number of Reports counts
        // result reports alone.
        if (request.RequestUri!.AbsolutePath != EndpointTable.Shared[Endpoints.Match.ReportResult].Path)
        {
            return new HttpResponseMessage(HttpStatusCode.NotFound);
        }

        // The report is kept before the answer is chosen, so a player without a row still shows
        // what it sent.
        reports.Enqueue(form ?? string.Empty);
        return resultAnswer is null ? new HttpResponseMessage(HttpStatusCode.NotFound) : StubHttpHandler.Json(resultAnswer);
    }
}
