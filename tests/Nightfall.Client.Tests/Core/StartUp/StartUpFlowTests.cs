/*
 * Drives a headless client against a stubbed server through start-up: the state request, the
 * tables request, the move to the sign-in scene and the sign-in body. A test queues its answers on
 * the stub before it creates the client, pumps until a request or a flag shows that the answer was
 * dealt with, then runs fixed spans of game time and checks the scene. The client's singletons are
 * read inside client.Enter(), and time is run outside that scope.
 */
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Core.StartUp;

public sealed class StartUpFlowTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so queued answers and counted
    /// requests do not carry over from one case to the next.
    /// </summary>
    private readonly GameServerStub server = new();

    private static scene NowScene(ClientContext client)
    {
        using (client.Enter())
        {
            return UI_Total.instance.NowScene;
        }
    }

    private static bool TablesReceived(ClientContext client)
    {
        using (client.Enter())
        {
            return GameSystem.instance.received;
        }
    }

    /// <summary>
    /// Queues both answers before the client exists, so neither request can find the stub without
    /// one. It returns as soon as received turns true, and that moment is the zero point for the
    /// times the callers run.
    /// </summary>
    private ClientContext ClientWithTablesIn()
    {
        server.Answer(Endpoints.Start.ServerState, State());
        server.Answer(Endpoints.Start.Tables, Tables());
        var client = server.CreateClient();
        Assert.True(client.PumpUntil(() => TablesReceived(client)));
        return client;
    }

    [Fact]
    public void The_start_screen_asks_for_the_state_and_the_tables_then_moves_to_sign_in_a_second_later()
    {
        var client = ClientWithTablesIn();
        var state = Assert.Single(server.FormsTo(Endpoints.Start.ServerState));
        // Only i2 carries a value. The comparison covers the whole form, so an extra or missing
        // field fails too.
        Assert.Equal(new Dictionary<string, string> { ["i0"] = string.Empty, ["i1"] = string.Empty, ["i2"] = E("headless-device"), ["i3"] = string.Empty }, state);
        Assert.Equal(1, server.CountTo(Endpoints.Start.Tables));

        // The two runs bracket the one-second wait: at 0.9 s the start screen must still be there,
        // at 0.9 + 0.2 = 1.1 s it must be gone.
        client.RunFor(0.9f);
        Assert.Equal(scene.GameSystem, NowScene(client));

        client.RunFor(0.2f);
        using (client.Enter())
        {
            var total = UI_Total.instance;
            Assert.Equal((scene.Login, subScene.None), (total.NowScene, total.NowSubScene));
            Assert.True(total.skipObj.ActiveSelf);
            Assert.Same(Sound_Manager.instance.bgmList[Sound_Manager.SignInMusic], Sound_Manager.instance.sound.Clip);
            // NowScene changes before the sign-in scene's object is switched on. The object only
            // has to be active after the further 3.1 s below.
            Assert.False(total.SceneList[(int)scene.Login]!.ActiveSelf);
        }

        client.RunFor(3.1f);
        AssertOnSignInBody(client);
    }

    [Fact]
    public void Skip_cuts_the_long_slide_short_and_shows_the_sign_in_body()
    {
        var client = ClientWithTablesIn();
        client.RunFor(1.1f);

        using (client.Enter())
        {
            var skip = UI_Total.instance.skipObj.Descendants<ButtonNode>().Single();
            Assert.True(skip.Click());
            Assert.False(UI_Total.instance.skipObj.ActiveSelf);
        }

        AssertOnSignInBody(client);
        // Runs past the point where the slide would have ended without the skip, so a late end
        // that disturbed the body would show.
        client.RunFor(3.1f);
        AssertOnSignInBody(client);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_an_answer_the_start_screen_stays(bool stateAnswered)
    {
        if (stateAnswered)
        {
            server.Answer(Endpoints.Start.ServerState, State());
        }

        // The last request the start screen makes: the tables after a passing state, else the state itself.
        var last = stateAnswered ? Endpoints.Start.Tables : Endpoints.Start.ServerState;
        var client = server.CreateClient();
        // The count alone could be met while the request is still in progress, so the wait also
        // needs the client to be done with it.
        Assert.True(client.PumpUntil(() => server.CountTo(last) == 1 && !GameServerStub.IsBusy(client, last)));

        // Five seconds is far beyond the one-second wait of the successful path, so a move that
        // was merely late would be caught.
        client.RunFor(5f);
        using (client.Enter())
        {
            Assert.Equal(scene.GameSystem, UI_Total.instance.NowScene);
            Assert.True(UI_Total.instance.SceneList[(int)scene.GameSystem]!.ActiveSelf);
            Assert.False(GameSystem.instance.received);
        }
    }

    [Fact]
    public void A_state_answer_that_cannot_be_decoded_is_dropped_without_stopping_the_client()
    {
        // The exclamation mark is outside the Base64 alphabet, so decoding the second row throws
        // the FormatException that the log check looks for.
        string[] unreadable = [string.Empty, "not base64!", E("1.0"), E(UpdatePage), E("0"), E(MaintenancePage), E("0")];
        server.Answer(Endpoints.Start.ServerState, unreadable);
        var log = new RecordingLog().ExpectError("(0,0)");
        var client = server.CreateClient(GameServerStub.Services(log));

        Assert.True(client.PumpUntil(() => server.CountTo(Endpoints.Start.ServerState) == 1 && !GameServerStub.IsBusy(client, Endpoints.Start.ServerState)));
        client.RunFor(1f);

        // The three conditions must hold for one and the same line, not be spread over several.
        Assert.Contains(log.Lines, line => line.StartsWith("error:", StringComparison.Ordinal) && line.Contains("(0,0)", StringComparison.Ordinal) && line.Contains(nameof(FormatException), StringComparison.Ordinal));
        Assert.Equal(scene.GameSystem, NowScene(client));
    }

    private static void AssertOnSignInBody(ClientContext client)
    {
        using (client.Enter())
        {
            var total = UI_Total.instance;
            Assert.True(total.SceneList[(int)scene.Login]!.ActiveSelf);
            Assert.Equal([true, false, false], UI_Login.instance.bodyList.Select(b => b.ActiveSelf));
        }
    }
}
