/*
 * Measures one load run end to end: RunAsync picks a service, fills the rooms through
 * FillRoomsAsync and EnterAsync, and hands the seated players to MeasureAsync. Settled memory is
 * taken before and after filling, while nobody writes yet, so the difference is the cost of idle
 * connections. During measuring, TickAsync decides when each player should write and the player's
 * own loop does the writing; they meet only in the writeDue flags and a nudge. Histograms are
 * merged after the loops have ended, and players are disposed before the service.
 */
using System.Diagnostics;
using System.Runtime;
using Nightfall.Listening;
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Hosting;

namespace Nightfall.Bench;

/// <summary>
/// Fills rooms with real room clients over WebSockets, lets every client write at a steady rate, and measures
/// how fast and how late the writes reach every client of the room.
/// </summary>
public static class RoomLoadGenerator
{
    /// <summary>
    /// Limits each wait in EnterAsync separately, so one client may take up to 60 s for the lobby
    /// and another 60 s for its room.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    public static async Task<RoomBenchResult> RunAsync(RoomBenchOptions options, TextWriter log)
    {
        // Keeps the runtime from most blocking full collections, whose pauses would otherwise show
        // up as delivery latency.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        // A random key is enough for the in-process service, which is started with the same key; a
        // service at Url has to share the key in KeyFile, because the tickets are signed here.
        var key = options.KeyFile is null ? SessionTicketKey.CreateRandom() : SessionTicketKey.FromBytes(await File.ReadAllBytesAsync(options.KeyFile).ConfigureAwait(false));
        var server = options.Url is null ? await StartServiceAsync(key, options).ConfigureAwait(false) : null;
        var url = options.Url ?? server!.Address;
        var players = new List<BenchPlayer>();
        try
        {
            // Taken once the service is up, so its fixed cost stays out of the per-connection
            // figures.
            var (heapBefore, processBefore) = SettledMemory.Take();
            var connecting = Stopwatch.StartNew();
            await FillRoomsAsync(options, url, key, players).ConfigureAwait(false);
            var connectSeconds = connecting.Elapsed.TotalSeconds;
            var (heapAfter, processAfter) = SettledMemory.Take();
            var memory = new IdleMemory((heapAfter - heapBefore) / (double)players.Count, (processAfter - processBefore) / (double)players.Count);
            log.WriteLine($"{players.Count} connections in {options.Rooms} rooms after {connectSeconds:F1} s");

            return await MeasureAsync(options, players, connectSeconds, memory, server is not null, log).ConfigureAwait(false);
        }
        finally
        {
            // Also runs when filling fails, and then covers players that never connected.
            foreach (var player in players)
            {
                player.Dispose();
            }

            if (server is not null)
            {
                await server.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// The connection limit leaves 1000 to spare: 100 rooms of 12 give 1200 + 1000 = 2200. Port 0
    /// lets the system choose a free port, so callers must read the address from the started
    /// server.
    /// </summary>
    private static Task<RoomServer> StartServiceAsync(SessionTicketKey key, RoomBenchOptions options) =>
        RoomServer.StartAsync(
            new RoomServiceOptions(key) { MaxConnections = (options.Rooms * options.PlayersPerRoom) + 1000, Connections = ConnectionLimits.None, DefaultBackgroundTimeout = TimeSpan.Zero },
            "http://127.0.0.1:0");

    /// <summary>
    /// The gate admits whole rooms, and a room seats its players one after another, so at most
    /// ConnectConcurrency clients are entering at once. WhenAll ends only when every room's task
    /// has, so no room is still filling when a failure reaches the caller's cleanup.
    /// </summary>
    private static async Task FillRoomsAsync(RoomBenchOptions options, Uri url, SessionTicketKey key, List<BenchPlayer> players)
    {
        var now = DateTimeOffset.UtcNow;
        using var gate = new SemaphoreSlim(options.ConnectConcurrency);
        var rooms = Enumerable.Range(0, options.Rooms).Select(async room =>
        {
            var members = Enumerable.Range(0, options.PlayersPerRoom).Select(seat => new BenchPlayer((room * options.PlayersPerRoom) + seat)).ToList();
            // Listed before anything connects, so that RunAsync can dispose of them even if their
            // room fails.
            lock (players)
            {
                players.AddRange(members);
            }

            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                // Seat 0 creates the room and has to be in it before the others ask to join by
                // name.
                for (var seat = 0; seat < members.Count; seat++)
                {
                    // Unique across rooms and starting at 1: with 12 players, room 2 seat 3 gets 2
                    // * 12 + 3 + 1 = 28.
                    var uid = (room * options.PlayersPerRoom) + seat + 1L;
                    var ticket = new SessionTicket(uid, "bench" + uid, "bench" + uid, now, now.AddHours(1), 1).Sign(key);
                    await EnterAsync(members[seat].Client, url, ticket, "bench-" + room, seat == 0, options.PlayersPerRoom, members[seat]).ConfigureAwait(false);
                }
            }
            finally
            {
                gate.Release();
            }
        });
        await Task.WhenAll(rooms).ConfigureAwait(false);
    }

    private static async Task EnterAsync(RoomClient client, Uri url, string ticket, string room, bool create, int size, BenchPlayer player)
    {
        client.BackgroundTimeoutSeconds = 0;
        client.Connect(url, "bench", ticket);
        // A disconnect ends this wait too, so a refused client does not use up its patience; the
        // checks below still demand the Joined state.
        Require(await player.ServiceUntilAsync(() => client.State is RoomClientState.JoinedLobby or RoomClientState.Disconnected, Patience).ConfigureAwait(false), client, "reach the lobby");
        var asked = create ? client.CreateRoom(room, new RoomOptions(size)) : client.JoinRoom(room);
        Require(asked && await player.ServiceUntilAsync(() => client.State is RoomClientState.Joined or RoomClientState.JoinedLobby, Patience).ConfigureAwait(false), client, "join " + room);
        // The wait above also ends back in the lobby, which means the room was not entered.
        Require(client.State == RoomClientState.Joined, client, "join " + room);
    }

    private static void Require(bool condition, RoomClient client, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException($"A bench client could not {what}: state {client.State}, cause {client.LastDisconnectCause}.");
        }
    }

    private static async Task<RoomBenchResult> MeasureAsync(
        RoomBenchOptions options, List<BenchPlayer> players, double connectSeconds, IdleMemory memory, bool inProcess, TextWriter log)
    {
        // One histogram per player, merged at the end: the players' loops never share a counter.
        var perPlayer = players.Select(_ => new LogLinearLatencyHistogram()).ToArray();
        // Milliseconds between two writes of one client: 4 writes per second give 250.
        var interval = 1000 / options.WritesPerSecond;
        var measuring = false;
        using var stop = new CancellationTokenSource();
        var random = new Random(1);
        var start = BenchPlayer.NowMilliseconds;
        // Spreads the first writes over one interval, so the clients do not all write at the same
        // moment; the fixed seed repeats the same spread for the same number of players.
        var nextWrite = players.Select(_ => start + (interval * random.NextDouble())).ToArray();
        var writeDue = new bool[players.Count];
        // The exchange reads and clears the mark in one step, so a mark yields at most one write
        // and one set meanwhile is not wiped out.
        var playing = players.Select((player, index) => Task.Run(() => player.PlayAsync(
            () => Interlocked.Exchange(ref writeDue[index], false), perPlayer[index], () => Volatile.Read(ref measuring), stop.Token))).ToList();
        var ticking = TickAsync(players, nextWrite, writeDue, interval, stop.Token);

        await Task.Delay(WarmUp).ConfigureAwait(false);
        // Clients have been writing since before the warm-up; only now do their loops see that
        // latencies count.
        Volatile.Write(ref measuring, true);
        var measured = Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(options.Seconds)).ConfigureAwait(false);
        Volatile.Write(ref measuring, false);
        // The real length of the window, since the delay can overrun the seconds asked for.
        var seconds = measured.Elapsed.TotalSeconds;
        await stop.CancelAsync().ConfigureAwait(false);
        // The histograms have no lock, so they may be read only after every loop has finished.
        await Task.WhenAll(playing.Append(ticking)).ConfigureAwait(false);

        var lost = players.Count(player => player.Client.State != RoomClientState.Joined);
        if (lost > 0)
        {
            log.WriteLine($"{lost} clients lost their room during the run");
        }

        var latencies = new LogLinearLatencyHistogram();
        foreach (var histogram in perPlayer)
        {
            latencies.Add(histogram);
        }

        // Counts deliveries, not writes: 1200 clients in rooms of 12, writing once a second, can
        // reach 14,400. The write rate in the result is the rate asked for, not a count.
        var delivered = latencies.Count / seconds;
        return new RoomBenchResult(
            options.Rooms,
            players.Count,
            connectSeconds,
            players.Count * options.WritesPerSecond,
            delivered,
            latencies.PercentileMilliseconds(0.50),
            latencies.PercentileMilliseconds(0.99),
            latencies.PercentileMilliseconds(0.999),
            memory,
            inProcess);
    }

    /// <summary>Every few milliseconds, marks the players whose next write is due and wakes them.</summary>
    private static async Task TickAsync(List<BenchPlayer> players, double[] nextWrite, bool[] writeDue, double interval, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(2));
        try
        {
            while (await timer.WaitForNextTickAsync(stop).ConfigureAwait(false))
            {
                var now = BenchPlayer.NowMilliseconds;
                for (var index = 0; index < players.Count; index++)
                {
                    if (nextWrite[index] <= now)
                    {
                        // Steps from the due time, not from now, so late ticks do not slow the
                        // rate: due at 1000 with interval 250 and seen at 1003, the next is 1250.
                        // A player who is several writes behind gets one mark per tick.
                        nextWrite[index] += interval;
                        // Set before the nudge, so the woken player finds it.
                        Volatile.Write(ref writeDue[index], true);
                        players[index].Nudge();
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }
}
