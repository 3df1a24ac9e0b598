using System.Globalization;
using Nightfall.Server.Mailbox;

namespace Nightfall.Server.Attendance;

/// <summary>The daily attendance reward as the operator set it in the settings table, sent as one mail.</summary>
internal sealed record AttendanceReward(string Kind, long Amount, string Title, string CaptionFormat, TimeSpan MailLifetime)
{
    public const string KindSetting = "attend_reward_kind";
    public const string AmountSetting = "attend_reward_amount";
    public const string TitleSetting = "attend_mail_title";
    public const string CaptionSetting = "attend_mail_caption";
    public const string LifetimeSetting = "mail_lifetime_days";

    public static readonly AttendanceReward Shipped = new(RewardKind.Silver, 300, "출석 보상", "누적 출석 {0}일", TimeSpan.FromDays(30));

    /// <summary>The reward of the settings; null when its kind, amount or lifetime is one the mailbox cannot hold.</summary>
    public static AttendanceReward? From(IReadOnlyDictionary<string, string> rows)
    {
        var kind = rows.GetValueOrDefault(KindSetting, Shipped.Kind);
        var amount = Number(rows, AmountSetting, Shipped.Amount);
        var days = Number(rows, LifetimeSetting, (long)Shipped.MailLifetime.TotalDays);
        return RewardKind.IsKnown(kind) && amount > 0 && days is > 0 and <= 3650
            ? new AttendanceReward(kind, amount, rows.GetValueOrDefault(TitleSetting, Shipped.Title), rows.GetValueOrDefault(CaptionSetting, Shipped.CaptionFormat), TimeSpan.FromDays(days))
            : null;
    }

    /// <summary>The mail caption for the player's <paramref name="count"/>th attendance; a format that does not fit is sent as it is.</summary>
    public string Caption(long count)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, CaptionFormat, count);
        }
        catch (FormatException)
        {
            return CaptionFormat;
        }
    }

    private static long Number(IReadOnlyDictionary<string, string> rows, string name, long fallback) =>
        rows.TryGetValue(name, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
