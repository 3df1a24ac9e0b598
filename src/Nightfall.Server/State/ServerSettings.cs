/*
 * Turns the name and value texts of the settings table into typed values. SettingsStore loads the
 * rows and passes them to From, which does not fail on a bad row but falls back or clamps.
 */
using System.Globalization;
using Nightfall.Server.Accounts;

namespace Nightfall.Server.State;

/// <summary>The operator's settings as the handlers use them.</summary>
internal sealed record ServerSettings(
    string Nation,
    string RequiredVersion,
    string UpdatePage,
    bool Maintenance,
    string MaintenancePage,
    int AdvertChance,
    TimeSpan ShownTimeOffset,
    StartingBalances StartingBalances)
{
    /// <summary>Reads the table; a row that is missing or not a number reads as empty or 0.</summary>
    public static ServerSettings From(IReadOnlyDictionary<string, string> rows)
    {
        string Text(string name) => rows.TryGetValue(name, out var value) ? value : string.Empty;
        // Text that overflows a long also gives 0, as "abc" does.
        long Number(string name) => long.TryParse(Text(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

        // Clamping comes before the cast to int, so a huge number cannot wrap: 250 becomes 100.
        // The offset stops at 14 hours either way, the widest DateTimeOffset accepts when
        // BanPeriod shifts a time by it.
        return new ServerSettings(
            Text(SettingNames.Nation),
            Text(SettingNames.RequiredVersion),
            Text(SettingNames.UpdatePage),
            Text(SettingNames.Maintenance) == "1",
            Text(SettingNames.MaintenancePage),
            (int)Math.Clamp(Number(SettingNames.AdvertChance), 0, 100),
            TimeSpan.FromMinutes(Math.Clamp(Number(SettingNames.ShownTimeOffsetMinutes), -14 * 60, 14 * 60)),
            new StartingBalances(
                Number(SettingNames.StartSilver),
                Number(SettingNames.StartGold),
                Number(SettingNames.StartSoulStonePieces),
                Number(SettingNames.StartTrialPoints)));
    }
}
