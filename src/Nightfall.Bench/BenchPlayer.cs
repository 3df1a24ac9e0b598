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

    /// <summary>Writes every <paramref name="interval"/>, starting after <paramref name="phase"/>, and records the latency of every write it sees.</summary>
    public async Task PlayAsync(TimeSpan interval, TimeSpan phase, LatencyHistogram latencies, Func<bool> measuring, CancellationToken stop)
    {
        var next = NowMilliseconds + phase.TotalMilliseconds;
        void Handle(RoomEvent notification)
        {
            if (notification is PropertiesChangedEvent { Writer: not 0 } changed && measuring())
            {
                foreach (var value in changed.Changed.Values)
                {
                    latencies.Add(NowMilliseconds - value.AsDouble());
                }
            }
        }

        while (!stop.IsCancellationRequested)
        {
            var wait = next - NowMilliseconds;
            if (wait <= 0)
            {
                Client.SetProperties(new Dictionary<string, RoomValue> { [key] = NowMilliseconds });
                next += interval.TotalMilliseconds;
                continue;
            }

            await signal.WaitAsync(TimeSpan.FromMilliseconds(wait), CancellationToken.None).ConfigureAwait(false);
            Client.Service(Handle);
        }
    }

    public void Dispose()
    {
        Client.Dispose();
        signal.Dispose();
    }
}
