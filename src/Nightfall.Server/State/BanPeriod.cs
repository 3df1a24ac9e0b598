namespace Nightfall.Server.State;

/// <summary>How a ban's start and end are shown to the banned player, in the operator's time zone.</summary>
internal static class BanPeriod
{
    /// <summary>The end of a ban without one; far enough, and still inside the calendar in every time zone.</summary>
    public static readonly DateTimeOffset Permanent = new(9999, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static string StartAndEnd(BanRow ban, TimeSpan offset) => Shown(ban.StartsAt, offset) + "/" + Shown(ban.EndsAt, offset);

    public static string StartToEnd(BanRow ban, TimeSpan offset) => Shown(ban.StartsAt, offset) + " ~ " + Shown(ban.EndsAt, offset);

    private static string Shown(long unixSeconds, TimeSpan offset) =>
        DateTimeOffset.FromUnixTimeSeconds(Math.Min(unixSeconds, Permanent.ToUnixTimeSeconds()))
            .ToOffset(offset)
            .ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
}
