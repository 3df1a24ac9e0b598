namespace Nightfall.Rooms.State;

/// <summary>What one room may hold; requests beyond these are refused.</summary>
public sealed record RoomLimits
{
    public int MaxPlayers { get; init; } = 32;

    public int MaxNameLength { get; init; } = 64;

    public int MaxKeyLength { get; init; } = 128;

    public int MaxProperties { get; init; } = 1024;

    /// <summary>
    /// What a room may hold in properties (keys and values) and buffered calls (names and arguments) together, in
    /// UTF-8 bytes; a joiner's replay is bounded by it too.
    /// </summary>
    public int MaxRoomBytes { get; init; } = 1024 * 1024;

    public int MaxLobbyKeys { get; init; } = 32;

    public int MaxObjects { get; init; } = 256;

    public int MaxArguments { get; init; } = 32;

    public int MaxBufferedCalls { get; init; } = 2048;

    /// <summary>The longest a player may ask to be kept after its connection is lost.</summary>
    public TimeSpan MaxBackgroundTimeout { get; init; } = TimeSpan.FromMinutes(5);
}
