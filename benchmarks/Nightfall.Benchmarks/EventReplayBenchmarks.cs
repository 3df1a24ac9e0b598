using BenchmarkDotNet.Attributes;
using Nightfall.Benchmarks.Match;
using Nightfall.Client;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;

namespace Nightfall.Benchmarks;

/// <summary>One full replay of the records of a finished match of twelve seats and eleven days, as every event key change costs.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class EventReplayBenchmarks
{
    private ClientContext client = null!;

    [GlobalSetup]
    public void Setup()
    {
        client = NightfallClient.Create(HeadlessServices.Create(GameAssets.Create()), new ClientOptions(new Uri("http://127.0.0.1:9")));
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            var events = Game_Event.instance;
            events.Room = new RecordedMatch(events.Format);
        }
    }

    [Benchmark]
    public void FullMatchReplay()
    {
        using (client.Enter())
        {
            Game_Event.instance.eventUpdate();
        }
    }
}
