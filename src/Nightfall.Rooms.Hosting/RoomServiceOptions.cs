using Microsoft.Extensions.Logging;
using Nightfall.Listening;
using Nightfall.Protocol;
using Nightfall.Rooms.State;

namespace Nightfall.Rooms.Hosting;

/// <summary>How the room service runs. Only the ticket key has no default.</summary>
public sealed record RoomServiceOptions(SessionTicketKey TicketKey)
{
    public RoomKeyPolicy KeyPolicy { get; init; } = RoomKeyPolicy.Open;

    public RoomLimits Limits { get; init; } = new();

    public const int DefaultMaxConnections = 30_000;

    /// <summary>Sockets held beyond the players, so one that has not yet said hello is refused by the service, not the listener.</summary>
    public const int UnsignedSockets = 100;

    /// <summary>The service's limit of simultaneous players; a connection beyond it is refused.</summary>
    public int MaxConnections { get; init; } = DefaultMaxConnections;

    /// <summary>The sockets <see cref="RoomServer"/> holds open, signed in or not; past these a new one is closed unread.</summary>
    public ConnectionLimits Connections { get; init; } = DefaultSockets;

    /// <summary>The sockets held by default: the default players and the ones that have not said hello.</summary>
    public static ConnectionLimits DefaultSockets { get; } = new(MaxConnections: DefaultMaxConnections + UnsignedSockets);

    /// <summary>The limits of the other listeners in this process (the game server's, when both run in one), which share its open files.</summary>
    public IReadOnlyList<ConnectionLimits> OtherListeners { get; init; } = [];

    /// <summary>Sets the players and the sockets together: <paramref name="players"/> 0 means as many as the open-file limit allows.</summary>
    public RoomServiceOptions WithPlayerLimit(int players, int perAddress) => this with
    {
        MaxConnections = players > 0 ? players : int.MaxValue,
        Connections = new ConnectionLimits(players > 0 ? players + UnsignedSockets : 0, perAddress),
    };

    /// <summary>
    /// Where the newest sign-in of every account is kept, so that a replaced ticket stays refused across restarts;
    /// null keeps it in memory only. See <see cref="SessionsFileIn"/>.
    /// </summary>
    public string? SessionsFile { get; init; }

    /// <summary>The sessions file of a data folder, beside its ticket key.</summary>
    public static string SessionsFileIn(string dataFolder) => Path.Combine(dataFolder, "room-sessions.bin");

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where the 32-bit millisecond server time starts; it wraps like an unchecked integer.</summary>
    public int ServerTimeStart { get; init; }

    /// <summary>How long a player whose connection is lost stays in its room when its client never said.</summary>
    public TimeSpan DefaultBackgroundTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The least time between two room lists pushed to the same lobby.</summary>
    public TimeSpan LobbyInterval { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>How long a new connection may take to present its ticket.</summary>
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxMessageBytes { get; init; } = Protocol.Rooms.RoomWire.MaximumClientMessageBytes;

    /// <summary>Requests a connection may send at once; the bucket refills at <see cref="RequestsPerSecond"/>.</summary>
    public int RequestBurst { get; init; } = 300;

    public double RequestsPerSecond { get; init; } = 60;

    /// <summary>Malformed messages a connection may send at once before it is closed; the allowance refills at <see cref="MalformedPerSecond"/>.</summary>
    public int MalformedBurst { get; init; } = 20;

    public double MalformedPerSecond { get; init; } = 1;

    /// <summary>Messages waiting for a slow client before the service gives up on it.</summary>
    public int MaxQueuedMessages { get; init; } = 4096;

    /// <summary>Bytes waiting for a slow client before the service gives up on it; room a joiner's whole replay (see <see cref="RoomLimits.MaxRoomBytes"/>).</summary>
    public int MaxQueuedBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Where <see cref="RoomServer"/> logs; by default the console, the framework's own lines from warnings up.</summary>
    public ILoggerProvider? LoggerProvider { get; init; }

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;
}
