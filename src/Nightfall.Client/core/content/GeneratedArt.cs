using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content;

/// <summary>Pictures drawn by code, by resource path.</summary>
public sealed class GeneratedArt : IAssetSource
{
    public IReadOnlyList<Sprite>? LoadSprites(string path) => null;

    public SoundClip? LoadClip(string path) => null;

    public string? LoadText(string path) => null;
}
