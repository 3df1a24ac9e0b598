/*
 * Runs a group of bots from account preparation to the final list of ended matches. RunAsync
 * checks the options, gets one account per bot, builds a BotPlayer for each and hands them to a
 * BotTable, whose threads run their frames. The bots share one creation gate, one plan and one set
 * of assets, and write their reports into a channel. TallyAsync reads that channel, drops repeated
 * match reports, passes the rest to the caller and decides when the run is over. Leaving RunAsync
 * disposes the table, which stops the threads and closes the bots.
 */
using System.Threading.Channels;
using Nightfall.Client;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Context;

namespace Nightfall.Bots;

/// <summary>
/// A run of bots: their accounts, their clients on a <see cref="BotTable"/>, and the tally of what they report,
/// each match counted once however many of its players saw it.
/// </summary>
public static class BotRunner
{
    /// <summary>
    /// Plays until <see cref="BotRunOptions.Matches"/> matches have ended, or until cancelled; every report goes to
    /// <paramref name="progress"/> on the caller's side, never on a bot's thread. Answers the ended matches.
    /// </summary>
    public static async Task<IReadOnlyList<MatchEnded>> RunAsync(BotRunOptions options, Action<BotReport> progress, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Bots);
        // The seat count later becomes an index into the lobby's seat buttons, counted from
        // FewestPlayers, so a value outside the range must be stopped here.
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Seats, LobbyRules.FewestPlayers);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Seats, LobbyRules.MostPlayers);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.Speed);

        // Runs outside the try below, so a cancellation during account preparation reaches the
        // caller as an exception instead of an empty list.
        var accounts = await AccountsAsync(options, progress, cancel).ConfigureAwait(false);
        // Being unbounded, the channel takes a report at once, so a bot's frame never waits for a
        // slow progress callback. Its default options also keep the reader's continuation off the
        // writing bot's thread.
        var reports = Channel.CreateUnbounded<BotReport>(new UnboundedChannelOptions { SingleReader = true });
        // One seed is drawn per bot in account order, so the same options.Seed gives bot 3 the
        // same seed in each run.
        var seeds = new Random(options.Seed);
        var gate = new RoomCreationGate(options.RoomCreationLease, options.RoomCreators);
        var assets = GameAssets.Create();
        var plan = new BotPlan(options.Seats, options.Speed);
        // ToList builds the players once; left lazy, each enumeration would create new players and
        // draw further seeds.
        var bots = accounts.Select((account, i) =>
        {
            // Bots are numbered from 1, so index 0 asks RoomsUrlOf for bot 1; number 0 is what
            // RunNote carries.
            var services = new ClientOptions(options.ServerUrl, options.RoomsUrlOf?.Invoke(i + 1) ?? options.RoomsUrl);
            return new BotPlayer(i + 1, account, services, plan, seeds.Next(), gate, assets, report => reports.Writer.TryWrite(report));
        }).ToList();
        using var table = new BotTable(bots, options.Threads, options.FrameRate, options.FrameStarted);
        table.Start();
        var ended = new List<MatchEnded>();
        try
        {
            // The list is passed in rather than returned, so the matches counted before a
            // cancellation survive it and are still answered.
            await TallyAsync(reports.Reader, options.Matches, bots.Count, ended, progress, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
        }

        return ended;
    }

    private static async Task<List<BotAccount>> AccountsAsync(BotRunOptions options, Action<BotReport> progress, CancellationToken cancel)
    {
        using var http = new HttpClient();
        // The book is null both when no folder was asked for and when it could not be opened; the
        // check below tells the two apart, and using accepts null.
        var book = options.AccountsFolder is { } folder ? AccountBook.TryOpen(folder, new NoteLog(progress)) : null;
        using (book)
        {
            if (options.AccountsFolder is not null && book is null)
            {
                progress(new RunNote("another bots run holds the kept accounts; this run signs up new ones and keeps none"));
            }

            var accounts = await BotAccounts.PrepareAsync(http, options.ServerUrl, options.ServerName ?? options.ServerUrl.ToString(), options.Bots, book, cancel).ConfigureAwait(false);
            progress(new RunNote($"{accounts.Count} bot accounts ready on {options.ServerUrl}"));
            return accounts;
        }
    }

    private static async Task TallyAsync(ChannelReader<BotReport> reports, int matches, int bots, List<MatchEnded> ended, Action<BotReport> progress, CancellationToken cancel)
    {
        var started = new HashSet<string>(StringComparer.Ordinal);
        var endedMatches = new HashSet<string>(StringComparer.Ordinal);
        var stopped = 0;
        await foreach (var report in reports.ReadAllAsync(cancel).ConfigureAwait(false))
        {
            switch (report)
            {
                // Add answers false for a match already in the set, and continue then skips the
                // progress call too. When four bots report the same end, the first adds its id and
                // falls to the next MatchEnded case, while the other three stop here.
                case MatchStarted start when !started.Add(start.Match):
                case MatchEnded end when !endedMatches.Add(end.Match):
                    continue;
                case MatchEnded end:
                    ended.Add(end);
                    break;
                case BotStopped:
                    stopped++;
                    break;
            }

            progress(report);
            // Checked after progress, so the caller hears of the last match before the run ends.
            // With matches at 0 this never holds.
            if (matches > 0 && ended.Count >= matches)
            {
                return;
            }

            // Tested after the match count, so a run that has reached its goal ends normally. The
            // exception passes RunAsync's cancellation filter and reaches the caller; the count
            // relies on each bot reporting its stop once.
            if (stopped == bots)
            {
                throw new InvalidOperationException("Every bot has stopped.");
            }
        }
    }

    /// <summary>The debug log of the kept accounts' store, as notes of the run.</summary>
    private sealed class NoteLog(Action<BotReport> progress) : ILog
    {
        /// <summary>
        /// Dropped, so that only the store's warnings and errors show up among the run's notes.
        /// </summary>
        public void Info(string message)
        {
        }

        public void Warning(string message) => progress(new RunNote(message));

        public void Error(string message) => progress(new RunNote(message));
    }
}
