namespace Nightfall.Client.Match;

public enum timeType
{
    None = 0,
    totalTime = 1,
    toStartTime = 2,
    progressTime = 3,
    totalPlayTime = 4,
    currentTime = 5,
}

/// <summary>One entry of the match schedule: a step of a day and the clock time at which it ends.</summary>
public sealed record progressTimeClass(int day, int step, double time);
