namespace Nightfall.Rooms.State;

/// <summary>What one room may hold; requests beyond these are refused.</summary>
public sealed record RoomLimits
{
    public int MaxPlayers { get; init; } = 32;

    public int MaxNameLength { get; init; } = 64;

    public int MaxKeyLength { get; init; } = 128;

    public int MaxProperties { get; init; } = 1024;

    /// <summary>Keys and text values together, in characters.</summary>
    public int MaxPropertyChars { get; init; } = 2_000_000;

    public int MaxLobbyKeys { get; init; } = 32;

    public int MaxObjects { get; init; } = 256;

    public int MaxArguments { get; init; } = 32;

    public int MaxBufferedCalls { get; init; } = 2048;

    /// <summary>The longest a player may ask to be kept after its connection is lost.</summary>
    public TimeSpan MaxBackgroundTimeout { get; init; } = TimeSpan.FromMinutes(5);
}
