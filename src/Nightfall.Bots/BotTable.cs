using System.Diagnostics;

namespace Nightfall.Bots;

/// <summary>
/// Runs the frames of many bots on a few threads of its own, each bot always on the same thread. A thread runs a
/// frame of each of its bots and then sleeps out the rest of the frame's period, so idle bots cost no spinning core.
/// A watch, when given, is told on the bot's thread as each frame starts: the thread's number and how long after the
/// frame was due it starts.
/// </summary>
public sealed class BotTable : IDisposable
{
    private readonly IReadOnlyList<BotPlayer> bots;
    private readonly List<Thread> threads = [];
    private readonly ManualResetEventSlim stopping = new(initialState: false, spinCount: 1);
    private readonly TimeSpan period;
    private readonly Action<int, TimeSpan>? frameStarted;

    public BotTable(IReadOnlyList<BotPlayer> bots, int threadCount, int frameRate, Action<int, TimeSpan>? frameStarted = null)
    {
        ArgumentNullException.ThrowIfNull(bots);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(threadCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        this.bots = bots;
        period = TimeSpan.FromSeconds(1.0 / frameRate);
        this.frameStarted = frameStarted;
        var count = Math.Min(threadCount, Math.Max(1, bots.Count));
        for (var t = 0; t < count; t++)
        {
            var mine = bots.Where((_, i) => i % count == t).ToList();
            var number = t;
            threads.Add(new Thread(() => Run(number, mine)) { IsBackground = true, Name = "bots-" + t });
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

    private void Run(int number, List<BotPlayer> mine)
    {
        var clock = Stopwatch.StartNew();
        var next = TimeSpan.Zero;
        var due = TimeSpan.Zero;
        while (!stopping.IsSet)
        {
            foreach (var bot in mine)
            {
                frameStarted?.Invoke(number, clock.Elapsed - due);
                bot.RunFrame();
            }

            // Frames that ran late are not made up for: the next one simply comes a period after this one. Its
            // lateness still counts from when it was due.
            next += period;
            due = next;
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
