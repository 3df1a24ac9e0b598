namespace Nightfall.Client.MatchFeatures;

/// <summary>A job's team; the same numbers name the winning team of a match.</summary>
public enum teamType
{
    None = 0,
    Werewolf = 1,
    Citizen = 2,
    Neutral = 3,
}

public enum infoType
{
    None = 0,
    Color = 1,
    Type = 2,
}
