namespace Nightfall.Engine.Desktop;

/// <summary>How the window is opened.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Save this frame as a PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame number (from 1) that is saved.</summary>
    public int ScreenshotAfterFrames { get; init; } = 120;

    /// <summary>A font file to use instead of the system's Korean font.</summary>
    public string? FontPath { get; init; }
}
