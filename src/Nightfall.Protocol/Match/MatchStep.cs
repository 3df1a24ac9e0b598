namespace Nightfall.Protocol.Match;

/// <summary>The steps of a match day, in order; every client derives the current one from the room's clock keys.</summary>
public enum MatchStep
{
    Nightfall = 0,
    NightSkills = 1,
    DeepNight = 2,
    Dawn = 3,
    Morning = 4,
    VoteSoon = 5,
    Vote = 6,
    VoteCount = 7,
    VoteResult = 8,
    Defence = 9,
    Trial = 10,
    TrialCount = 11,
    Verdict = 12,
    VoteOver = 13,
}
