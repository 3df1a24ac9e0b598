using System.Diagnostics;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;

namespace Nightfall.Bench;

/// <summary>
/// One generated player: a real room client driven like a game drives it, from one loop that takes the queued
/// notifications and writes its own property at a steady rate. Each write carries its send time.
/// </summary>
internal sealed class BenchPlayer : IDisposable
{
    private readonly SemaphoreSlim signal = new(0);
    private readonly string key;

    public BenchPlayer(int index)
    {
        key = "w" + index;
        Client.Queued += () => signal.Release();
    }

    public RoomClient Client { get; } = new();

    public static double NowMilliseconds => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>Takes notifications until <paramref name="done"/> holds or the time is up.</summary>
    public async Task<bool> ServiceUntilAsync(Func<bool> done, TimeSpan patience)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            Client.Service(_ => { });
            if (done())
            {
                return true;
            }

            if (Stopwatch.GetTimestamp() > deadline)
            {
                return false;
            }

            await signal.WaitAsync(TimeSpan.FromMilliseconds(100)).ConfigureAwait(false);
        }
    }

    /// <summary>Asks the player's loop to write; called by the run's one ticker, so the loops never wait on timers of their own.</summary>
    public void Nudge() => signal.Release();

    /// <summary>Writes when nudged after <paramref name="due"/> says so, and records the latency of every write it sees.</summary>
    public async Task PlayAsync(Func<bool> due, LogLinearLatencyHistogram latencies, Func<bool> measuring, CancellationToken stop)
    {
        void Handle(RoomEvent notification)
        {
            if (notification is PropertiesChangedEvent { Writer: not 0 } changed && measuring())
            {
                foreach (var value in changed.Changed.Values)
                {
                    latencies.Add(TimeSpan.FromMilliseconds(Math.Max(0, NowMilliseconds - value.AsDouble())));
                }
            }
        }

        try
        {
            while (!stop.IsCancellationRequested)
            {
                await signal.WaitAsync(stop).ConfigureAwait(false);
                Client.Service(Handle);
                if (due())
                {
                    Client.SetProperties(new Dictionary<string, RoomValue> { [key] = NowMilliseconds });
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }

    public void Dispose()
    {
        Client.Dispose();
        signal.Dispose();
    }
}
