using BenchmarkDotNet.Attributes;
using Nightfall.Benchmarks.Match;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;

namespace Nightfall.Benchmarks;

/// <summary>One client in the waiting room of a full 12-seat match against the live services: a whole frame, and one refresh of the seat labels.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class MatchBenchmarks
{
    private WaitingRoomTable table = null!;
    private ClientContext client = null!;

    [GlobalSetup]
    public void Setup()
    {
        table = WaitingRoomTable.StartAsync(12).GetAwaiter().GetResult();
        client = table.Clients[1];
    }

    [GlobalCleanup]
    public void Cleanup() => table.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark]
    public void MatchFrame() => client.RunFrame(FrameRunning.FrameTime);

    [Benchmark]
    public void MatchLabelRefresh()
    {
        using (client.Enter())
        {
            Game_PlayerList.instance.setPlayerLabel();
        }
    }
}
