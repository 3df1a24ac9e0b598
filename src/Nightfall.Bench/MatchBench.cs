using System.Diagnostics;
using Nightfall.Bots;

namespace Nightfall.Bench;

/// <summary>
/// Plays concurrent 12-bot matches through the real client against a game server and its room service, and
/// measures the steady part, once every match has started: how late the clients' frames start, the process's CPU
/// time, the memory of the seated clients and the matches that end.
/// </summary>
public static class MatchBench
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(5);

    public static async Task<MatchBenchResult> RunAsync(MatchBenchOptions options, MatchBenchTarget target, TextWriter log, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Matches);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Seconds);
        log = TextWriter.Synchronized(log);

        var lateness = new FrameLateness(options.Threads, TimeSpan.FromSeconds(1.0 / MatchBenchOptions.FrameRate));
        var tally = new MatchTally(options.Matches, log);
        var bots = new BotRunOptions(options.Clients, target.ServerUrl, target.RoomsUrl)
        {
            Seats = MatchBenchOptions.PlayersPerMatch,
            Speed = options.Speed,
            Seed = options.Seed,
            Threads = options.Threads,
            FrameRate = MatchBenchOptions.FrameRate,
            AccountsFolder = options.AccountsFolder,
            RoomCreationLease = options.RoomCreationLease,
            FrameStarted = lateness.Record,
        };

        var baseline = SettledMemory.Take();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var run = BotRunner.RunAsync(bots, tally.See, stop.Token);
        Measurement measurement;
        try
        {
            measurement = await MeasureAsync(options, tally, lateness, run, log, cancel).ConfigureAwait(false);
        }
        finally
        {
            await StopAsync(stop, run).ConfigureAwait(false);
        }

        // The bot threads have stopped once the run is over, and only then are their tallies read.
        return new MatchBenchResult(
            options,
            target.InProcess,
            measurement.SeatingSeconds,
            measurement.Seconds,
            lateness.Summarize(),
            measurement.CpuSeconds,
            baseline,
            measurement.Seated,
            measurement.MatchesEnded,
            tally.Stopped);
    }

    private static async Task<Measurement> MeasureAsync(MatchBenchOptions options, MatchTally tally, FrameLateness lateness, Task run, TextWriter log, CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        await SeatAsync(options, tally, run, clock, log, cancel).ConfigureAwait(false);
        var seatingSeconds = clock.Elapsed.TotalSeconds;
        var seated = SettledMemory.Take();
        await Task.Delay(options.WarmUp, cancel).ConfigureAwait(false);

        var cpuBefore = Environment.CpuUsage.TotalTime;
        var measured = Stopwatch.StartNew();
        lateness.Start();
        tally.StartCounting();
        await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(options.Seconds), cancel)).ConfigureAwait(false);
        lateness.Stop();
        var ended = tally.StopCounting();
        var seconds = measured.Elapsed.TotalSeconds;
        var cpu = (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds;
        cancel.ThrowIfCancellationRequested();
        if (run.IsCompleted)
        {
            await run.ConfigureAwait(false);
            throw new InvalidOperationException("The bots stopped playing during the measurement.");
        }

        return new Measurement(seatingSeconds, seated, seconds, cpu, ended);
    }

    /// <summary>Waits until every match has started, telling how far seating is; gives up when it stalls.</summary>
    private static async Task SeatAsync(MatchBenchOptions options, MatchTally tally, Task run, Stopwatch clock, TextWriter log, CancellationToken cancel)
    {
        while (!tally.AllStarted.IsCompleted)
        {
            await Task.WhenAny(tally.AllStarted, run, Task.Delay(ProgressEvery, cancel)).ConfigureAwait(false);
            cancel.ThrowIfCancellationRequested();
            if (run.IsCompleted)
            {
                await run.ConfigureAwait(false);
                throw new InvalidOperationException("The bots stopped before every match had started.");
            }

            log.WriteLine($"{clock.Elapsed.TotalSeconds,7:F1}s  {tally.Seated} of {options.Clients} clients seated, {tally.Started} of {options.Matches} matches started");
            if (!tally.AllStarted.IsCompleted && tally.SinceProgress > options.SeatingPatience)
            {
                throw new TimeoutException(
                    $"Seating stalled: in {options.SeatingPatience.TotalSeconds:F0} s no bot took a seat and no match started ({tally.Seated} of {options.Clients} seated, {tally.Started} of {options.Matches} started).");
            }
        }
    }

    private static async Task StopAsync(CancellationTokenSource stop, Task run)
    {
        await stop.CancelAsync().ConfigureAwait(false);
        try
        {
            await run.ConfigureAwait(false);
        }
        catch (Exception) when (run.IsFaulted || run.IsCanceled)
        {
            // Its failure, if any, has been told already; here the bots only have to be off the services.
        }
    }

    private sealed record Measurement(double SeatingSeconds, SettledMemory Seated, double Seconds, double CpuSeconds, int MatchesEnded);
}
