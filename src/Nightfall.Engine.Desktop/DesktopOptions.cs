namespace Nightfall.Engine.Desktop;

/// <summary>How the window is opened.</summary>
public sealed record DesktopOptions
{
    /// <summary>Names a font file used instead of the system's Korean font, when no font is given as an option.</summary>
    public const string FontVariable = "NIGHTFALL_FONT";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Save this frame as a PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame number (from 1) that is saved.</summary>
    public int ScreenshotAfterFrames { get; init; } = 120;

    /// <summary>Also save every this many frames before that one, numbered; 0 saves only the last.</summary>
    public int ScreenshotEveryFrames { get; init; }

    /// <summary>A font file to use instead of the system's Korean font.</summary>
    public string? FontPath { get; init; }

    /// <summary>Where preferences, the device id and credentials are kept; the platform's user data folder when null.</summary>
    public string? DataFolder { get; init; }
}
