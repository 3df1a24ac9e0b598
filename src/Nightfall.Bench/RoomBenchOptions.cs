namespace Nightfall.Bench;

/// <summary>What the room load generator does. Without a URL it starts a room service in this process.</summary>
public sealed record RoomBenchOptions(int Rooms, int Seconds)
{
    public int PlayersPerRoom { get; init; } = 12;

    /// <summary>Property writes per second by every client.</summary>
    public double WritesPerSecond { get; init; } = 1;

    public Uri? Url { get; init; }

    /// <summary>The ticket key of the service at <see cref="Url"/>.</summary>
    public string? KeyFile { get; init; }

    /// <summary>Connections opened at the same time while the rooms fill.</summary>
    public int ConnectConcurrency { get; init; } = 100;
}

/// <summary>Memory per idle connection: managed heap and process working set. In-process runs count both ends of each connection.</summary>
public sealed record IdleMemory(double HeapBytes, double ProcessBytes);

/// <summary>What one run measured; latencies are from a write to its delivery at every client of the room.</summary>
public sealed record RoomBenchResult(
    int Rooms,
    int Connections,
    double ConnectSeconds,
    double WritesPerSecond,
    double DeliveredPerSecond,
    double P50Milliseconds,
    double P99Milliseconds,
    double P999Milliseconds,
    IdleMemory PerIdleConnection,
    bool ServiceInProcess);
