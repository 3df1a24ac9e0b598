/*
 * Serves silent clips and tiny sprite sheets from dictionaries that a test fills through chained
 * With calls; a path that was not added gives null, and adding one twice keeps the later entry.
 */
using System.Numerics;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Core.Displays;

internal sealed class FakeAssets : IAssetSource
{
    private const int SampleRate = 1000;
    private readonly Dictionary<string, SoundClip> clips = [];
    private readonly Dictionary<string, IReadOnlyList<Sprite>> sheets = [];

    public FakeAssets WithClip(string path, float seconds = 0.5f)
    {
        // At 1000 samples a second, 0.5 s becomes 500 zero samples.
        clips[path] = new SoundClip(path, new short[(int)(seconds * SampleRate)], SampleRate);
        return this;
    }

    public FakeAssets WithSheet(string path, int count)
    {
        var picture = new Picture(count, 1, new byte[count * 4]);
        // Sprite i covers pixel i of the one-row picture, and its name ends in #i so that tests
        // can tell which one was picked.
        sheets[path] = Enumerable.Range(0, count)
            .Select(i => new Sprite(picture, new PixelRect(i, 0, 1, 1), new Vector2(0.5f), path + "#" + i))
            .ToList();
        return this;
    }

    public IReadOnlyList<Sprite>? LoadSprites(string path) => sheets.GetValueOrDefault(path);

    public SoundClip? LoadClip(string path) => clips.GetValueOrDefault(path);

    public string? LoadText(string path) => null;
}
