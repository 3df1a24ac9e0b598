using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Hosting;

/// <summary>The room service without its web host: accepted WebSockets are handed to <see cref="RunConnectionAsync"/>.</summary>
public sealed class RoomService : IDisposable
{
    private readonly ConcurrentDictionary<long, ClientConnection> sessions = new();

    private readonly NewestSessions newestSessions;
    private readonly LocalRoomDirectory directory;

    /// <summary>Logs through <paramref name="loggers"/>, the host's logging; without it, nowhere.</summary>
    public RoomService(RoomServiceOptions options, ILoggerFactory? loggers = null)
    {
        loggers ??= NullLoggerFactory.Instance;
        Options = options;
        Clock = new ServerClock(options.Time, options.ServerTimeStart);
        ConnectionLog = loggers.CreateLogger<ClientConnection>();
        var sessionLog = loggers.CreateLogger<NewestSessions>();
        newestSessions = options.SessionsFile is { } file ? NewestSessions.Open(file, sessionLog) : NewestSessions.InMemory(sessionLog);
        directory = new LocalRoomDirectory(Clock, options.TicketKey, options.KeyPolicy, options.Limits, loggers.CreateLogger<LocalRoom>());
        Lobby = new Lobby(directory, options.LobbyInterval, options.Time, loggers.CreateLogger<Lobby>());
    }

    public RoomServiceOptions Options { get; }

    /// <summary>The 32-bit millisecond server time that clients estimate.</summary>
    public int ServerTime => Clock.ServerTime;

    public int PlayersOnline => Lobby.PlayersOnline;

    public int RoomCount => directory.Count;

    internal ServerClock Clock { get; }

    internal IRoomDirectory Directory => directory;

    internal Lobby Lobby { get; }

    internal ILogger ConnectionLog { get; }

    /// <summary>Serves one client until its connection ends.</summary>
    public async Task RunConnectionAsync(WebSocket socket)
    {
        using var connection = new ClientConnection(socket, this);
        await connection.RunAsync().ConfigureAwait(false);
    }

    public void Dispose()
    {
        foreach (var connection in sessions.Values)
        {
            connection.Close(DisconnectCause.ServerShutdown);
        }

        Lobby.Dispose();
        newestSessions.Dispose();
    }

    /// <summary>
    /// Counts the connection in and makes it its account's only one: an older connection is closed as replaced,
    /// and a connection with a ticket from an earlier sign-in than the newest seen is refused.
    /// </summary>
    internal async Task<DisconnectCause> AdmitAsync(ClientConnection connection)
    {
        if (!await newestSessions.AdmitAsync(connection.Uid, connection.Session).ConfigureAwait(false))
        {
            return DisconnectCause.StaleTicket;
        }

        if (!Lobby.TryCountIn(Options.MaxConnections))
        {
            return DisconnectCause.PlayerLimit;
        }

        while (true)
        {
            if (sessions.TryGetValue(connection.Uid, out var current))
            {
                if (connection.Session < current.Session)
                {
                    Lobby.CountOut();
                    return DisconnectCause.StaleTicket;
                }

                if (sessions.TryUpdate(connection.Uid, connection, current))
                {
                    current.Close(DisconnectCause.Replaced);
                    return DisconnectCause.None;
                }
            }
            else if (sessions.TryAdd(connection.Uid, connection))
            {
                return DisconnectCause.None;
            }
        }
    }

    internal void Release(ClientConnection connection)
    {
        sessions.TryRemove(new KeyValuePair<long, ClientConnection>(connection.Uid, connection));
        Lobby.CountOut();
    }
}
