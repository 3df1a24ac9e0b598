using BenchmarkDotNet.Attributes;
using Nightfall.Benchmarks.Screen;
using Nightfall.Engine.Context;

namespace Nightfall.Benchmarks;

/// <summary>One frame of a 1,000-node screen: the update (components, routines, tweens, layout) and the draw into quads.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class FrameBenchmarks
{
    private ClientContext client = null!;
    private QuadRenderer renderer = null!;

    [Params(1000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        client = SampleScreen.NewClient();
        SampleScreen.Build(client, Nodes);
        renderer = new QuadRenderer();

        // Past the first frames, in which components start and the scroll view settles.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark(Baseline = true)]
    public int Frame()
    {
        client.RunFrame(FrameRunning.FrameTime);
        return Draw();
    }

    [Benchmark]
    public void Update() => client.RunFrame(FrameRunning.FrameTime);

    [Benchmark]
    public int Draw()
    {
        renderer.BeginFrame();
        client.Ui.Draw(renderer);
        return renderer.Count;
    }
}
