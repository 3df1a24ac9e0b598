using BenchmarkDotNet.Attributes;
using Nightfall.Benchmarks.Match;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;

namespace Nightfall.Benchmarks;

/// <summary>
/// One client of a full 12-seat room against the live services, in the waiting room and in a playing match: a
/// whole frame, and one refresh of the seat labels.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class MatchBenchmarks
{
    private MatchTable table = null!;
    private ClientContext client = null!;

    [Params(false, true)]
    public bool Playing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        table = MatchTable.StartAsync(12, Playing).GetAwaiter().GetResult();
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
