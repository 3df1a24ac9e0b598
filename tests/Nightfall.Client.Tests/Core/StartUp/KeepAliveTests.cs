/*
 * Checks the periodic report that tells the server the connection is still in use.
 * executeUpdateConnect starts the timer, frames are run to move the client's time on, and a
 * GameServerStub records the forms and gives the answers. AwaitReport must be called with rising
 * counts, because it compares with the total number of reports since the client was made. Its
 * return values are client times, from which the tests work out the intervals.
 */
using System.Text.Json;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Core.StartUp;

public sealed class KeepAliveTests
{
    private const string ConnectionId = "conn-77";
    private const double Period = 50;
    /// <summary>
    /// Time moves in whole frames, so a report can leave slightly off the exact period.
    /// </summary>
    private const double TwoFrames = 2 * FrameRunning.FrameTime;
    private readonly GameServerStub server = new();
    private readonly ClientContext client;

    public KeepAliveTests()
    {
        client = server.CreateClient();
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            User.instance.CUID = ConnectionId;
        }
    }

    private bool HasQuit => ((HeadlessPlatform)client.Platform).HasQuit;

    private double StartKeepAlive()
    {
        using (client.Enter())
        {
            GameSystem.instance.executeUpdateConnect();
        }

        return client.Time.Time;
    }

    /// <summary>Runs frame by frame until report number <paramref name="count"/> leaves, lets its answer arrive, and returns when it left.</summary>
    private double AwaitReport(int count)
    {
        var limit = client.Time.Time + (3 * Period);
        // The loop ends as soon as the request is under way, since the server may record it only
        // later. The limit of three periods, 150 seconds of client time, turns a report that never
        // comes into a failure and not an endless loop.
        while (!GameServerStub.IsBusy(client, Endpoints.Start.KeepAlive) && server.CountTo(Endpoints.Start.KeepAlive) < count)
        {
            Assert.True(client.Time.Time < limit, $"Report {count} did not leave.");
            client.RunFrame(FrameRunning.FrameTime);
        }

        // The time is taken before the answer is awaited, so the frames spent waiting do not count
        // towards the interval.
        var sentAt = client.Time.Time;
        Assert.True(client.PumpUntil(() => server.CountTo(Endpoints.Start.KeepAlive) == count && !GameServerStub.IsBusy(client, Endpoints.Start.KeepAlive)));
        return sentAt;
    }

    [Fact]
    public void The_connection_is_reported_50_seconds_after_the_start_and_every_50_seconds_after_that()
    {
        server.Answer(Endpoints.Start.KeepAlive, [string.Empty]);
        var start = StartKeepAlive();

        var first = AwaitReport(1);
        var second = AwaitReport(2);

        Assert.InRange(first - start, Period - TwoFrames, Period + TwoFrames);
        Assert.InRange(second - first, Period - TwoFrames, Period + TwoFrames);
        Assert.All(server.FormsTo(Endpoints.Start.KeepAlive), form => Assert.Equal(new Dictionary<string, string> { ["i0"] = ConnectionId }, form));
        Assert.False(HasQuit);
    }

    /// <summary>
    /// An empty status, an answer without rows and a failed request (null leaves the endpoint
    /// without an answer, so it returns 404) all keep the client running. Only a non-empty status
    /// ends it.
    /// </summary>
    [Theory]
    [InlineData("[[\"\"]]", false)]
    [InlineData("[]", false)]
    [InlineData(null, false)]
    [InlineData("[[\"session_replaced\"]]", true)]
    public void Only_an_answer_with_a_status_quits(string? body, bool quits)
    {
        if (body is not null)
        {
            server.Answer(Endpoints.Start.KeepAlive, JsonSerializer.Deserialize<string[][]>(body)!);
        }

        StartKeepAlive();
        AwaitReport(1);

        Assert.Equal(quits, HasQuit);
        if (!quits)
        {
            // A second report proves that the timer goes on after an empty or failed answer.
            AwaitReport(2);
            Assert.False(HasQuit);
        }
    }

    [Fact]
    public void Starting_again_replaces_the_running_report()
    {
        server.Answer(Endpoints.Start.KeepAlive, [string.Empty]);
        StartKeepAlive();
        // The first timer has 20 seconds left at the restart. If it were still running, a report
        // would leave after 20 seconds and miss the expected range around 50.
        client.RunFor(30f);

        var restart = StartKeepAlive();
        var first = AwaitReport(1);
        var second = AwaitReport(2);

        Assert.InRange(first - restart, Period - TwoFrames, Period + TwoFrames);
        Assert.InRange(second - first, Period - TwoFrames, Period + TwoFrames);
    }
}
