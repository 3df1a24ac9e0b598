/*
 * Holds the running and drawing of a busy screen to zero managed bytes per frame once it has
 * warmed up.
 */
using Nightfall.Benchmarks.Screen;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Tests;

public sealed class FrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_busy_screen_allocates_nothing()
    {
        var client = SampleScreen.NewClient();
        var screen = SampleScreen.Build(client, nodes: 400);
        var renderer = new QuadRenderer();
        void Frame()
        {
            client.RunFrame(FrameRunning.FrameTime);
            renderer.BeginFrame();
            client.Ui.Draw(renderer);
        }

        // Warm up past first starts, the scroll settling and a few turns of every loop.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        // The counter covers this thread only, so work on other threads does not disturb it.
        // Summing over 600 frames also catches an allocation that happens only now and then.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: a screen with nothing drawn or moving would allocate
        // nothing either.
        Assert.True(screen.NodeCount >= 400);
        Assert.True(renderer.Count > 100);
        Assert.True(client.Tweens.Count > 5 && client.Routines.Count == 2);
        Assert.Equal(0, allocated);
    }
}
