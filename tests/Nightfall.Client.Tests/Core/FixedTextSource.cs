using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Core;

/// <summary>Text resources given by the test; a path it does not hold is missing.</summary>
internal sealed class FixedTextSource(IReadOnlyDictionary<string, string> texts) : IAssetSource
{
    public IReadOnlyList<Sprite>? LoadSprites(string path) => null;

    public SoundClip? LoadClip(string path) => null;

    public string? LoadText(string path) => texts.GetValueOrDefault(path);
}
