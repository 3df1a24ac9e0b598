namespace Nightfall.Listening;

/// <summary>
/// What one listener holds open at most. Past a limit a new connection is closed at once and the served ones go on.
/// 0 turns a count limit off, for load generators that connect from one address by the thousand.
/// </summary>
public sealed record ConnectionLimits(int MaxConnections, int MaxPerAddress = ConnectionLimits.DefaultPerAddress)
{
    public const int DefaultPerAddress = 256;

    /// <summary>No limits: for benchmarks and tests that open connections by the thousand.</summary>
    public static ConnectionLimits None { get; } = new(0, 0);

    /// <summary>How long a connection may stay open before its first request (and between requests) before it is closed.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long a client may take to send a request's headers once it has started.</summary>
    public TimeSpan HeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
