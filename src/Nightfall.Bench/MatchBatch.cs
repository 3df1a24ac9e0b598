using System.Diagnostics;
using Nightfall.Bots;

namespace Nightfall.Bench;

/// <summary>
/// One run of bots for a number of 12-player matches, on threads of its own, with its own tally of their reports and
/// recorder of their frames. A benchmark adds batches to raise the matches it runs and stops the newest to lower them.
/// </summary>
internal sealed class MatchBatch : IAsyncDisposable
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(5);

    private readonly CancellationTokenSource stop;

    private MatchBatch(int matches, MatchTally tally, FrameLateness lateness, FaultInjector? faults, CancellationTokenSource stop, Task run)
    {
        Matches = matches;
        Tally = tally;
        Lateness = lateness;
        Faults = faults;
        this.stop = stop;
        Run = run;
    }

    public int Matches { get; }

    public MatchTally Tally { get; }

    public FrameLateness Lateness { get; }

    /// <summary>What cuts the bots' room connections, when the benchmark injects faults.</summary>
    public FaultInjector? Faults { get; }

    /// <summary>The bots' run: it ends only when stopped, or when it fails.</summary>
    public Task Run { get; }

    public static MatchBatch Start(int matches, int seed, MatchBenchOptions options, MatchBenchTarget target, TextWriter log, CancellationToken cancel)
    {
        var lateness = new FrameLateness(options.Threads, TimeSpan.FromSeconds(1.0 / MatchBenchOptions.FrameRate));
        var tally = new MatchTally(matches, log);
        var clients = matches * MatchBenchOptions.PlayersPerMatch;
        var faults = options.Faults is { } cuts ? new FaultInjector(cuts, clients, target.RoomsUrl, seed) : null;
        var bots = new BotRunOptions(clients, target.ServerUrl, target.RoomsUrl)
        {
            RoomsUrlOf = faults is null ? null : faults.UrlOf,
            Seats = MatchBenchOptions.PlayersPerMatch,
            Speed = options.Speed,
            Seed = seed,
            Threads = options.Threads,
            FrameRate = MatchBenchOptions.FrameRate,
            RoomCreationLease = options.RoomCreationLease,
            RoomCreators = options.RoomCreators,
            FrameStarted = lateness.Record,
        };
        var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        Action<BotReport> see = faults is null ? tally.See : report =>
        {
            tally.See(report);
            faults.Tally.See(report);
        };
        return new MatchBatch(matches, tally, lateness, faults, stop, BotRunner.RunAsync(bots, see, stop.Token));
    }

    /// <summary>Waits until every match of the batch has started, telling how far seating is; gives up when it stalls.</summary>
    public async Task SeatAsync(TimeSpan patience, TextWriter log, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        var clients = Matches * MatchBenchOptions.PlayersPerMatch;
        while (!Tally.AllStarted.IsCompleted)
        {
            await Task.WhenAny(Tally.AllStarted, Run, Task.Delay(ProgressEvery, cancel)).ConfigureAwait(false);
            cancel.ThrowIfCancellationRequested();
            await ThrowIfStoppedAsync().ConfigureAwait(false);
            log.WriteLine(
                $"{clock.Elapsed.TotalSeconds,7:F1}s  {Tally.SignedIn} of {clients} clients signed in, {Tally.Seated} seated, "
                + $"{Tally.Started} of {Matches} matches started in {Tally.RoomsCreated} rooms");
            if (!Tally.AllStarted.IsCompleted && Tally.SinceProgress > patience)
            {
                throw new TimeoutException(
                    $"Seating stalled: in {patience.TotalSeconds:F0} s no bot signed in or took a seat and no match started "
                    + $"({Tally.SignedIn} of {clients} signed in, {Tally.Seated} seated, {Tally.Started} of {Matches} started).");
            }
        }
    }

    /// <summary>Throws the run's failure once its bots have stopped playing.</summary>
    public async Task ThrowIfStoppedAsync()
    {
        if (Run.IsCompleted)
        {
            await Run.ConfigureAwait(false);
            throw new InvalidOperationException("The bots stopped playing.");
        }
    }

    /// <summary>Stops the bots and waits until they are off the services.</summary>
    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync().ConfigureAwait(false);
        try
        {
            await Run.ConfigureAwait(false);
        }
        catch (Exception) when (Run.IsFaulted || Run.IsCanceled)
        {
            // A failure has been told by whoever looked at the run; stopping only has to see it over.
        }

        if (Faults is not null)
        {
            await Faults.DisposeAsync().ConfigureAwait(false);
        }

        stop.Dispose();
    }
}
