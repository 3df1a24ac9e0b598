using System.Globalization;

namespace Nightfall.Server.Mailbox;

/// <summary>The periodic reward as the operator set it: one mail per period of <see cref="Period"/>, or none when it is off.</summary>
internal sealed record PushReward(TimeSpan Period, string Kind, long Amount, string Title, string Caption)
{
    public const string HoursSetting = "push_reward_hours";
    public const string KindSetting = "push_reward_kind";
    public const string AmountSetting = "push_reward_amount";
    public const string TitleSetting = "push_reward_title";
    public const string CaptionSetting = "push_reward_caption";

    /// <summary>The reward of the settings; null when it is off (0 hours) or set to something the mailbox cannot hold.</summary>
    public static PushReward? From(IReadOnlyDictionary<string, string> rows, out bool unusable)
    {
        var hours = Number(rows, HoursSetting);
        var kind = rows.GetValueOrDefault(KindSetting, string.Empty);
        var amount = Number(rows, AmountSetting);
        unusable = hours is null or < 0 or > 24 * 366 || (hours > 0 && (!RewardKind.IsKnown(kind) || amount is null or <= 0));
        return unusable || hours == 0
            ? null
            : new PushReward(TimeSpan.FromHours(hours!.Value), kind, amount!.Value, rows.GetValueOrDefault(TitleSetting, string.Empty), rows.GetValueOrDefault(CaptionSetting, string.Empty));
    }

    /// <summary>The number of the period a moment falls in; periods start at midnight of the operator's time zone when they divide a day.</summary>
    public long PeriodOf(DateTimeOffset now, TimeSpan shownOffset) =>
        (now.ToUnixTimeSeconds() + (long)shownOffset.TotalSeconds) / (long)Period.TotalSeconds;

    private static long? Number(IReadOnlyDictionary<string, string> rows, string name) =>
        rows.TryGetValue(name, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
