namespace Nightfall.Client.Core;

/// <summary>The texts of the pop-up, the notice panels and the ban panel.</summary>
public sealed class UI_NotificationSettings
{
    public string PopupTitle { get; set; } = string.Empty;

    public string UpdateTitle { get; set; } = string.Empty;

    public string UpdateMessage { get; set; } = string.Empty;

    public string ClientVersionCaption { get; set; } = string.Empty;

    public string RequiredVersionCaption { get; set; } = string.Empty;

    public string UpdateButton { get; set; } = string.Empty;

    public string MaintenanceTitle { get; set; } = string.Empty;

    public string MaintenanceMessage { get; set; } = string.Empty;

    public string MaintenanceButton { get; set; } = string.Empty;

    public string BanTitle { get; set; } = string.Empty;

    public string BanPeriodCaption { get; set; } = string.Empty;

    public string BanMessage { get; set; } = string.Empty;

    public string ReportPlaceholder { get; set; } = string.Empty;

    /// <summary>Turns per second of the screen lock's loading mark.</summary>
    public float LockTurnsPerSecond { get; set; } = 1f;
}
