using System.Diagnostics;

namespace Nightfall.Bots;

/// <summary>
/// Runs the frames of many bots on a few threads of its own, each bot always on the same thread. A thread runs a
/// frame of each of its bots and then sleeps out the rest of the frame's period, so idle bots cost no spinning core.
/// </summary>
public sealed class BotTable : IDisposable
{
    private readonly IReadOnlyList<BotPlayer> bots;
    private readonly List<Thread> threads = [];
    private readonly ManualResetEventSlim stopping = new(initialState: false, spinCount: 1);
    private readonly TimeSpan period;

    public BotTable(IReadOnlyList<BotPlayer> bots, int threadCount, int frameRate)
    {
        ArgumentNullException.ThrowIfNull(bots);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threadCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        this.bots = bots;
        period = TimeSpan.FromSeconds(1.0 / frameRate);
        var count = Math.Min(threadCount, Math.Max(1, bots.Count));
        for (var t = 0; t < count; t++)
        {
            var mine = bots.Where((_, i) => i % count == t).ToList();
            threads.Add(new Thread(() => Run(mine)) { IsBackground = true, Name = "bots-" + t });
        }
    }

    public void Start()
    {
        foreach (var thread in threads)
        {
            thread.Start();
        }
    }

    /// <summary>Stops the frames, then takes every bot off the room service.</summary>
    public void Dispose()
    {
        stopping.Set();
        foreach (var thread in threads.Where(t => t.IsAlive))
        {
            thread.Join();
        }

        foreach (var bot in bots)
        {
            bot.Close();
        }

        stopping.Dispose();
    }

    private void Run(List<BotPlayer> mine)
    {
        var clock = Stopwatch.StartNew();
        var next = TimeSpan.Zero;
        while (!stopping.IsSet)
        {
            foreach (var bot in mine)
            {
                bot.RunFrame();
            }

            // Frames that ran late are not made up for: the next one simply comes a period after this one.
            next += period;
            var rest = next - clock.Elapsed;
            if (rest <= TimeSpan.Zero)
            {
                next = clock.Elapsed;
            }
            else
            {
                stopping.Wait(rest);
            }
        }
    }
}
