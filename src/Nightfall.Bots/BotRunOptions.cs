namespace Nightfall.Bots;

/// <summary>A run of bots against one game server and its room service.</summary>
public sealed record BotRunOptions(int Bots, Uri ServerUrl, Uri RoomsUrl)
{
    /// <summary>Matches to see end before the run stops; 0 plays on until cancelled.</summary>
    public int Matches { get; init; }

    /// <summary>The seats of a room a bot creates, 4 to 12.</summary>
    public int Seats { get; init; } = 4;

    /// <summary>The speed key a bot gives the rooms it creates: 2 halves every step.</summary>
    public double Speed { get; init; } = 1;

    /// <summary>The seed of every bot's choices; the same seed makes the same choices in the same situations.</summary>
    public int Seed { get; init; }

    /// <summary>Where the accounts are kept between runs; null signs up new accounts each run and keeps none.</summary>
    public string? AccountsFolder { get; init; }

    /// <summary>
    /// What the kept accounts of this game server are filed under: its address unless given. A server started for the
    /// run gets a new port each time, so the folder of its database names it better.
    /// </summary>
    public string? ServerName { get; init; }

    /// <summary>The room service address of the bot numbered 1 to <see cref="Bots"/>; null: <see cref="RoomsUrl"/> for every bot.</summary>
    public Func<int, Uri>? RoomsUrlOf { get; init; }

    public int Threads { get; init; } = 1;

    public int FrameRate { get; init; } = 30;

    /// <summary>
    /// How long after a bot's new room is open the next may create one: long enough for the others to see the room and
    /// join it, as bots that start together would otherwise each open one and leave them all short of players.
    /// </summary>
    public TimeSpan RoomCreationLease { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>
    /// How many bots may be creating a room at once, each then holding its place for the lease. More seat many bots
    /// sooner; when they open rooms for the same last players, those move on to the fullest once their patience ends.
    /// </summary>
    public int RoomCreators { get; init; } = 1;

    /// <summary>Told before every bot frame, on the bot's thread: the thread's number (0 to <see cref="Threads"/> − 1) and how late the frame starts.</summary>
    public Action<int, TimeSpan>? FrameStarted { get; init; }
}
