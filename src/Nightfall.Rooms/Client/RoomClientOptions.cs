namespace Nightfall.Rooms.Client;

/// <summary>How a client treats what it receives.</summary>
public sealed record RoomClientOptions
{
    /// <summary>
    /// Remote calls that name their sender in an argument: method name → the argument's index. Such a call is
    /// dropped unless that argument is empty (no sender) or equals the name the service stamped on the call.
    /// </summary>
    public IReadOnlyDictionary<string, int> SenderArguments { get; init; } = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>Time between server-time measurements once the first few are in.</summary>
    public TimeSpan PingInterval { get; init; } = TimeSpan.FromSeconds(2);
}
