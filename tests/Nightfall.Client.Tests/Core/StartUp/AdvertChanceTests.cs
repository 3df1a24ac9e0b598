/*
 * Checks when GameSystem.getads allows an advert. The chance comes from a server-state answer, and
 * skipState must be true before it counts at all. Every test draws 500 times from a client with a
 * fixed seed.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Core.StartUp;

public sealed class AdvertChanceTests
{
    private const int Draws = 500;

    private static ClientContext ClientWithChance(string ads)
    {
        var client = TestClients.Create(HeadlessServices.Create(TestClients.Assets, seed: 7));
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            // Without a required version the answer stores the chance and goes no further.
            GameSystem.instance.Result_ServerState(ServerAnswer.Of(State(required: string.Empty, ads: ads)));
        }

        return client;
    }

    [Fact]
    public void No_advert_before_the_first_return_from_a_match()
    {
        var client = ClientWithChance("100");
        using var scope = client.Enter();

        // Even a chance of 100 yields nothing here, because skipState is still false.
        Assert.DoesNotContain(true, Enumerable.Range(0, Draws).Select(_ => GameSystem.instance.getads()));
    }

    /// <summary>
    /// Only the two ends of the scale are used, so the expected count is exact and does not depend
    /// on luck. An empty or unreadable chance counts as 0.
    /// </summary>
    [Theory]
    [InlineData("100", Draws)]
    [InlineData("0", 0)]
    [InlineData("", 0)]
    [InlineData("many", 0)]
    public void After_it_the_server_chance_decides(string ads, int shown)
    {
        var client = ClientWithChance(ads);
        using var scope = client.Enter();
        GameSystem.instance.skipState = true;

        Assert.Equal(shown, Enumerable.Range(0, Draws).Count(_ => GameSystem.instance.getads()));
    }
}
