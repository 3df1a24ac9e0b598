using System.Reflection;

namespace Nightfall.Engine.Assets;

/// <summary>
/// Text resources embedded in an assembly: path "Json/String" is the resource whose logical name is
/// the path with ".json" added.
/// </summary>
public sealed class EmbeddedTextSource(Assembly assembly) : IAssetSource
{
    public IReadOnlyList<Sprite>? LoadSprites(string path) => null;

    public SoundClip? LoadClip(string path) => null;

    public string? LoadText(string path)
    {
        using var stream = assembly.GetManifestResourceStream(path + ".json");
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
