namespace Nightfall.Bench;

/// <summary>What a match benchmark runs: <see cref="Matches"/> concurrent matches of 12 bots each, measured for <see cref="Seconds"/>.</summary>
public sealed record MatchBenchOptions(int Matches)
{
    public const int PlayersPerMatch = 12;

    /// <summary>The game's own frame rate; a frame is on time when it starts within one interval of it.</summary>
    public const int FrameRate = 60;

    public int Clients => Matches * PlayersPerMatch;

    public int Seconds { get; init; } = 30;

    /// <summary>The rooms' speed: 2 halves every step, so matches end sooner and more of them are counted.</summary>
    public double Speed { get; init; } = 1;

    /// <summary>The threads that run the clients' frames, of every batch of bots.</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;

    /// <summary>Left to pass after the clients are seated and their memory is taken, before the measurement begins.</summary>
    public TimeSpan WarmUp { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long seating may go without a bot signing in or taking a seat or a match starting before the run gives up.</summary>
    public TimeSpan SeatingPatience { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long after one bot's room is open the next bot may create one. The bots' own 4 s would make seating a
    /// hundred rooms take minutes; on loopback the others see a new room well within this.
    /// </summary>
    public TimeSpan RoomCreationLease { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>Bots that may be creating a room at once, so that rooms fill side by side rather than one after another.</summary>
    public int RoomCreators { get; init; } = 4;

    public int Seed { get; init; } = 1;

    /// <summary>Lost connections while measuring; null for none.</summary>
    public FaultOptions? Faults { get; init; }
}

/// <summary>The game server and room service the bots play on, and whether they run in this process (and so in its CPU and memory).</summary>
public sealed record MatchBenchTarget(Uri ServerUrl, Uri RoomsUrl, bool InProcess);
