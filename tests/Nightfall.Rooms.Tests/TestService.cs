/*
 * Runs a real room service inside the test process and drives real clients against it. TestService
 * starts the server, signs tickets with the key the server was given, and owns the clients it
 * hands out until it is disposed. PolledClient pumps its client by hand: events reach its list
 * only while UntilAsync or NextAsync is running, so a test has to await one of them to see
 * anything happen.
 */
using Microsoft.Extensions.Logging;
using Nightfall.Protocol;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Hosting;

namespace Nightfall.Rooms.Tests;

/// <summary>A room service on an ephemeral loopback port, with the key to mint its tickets.</summary>
internal sealed class TestService : IAsyncDisposable
{
    public const string Version = "v1";

    private readonly List<PolledClient> clients = [];

    private TestService(RoomServer server, SessionTicketKey key, LogCapture logs)
    {
        Server = server;
        Key = key;
        Logs = logs;
    }

    public RoomServer Server { get; }

    public SessionTicketKey Key { get; }

    public LogCapture Logs { get; }

    public Uri Url => Server.Address;

    /// <summary>Without <paramref name="key"/>, with a new one; a service restarted on the same folder needs the key it had.</summary>
    public static async Task<TestService> StartAsync(Func<RoomServiceOptions, RoomServiceOptions>? configure = null, SessionTicketKey? key = null)
    {
        key ??= SessionTicketKey.CreateRandom();
        var logs = new LogCapture();
        // These defaults are set before configure runs, so a test can override any of them, such
        // as the sessions file.
        var options = new RoomServiceOptions(key) { LobbyInterval = TimeSpan.FromMilliseconds(20), LoggerProvider = logs, MinimumLogLevel = LogLevel.Trace };
        // Port 0 lets the system pick a free one, so services can run side by side; the port
        // actually bound is read back through Server.Address.
        var server = await RoomServer.StartAsync(configure?.Invoke(options) ?? options, "http://127.0.0.1:0");
        return new TestService(server, key, logs);
    }

    /// <summary>
    /// Signed with the service's own key. A negative lifetime gives a ticket that has already
    /// expired.
    /// </summary>
    public string Ticket(long uid, TimeSpan? lifetime = null, long session = 1)
    {
        var now = DateTimeOffset.UtcNow;
        return new SessionTicket(uid, "account" + uid, "player" + uid, now, now + (lifetime ?? TimeSpan.FromHours(1)), session).Sign(Key);
    }

    /// <summary>A client of player <paramref name="uid"/> that has connected (and reached the lobby unless told otherwise).</summary>
    public async Task<PolledClient> ConnectAsync(long uid, string version = Version, string? ticket = null, RoomClientOptions? options = null, bool toLobby = true)
    {
        var client = new PolledClient(new RoomClient(options));
        // Listed before connecting, so the client is still disposed with the service if the wait
        // below fails.
        clients.Add(client);
        client.Client.Connect(Url, version, ticket ?? Ticket(uid));
        if (toLobby)
        {
            await client.UntilAsync(() => client.Client.State == RoomClientState.JoinedLobby);
        }

        return client;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }

        await Server.DisposeAsync();
    }
}

/// <summary>A room client driven the way a game drives it: <see cref="IRoomClient.Service"/> from one thread, in a loop.</summary>
internal sealed class PolledClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly SemaphoreSlim signal = new(0);

    public PolledClient(RoomClient client)
    {
        Client = client;
        // Wakes the wait in UntilAsync as soon as something is queued, instead of leaving it to
        // the next 20 ms poll.
        client.Queued += () => signal.Release();
    }

    public RoomClient Client { get; }

    public List<RoomEvent> Events { get; } = [];

    public IEnumerable<T> Seen<T>() => Events.OfType<T>();

    /// <summary>
    /// Services the client, then tests the condition, and only then looks at the deadline, so a
    /// condition met on the last pass still succeeds. Running out of patience fails the test with
    /// the state, rooms and last five events.
    /// </summary>
    public async Task UntilAsync(Func<bool> condition, TimeSpan? patience = null)
    {
        var deadline = DateTime.UtcNow + (patience ?? Patience);
        while (true)
        {
            Client.Service(Events.Add);
            if (condition())
            {
                return;
            }

            Assert.True(DateTime.UtcNow < deadline, $"Gave up waiting; state {Client.State}, rooms {string.Join(",", Client.Rooms.Select(r => r.Name))} last events: {string.Join(", ", Events.TakeLast(5))}");
            // The timeout keeps the loop turning for conditions that no queued event announces.
            await signal.WaitAsync(TimeSpan.FromMilliseconds(20));
        }
    }

    /// <summary>
    /// Counts only events delivered after this call: with four in the list, the search starts at
    /// the fifth. An event that an earlier wait already pumped is missed, so use Seen for those.
    /// </summary>
    public Task<T> NextAsync<T>(Func<T, bool>? match = null)
        where T : RoomEvent => NextAsync(match, Events.Count);

    public void Dispose()
    {
        // The client goes first, because its Queued handler would throw on a disposed semaphore.
        Client.Dispose();
        signal.Dispose();
    }

    private async Task<T> NextAsync<T>(Func<T, bool>? match, int from)
        where T : RoomEvent
    {
        T? found = null;
        await UntilAsync(() => (found = Events.Skip(from).OfType<T>().FirstOrDefault(e => match?.Invoke(e) ?? true)) is not null);
        return found!;
    }
}
