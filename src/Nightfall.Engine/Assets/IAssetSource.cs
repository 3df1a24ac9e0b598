namespace Nightfall.Engine.Assets;

/// <summary>
/// Supplies assets by resource path. Sources are asked in the order they were added; the first
/// that knows a path wins.
/// </summary>
public interface IAssetSource
{
    /// <summary>A sheet of one or more sprites; a single picture is a sheet of one.</summary>
    IReadOnlyList<Sprite>? LoadSprites(string path);

    SoundClip? LoadClip(string path);

    string? LoadText(string path);
}
