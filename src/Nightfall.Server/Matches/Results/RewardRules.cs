namespace Nightfall.Server.Matches.Results;

/// <summary>The reward tables as stored: the parts each reward is made of, and the soul stone grades and options.</summary>
internal sealed record RewardRules(IReadOnlyList<RewardPart> Parts, IReadOnlyList<StoneGrade> Grades, IReadOnlyList<StoneOption> Options);

/// <summary>One row of match_reward_parts.</summary>
internal sealed record RewardPart
{
    public const string Exp = "exp";
    public const string Mastery = "mastery";
    public const string Silver = "silver";
    public const string TrialPoints = "trial_points";

    public const string Base = "base";
    public const string Win = "win";
    public const string Survival = "survival";
    public const string Minute = "minute";

    /// <summary>The order of a breakdown's lines.</summary>
    public static readonly string[] Order = [Base, Win, Survival, Minute];

    public string Reward { get; init; } = string.Empty;

    public string Part { get; init; } = string.Empty;

    public long Amount { get; init; }

    public string Caption { get; init; } = string.Empty;
}

/// <summary>One row of match_stone_grades.</summary>
internal sealed record StoneGrade
{
    public long Grade { get; init; }

    public long Weight { get; init; }

    public long MaxEnchant0 { get; init; }

    public long MaxEnchant1 { get; init; }

    public long MaxEnchant2 { get; init; }
}

/// <summary>One row of match_stone_options.</summary>
internal sealed record StoneOption
{
    public long Slot { get; init; }

    public string Code { get; init; } = string.Empty;

    public long Weight { get; init; }
}
