using System.Globalization;

namespace Nightfall.Server.Email;

/// <summary>How long a code lasts, how many checks it allows, and how soon one account may be sent the next.</summary>
internal sealed record EmailCodeSettings(TimeSpan Lifetime, int Attempts, TimeSpan Interval)
{
    public const string MinutesSetting = "email_code_minutes";
    public const string AttemptsSetting = "email_code_attempts";
    public const string IntervalSetting = "email_code_interval_seconds";

    public static EmailCodeSettings From(IReadOnlyDictionary<string, string> rows) => new(
        TimeSpan.FromMinutes(Number(rows, MinutesSetting, 10, 1, 24 * 60)),
        (int)Number(rows, AttemptsSetting, 5, 1, 20),
        TimeSpan.FromSeconds(Number(rows, IntervalSetting, 60, 0, 24 * 3600)));

    /// <summary>A value outside its bounds is held to them; a missing or unreadable one is the shipped value.</summary>
    private static long Number(IReadOnlyDictionary<string, string> rows, string name, long fallback, long lowest, long highest) =>
        rows.TryGetValue(name, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? Math.Clamp(value, lowest, highest)
            : fallback;
}
