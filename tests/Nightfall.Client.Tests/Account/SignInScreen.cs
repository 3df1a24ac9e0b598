using Nightfall.Client.Core;
using Nightfall.Client.Tests.Backend;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Account;

/// <summary>A client that has come through start-up against the stub (Korean text, tables in) and stands on the sign-in body.</summary>
internal static class SignInScreen
{
    public static ClientContext Open(GameServerStub server, ClientServices? services = null)
    {
        server.Answer(Endpoints.Start.ServerState, State());
        server.Answer(Endpoints.Start.Tables, Tables());
        var client = server.CreateClient(services);
        Assert.True(client.PumpUntil(() => NowScene(client) == scene.Login));
        using (client.Enter())
        {
            UI_Total.instance.Button_Skip();
        }

        return client;
    }

    /// <summary>A successful sign-in answer: an empty status and members 1 to 15.</summary>
    public static string[] SignInRow(SignInAnswer a) =>
        [string.Empty, a.Uid, a.Nickname, a.Currency, a.JobMastery, a.JobScore, a.PlayerExp, a.OnLabel, a.OnLabelUrl, a.Labels, a.Cuid, a.SoulStones, a.Email, a.Ar, a.Ctz, a.Attend];

    public static scene NowScene(ClientContext client)
    {
        using (client.Enter())
        {
            return UI_Total.instance.NowScene;
        }
    }

    /// <summary>Runs frames until the endpoint's request has been answered and handled.</summary>
    public static void AwaitAnswer(this ClientContext client, GameServerStub server, EndpointId endpoint, int count = 1) =>
        Assert.True(client.PumpUntil(() => server.CountTo(endpoint) == count && !GameServerStub.IsBusy(client, endpoint)));
}
