namespace Nightfall.Bench;

/// <summary>
/// Cuts the room connections of bots in running matches: every bot reaches the room service through a
/// <see cref="CutProxy"/> of its own, and while injecting, every <see cref="FaultOptions.DrawEvery"/> each bot that plays
/// is drawn, in bot order, for a cut and its length from one seeded stream.
/// </summary>
internal sealed class FaultInjector : IAsyncDisposable
{
    private readonly FaultOptions options;
    private readonly Random draws;
    private readonly CutProxy[] proxies;
    private CancellationTokenSource? injecting;
    private Task running = Task.CompletedTask;

    public FaultInjector(FaultOptions options, int bots, Uri rooms, int seed)
    {
        this.options = options;
        draws = new Random(seed);
        proxies = [.. Enumerable.Range(0, bots).Select(_ => new CutProxy(rooms))];
        Tally = new FaultTally(options.WayBack);
    }

    public FaultTally Tally { get; }

    /// <summary>The room service's address for the bot numbered from 1.</summary>
    public Uri UrlOf(int bot) => proxies[bot - 1].Url;

    public void Start()
    {
        injecting = new CancellationTokenSource();
        running = InjectAsync(injecting.Token);
    }

    /// <summary>Makes no more cuts; those on run out by themselves.</summary>
    public async Task StopAsync()
    {
        if (injecting is null)
        {
            return;
        }

        await injecting.CancelAsync().ConfigureAwait(false);
        await running.ConfigureAwait(false);
        injecting.Dispose();
        injecting = null;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        foreach (var proxy in proxies)
        {
            await proxy.DisposeAsync().ConfigureAwait(false);
        }
    }

    private async Task InjectAsync(CancellationToken stop)
    {
        var chance = options.CutsPerMinute * options.DrawEvery.TotalMinutes;
        using var timer = new PeriodicTimer(options.DrawEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(stop).ConfigureAwait(false))
            {
                for (var bot = 1; bot <= proxies.Length; bot++)
                {
                    if (Tally.Playing(bot) is { } held && draws.NextDouble() < chance)
                    {
                        var length = options.ShortestCut + ((options.LongestCut - options.ShortestCut) * draws.NextDouble());
                        Tally.Cutting(held, length);
                        proxies[bot - 1].Cut(length);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Injecting stopped.
        }
    }
}
