namespace Nightfall.Client.Core;

public sealed class LabelSettings
{
    /// <summary>Label pictures are this size; the sprite is cut from their top-left corner.</summary>
    public int PictureWidth { get; set; } = 320;

    public int PictureHeight { get; set; } = 80;

    /// <summary>The tint of an image while its picture is on its way, "#rrggbbaa".</summary>
    public string LoadingTint { get; set; } = "#33333333";

    public float IdleSeconds { get; set; } = 0.1f;

    /// <summary>A larger answer is not a label picture and is not read to its end.</summary>
    public long MaxPictureBytes { get; set; } = 1_000_000;
}
