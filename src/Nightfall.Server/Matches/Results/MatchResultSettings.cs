/*
 * Turns the operator's text rows into typed limits for the report checks, the settle wait and the
 * rewards. From reads each row through Number, which holds it to a range, so FitsElapsed works on
 * bounded values. With the shipped 150 percent and 30 seconds, a match that began 600 seconds ago
 * admits a clock of up to 600 * 150 / 100 + 30 = 930 seconds.
 */
using System.Globalization;

namespace Nightfall.Server.Matches.Results;

/// <summary>The operator's settings rows for result reports; a row that is missing or not a number reads as its shipped value.</summary>
internal sealed record MatchResultSettings(
    int StoneDropPercent,
    long MinutesCap,
    TimeSpan MaximumAge,
    long TimeAllowancePercent,
    long TimeSlackSeconds,
    TimeSpan SettleTime)
{
    public const string StoneDropPercentSetting = "match_stone_drop_percent";
    public const string MinutesCapSetting = "match_reward_minutes_cap";
    public const string MaximumMinutesSetting = "match_report_max_minutes";
    public const string TimeAllowancePercentSetting = "match_report_time_allowance_percent";
    public const string TimeSlackSecondsSetting = "match_report_time_slack_seconds";
    public const string SettleMillisecondsSetting = "match_report_settle_ms";

    /// <summary>
    /// The cast to int loses nothing, because Number keeps the percentage within 0 to 100. A settle
    /// time of 0 makes the handler read the claims once and go on without waiting.
    /// </summary>
    public static MatchResultSettings From(IReadOnlyDictionary<string, string> rows) => new(
        (int)Number(rows, StoneDropPercentSetting, 10, 0, 100),
        Number(rows, MinutesCapSetting, 30, 0, 24 * 60),
        TimeSpan.FromMinutes(Number(rows, MaximumMinutesSetting, 180, 1, 7 * 24 * 60)),
        Number(rows, TimeAllowancePercentSetting, 150, 100, 1000),
        Number(rows, TimeSlackSecondsSetting, 30, 0, 3600),
        TimeSpan.FromMilliseconds(Number(rows, SettleMillisecondsSetting, 10_000, 0, 60_000)));

    /// <summary>Whether a reported clock time fits the seconds the server counted since the match started.</summary>
    public bool FitsElapsed(double clockSeconds, long elapsedSeconds) =>
        clockSeconds <= (elapsedSeconds * TimeAllowancePercent / 100.0) + TimeSlackSeconds;

    /// <summary>
    /// A number out of range moves to the nearest bound, not to the shipped value: for the drop
    /// percentage "250" gives 100 and "-5" gives 0, while "abc" gives 10.
    /// </summary>
    private static long Number(IReadOnlyDictionary<string, string> rows, string name, long shipped, long least, long most) =>
        rows.TryGetValue(name, out var text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? Math.Clamp(value, least, most)
            : shipped;
}
