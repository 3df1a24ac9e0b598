using Nightfall.Client.MatchFeatures;

namespace Nightfall.Bots;

/// <summary>What a bot tells its run; every bot of a room sees its match start and end, and the run counts each match once.</summary>
public abstract record BotReport(int Bot)
{
    /// <summary>One line for the run's progress, without the account's password.</summary>
    public abstract string Describe();
}

public sealed record BotSignedIn(int Bot, string Nickname) : BotReport(Bot)
{
    public override string Describe() => $"bot {Bot} signed in as {Nickname}";
}

public sealed record BotSeated(int Bot, string Room, bool Created, int Seats) : BotReport(Bot)
{
    public override string Describe() => Created ? $"bot {Bot} created room {Room} ({Seats} seats)" : $"bot {Bot} joined room {Room} ({Seats} seats)";
}

/// <summary>A match began; <see cref="Match"/> tells one match from another, in the same room too.</summary>
public sealed record MatchStarted(int Bot, string Room, string Match, int Players) : BotReport(Bot)
{
    public override string Describe() => $"room {Room}: a match of {Players} players started";
}

public sealed record MatchEnded(int Bot, string Room, string Match, teamType Winner) : BotReport(Bot)
{
    public override string Describe() => $"room {Room}: the match ended, the {TeamName(Winner)} won";

    public static string TeamName(teamType team) => team switch
    {
        teamType.Werewolf => "werewolf team",
        teamType.Citizen => "citizen team",
        teamType.Neutral => "neutral team",
        _ => "unknown team",
    };
}

/// <summary>
/// The bot's seat in a running match, told every time it finds itself in it: at the start, and again after a lost
/// connection brought it back. Unlike <see cref="MatchStarted"/>, every bot's report reaches the run's caller.
/// </summary>
public sealed record SeatHeld(int Bot, string Match, int Seat) : BotReport(Bot)
{
    public override string Describe() => $"bot {Bot} holds seat {Seat + 1} in {Match}";
}

/// <summary>
/// The end of a match as this bot's client saw it: its seat, the result fields its report to the game server shares
/// with every seat's (<see cref="Result"/>), every seat's event records as its client holds them, and the records it
/// wrote into its own seat's key. Every bot's report reaches the run's caller.
/// </summary>
public sealed record MatchSeen(int Bot, string Match, int Seat, string Result, IReadOnlyList<IReadOnlyList<string>> SeatRecords, IReadOnlyList<string> Written) : BotReport(Bot)
{
    public override string Describe() => $"bot {Bot} saw {Match} end from seat {Seat + 1}";
}

/// <summary>The bot cannot go on, for a reason its run prints; the other bots play on.</summary>
public sealed record BotStopped(int Bot, string Reason) : BotReport(Bot)
{
    public override string Describe() => $"bot {Bot} stopped: {Reason}";
}

/// <summary>A line about the run itself rather than one bot.</summary>
public sealed record RunNote(string Text) : BotReport(0)
{
    public override string Describe() => Text;
}
