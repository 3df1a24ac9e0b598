using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content;

/// <summary>Effect clips and music synthesised by code, by resource path.</summary>
public sealed class SynthesizedSound : IAssetSource
{
    public IReadOnlyList<Sprite>? LoadSprites(string path) => null;

    public SoundClip? LoadClip(string path) => null;

    public string? LoadText(string path) => null;
}
