using System.Diagnostics;
using Nightfall.Client.Core.Content;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests.Core.Displays;

/// <summary>A headless client whose clips and sprite sheets are the test's own, so results do not depend on the generated content.</summary>
internal static class DisplayClient
{
    public static ClientContext Create(FakeAssets? assets = null, HttpClient? http = null)
    {
        var library = assets is null
            ? new AssetLibrary(new EmbeddedTextSource(typeof(GameAssets).Assembly))
            : new AssetLibrary(assets, new EmbeddedTextSource(typeof(GameAssets).Assembly));
        var services = HeadlessServices.Create(library);
        if (http is not null)
        {
            services = services with { Http = http };
        }

        var client = TestClients.Create(services);
        client.RunFrame(FrameRunning.FrameTime);
        return client;
    }

    /// <summary>Runs frames until the condition holds, giving background downloads real time to answer.</summary>
    public static void RunUntilSettled(this ClientContext client, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "The client did not settle within 10 seconds.");
            client.RunFrame(FrameRunning.FrameTime);
            Thread.Sleep(1);
        }
    }
}
