namespace Nightfall.Server.Matches.Results;

/// <summary>Everything one accepted report credits: the four rewards, the job score's growth and a soul stone or none.</summary>
internal sealed record MatchRewards(
    RewardBreakdown Exp,
    RewardBreakdown Mastery,
    RewardBreakdown Silver,
    RewardBreakdown TrialPoints,
    long Wins,
    long Losses,
    NewSoulStone? SoulStone)
{
    /// <summary>A match that does not count earns the same rewards; only its job score stays as it was.</summary>
    public static MatchRewards For(bool counts, MatchOutcome outcome, RewardRules rules, int stoneDropPercent, Func<int, int> next) => new(
        RewardBreakdown.Of(rules.Parts, RewardPart.Exp, outcome),
        RewardBreakdown.Of(rules.Parts, RewardPart.Mastery, outcome),
        RewardBreakdown.Of(rules.Parts, RewardPart.Silver, outcome),
        RewardBreakdown.Of(rules.Parts, RewardPart.TrialPoints, outcome),
        counts && outcome.Won ? 1 : 0,
        counts && !outcome.Won ? 1 : 0,
        SoulStoneDrop.Roll(rules, outcome.JobId, stoneDropPercent, next));
}
