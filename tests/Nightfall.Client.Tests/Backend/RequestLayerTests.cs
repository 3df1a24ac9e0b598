/*
 * Tests the layer that sends requests to the game server and takes in the answers, without a
 * network. ClientAnswering gives a client an HttpClient whose stub handler returns a fixed answer
 * and records the requests. Each test runs one frame to start the client, sends through WWWHelper,
 * and runs frames until URL_Manager no longer lists the endpoint as busy. An endpoint takes one
 * request at a time, so the tests also check that it is freed after success and failure alike.
 */
using System.Net;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Backend;

public sealed class RequestLayerTests
{
    /// <summary>
    /// Only the HttpClient is replaced, so requests pass through the client's real sending code
    /// before the stub answers them.
    /// </summary>
    private static ClientContext ClientAnswering(StubHttpHandler handler) =>
        TestClients.Create(HeadlessServices.Create(TestClients.Assets) with { Http = new HttpClient(handler) }, new Uri("http://game.test"));

    [Fact]
    public void Two_quick_presses_send_one_request_and_the_handler_runs_once()
    {
        // The answer is one row with a single empty member, the status of a success.
        var handler = new StubHttpHandler((_, _) => StubHttpHandler.Json("[[\"\"]]"));
        var client = ClientAnswering(handler);
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            WWWHelper.Instance.send(Endpoints.Account.FindId, new Dictionary<string, string> { ["i0"] = "YQ==" });
            // Sent in the same scope with no frame between, so the first request is still open and
            // this one is dropped.
            WWWHelper.Instance.send(Endpoints.Account.FindId, new Dictionary<string, string> { ["i0"] = "YQ==" });
        }

        Assert.True(client.PumpUntil(() => !IsBusy(client, Endpoints.Account.FindId)));

        // The client's own start-up requests may reach the stub too; only this endpoint's count.
        Assert.Single(handler.Requests, r => r.Url.EndsWith(EndpointTable.Shared[Endpoints.Account.FindId].Path, StringComparison.Ordinal));
    }

    /// <summary>
    /// The map alone decides the method: null gives a GET, and an empty map still gives a POST with
    /// no fields.
    /// </summary>
    [Fact]
    public void A_field_map_even_empty_posts_a_form_and_no_map_gets()
    {
        var handler = new StubHttpHandler((_, _) => StubHttpHandler.Json("[]"));
        var client = ClientAnswering(handler);
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            WWWHelper.Instance.send(Endpoints.Start.Tables, null);
            WWWHelper.Instance.send(Endpoints.Account.FindId, new Dictionary<string, string>());
            WWWHelper.Instance.send(Endpoints.Account.SendRecoveryMail, new Dictionary<string, string> { ["i0"] = "a b", ["i1"] = "c" });
        }

        Assert.True(client.PumpUntil(() => !IsBusy(client, Endpoints.Start.Tables) && !IsBusy(client, Endpoints.Account.FindId) && !IsBusy(client, Endpoints.Account.SendRecoveryMail)));
        // Start-up may have asked for the same address already, and ToDictionary throws on a
        // duplicate key, so the requests are grouped and the first of each is taken.
        var byUrl = handler.Requests.GroupBy(r => r.Url).ToDictionary(g => g.Key, g => g.First());
        using (client.Enter())
        {
            Assert.Equal(HttpMethod.Get, byUrl[URL_Manager.instance.getURL(Endpoints.Start.Tables)].Method);
            Assert.Equal(HttpMethod.Post, byUrl[URL_Manager.instance.getURL(Endpoints.Account.FindId)].Method);
            // Form encoding turns the space in "a b" into a plus sign and joins the fields with an
            // ampersand.
            Assert.Equal("i0=a+b&i1=c", byUrl[URL_Manager.instance.getURL(Endpoints.Account.SendRecoveryMail)].Body);
        }
    }

    /// <summary>
    /// Each case has one fault only: the first has a readable body under an error status, the
    /// second a good status with a body that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, "[[\"\"]]")]
    [InlineData(HttpStatusCode.OK, "<html>not json</html>")]
    public void A_failed_or_unreadable_answer_unlocks_the_screen_and_frees_the_endpoint(HttpStatusCode status, string body)
    {
        var handler = new StubHttpHandler((_, _) => new HttpResponseMessage(status) { Content = new StringContent(body) });
        var client = ClientAnswering(handler);
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            // The lock is set by hand, as a screen would do before sending, so that finding it off
            // below shows the failure path cleared it.
            UI_Notification.instance.lockServer.SetActive(true);
            WWWHelper.Instance.send(Endpoints.Account.FindId, new Dictionary<string, string> { ["i0"] = "YQ==" });
        }

        Assert.True(client.PumpUntil(() => !IsBusy(client, Endpoints.Account.FindId)));
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            WWWHelper.Instance.send(Endpoints.Account.FindId, new Dictionary<string, string> { ["i0"] = "YQ==" });
            // Busy right after the send means that the new request was accepted; a leftover busy
            // mark is ruled out by the wait above.
            Assert.True(IsBusy(client, Endpoints.Account.FindId));
        }
    }

    [Fact]
    public void The_error_report_answer_frees_its_endpoint_and_calls_nothing()
    {
        var handler = new StubHttpHandler((_, _) => StubHttpHandler.Json("[[\"\"]]"));
        var client = ClientAnswering(handler);
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            WWWHelper.Instance.send(Endpoints.Match.ReportError, new Dictionary<string, string> { ["i0"] = string.Empty, ["i1"] = "YQ==" });
        }

        // The endpoint can only become free once the answer has come in, so the log is checked
        // after that.
        Assert.True(client.PumpUntil(() => !IsBusy(client, Endpoints.Match.ReportError)));
        Assert.DoesNotContain(((RecordingLog)client.Log).Lines, line => line.Contains("(3,2)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Enters the client itself, because PumpUntil evaluates its condition outside any scope of the
    /// test; calling it inside an open scope works too.
    /// </summary>
    private static bool IsBusy(ClientContext client, EndpointId endpoint)
    {
        using (client.Enter())
        {
            return URL_Manager.instance.IsBusy(endpoint);
        }
    }
}
