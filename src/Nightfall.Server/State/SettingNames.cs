/*
 * Holds the keys under which ServerSettings.From looks up its values; a key that differs from the
 * stored name raises no error, and the setting just reads as empty or 0.
 */
namespace Nightfall.Server.State;

/// <summary>The rows of the settings table.</summary>
internal static class SettingNames
{
    public const string Nation = "nation";
    public const string RequiredVersion = "required_version";
    public const string UpdatePage = "update_page";
    public const string Maintenance = "maintenance";
    public const string MaintenancePage = "maintenance_page";
    public const string AdvertChance = "advert_chance";
    /// <summary>
    /// Whole minutes from UTC, negative to the west: 540 is nine hours ahead.
    /// </summary>
    public const string ShownTimeOffsetMinutes = "shown_time_offset_minutes";
    public const string StartSilver = "start_silver";
    public const string StartGold = "start_gold";
    public const string StartSoulStonePieces = "start_soul_stone_pieces";
    public const string StartTrialPoints = "start_trial_points";
}
