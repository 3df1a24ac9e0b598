using System.Collections.Concurrent;

namespace Nightfall.Engine.Assets;

/// <summary>
/// Assets by resource path, made once and shared by every client of the process (they never change
/// after they are made). A missing path is not an error: it gives nothing, and the caller decides.
/// </summary>
public sealed class AssetLibrary(params IAssetSource[] sources)
{
    private readonly ConcurrentDictionary<string, IReadOnlyList<Sprite>> sprites = new();
    private readonly ConcurrentDictionary<string, SoundClip?> clips = new();
    private readonly ConcurrentDictionary<string, string?> texts = new();

    /// <summary>The first picture at a path, or null.</summary>
    public Sprite? LoadSprite(string path)
    {
        var sheet = LoadSpriteSheet(path);
        return sheet.Count > 0 ? sheet[0] : null;
    }

    // Each load looks the path up first, so a screen that asks for the same asset every frame allocates nothing.

    /// <summary>Every picture of a sprite sheet; empty when the path holds none.</summary>
    public IReadOnlyList<Sprite> LoadSpriteSheet(string path) =>
        sprites.TryGetValue(path, out var sheet) ? sheet : sprites.GetOrAdd(path, p => FirstOf(s => s.LoadSprites(p)) ?? []);

    public SoundClip? LoadClip(string path) =>
        clips.TryGetValue(path, out var clip) ? clip : clips.GetOrAdd(path, p => FirstOf(s => s.LoadClip(p)));

    public string? LoadText(string path) =>
        texts.TryGetValue(path, out var text) ? text : texts.GetOrAdd(path, p => FirstOf(s => s.LoadText(p)));

    private T? FirstOf<T>(Func<IAssetSource, T?> load)
        where T : class
    {
        foreach (var source in sources)
        {
            if (load(source) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
