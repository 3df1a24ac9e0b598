/*
 * Builds an asset library from two sources, where the override answers null for all but its one
 * text, leaving other requests to the shipped assets.
 */
using Nightfall.Client.Core.Content;
using Nightfall.Engine.Assets;

namespace Nightfall.E2E.Tests;

/// <summary>The game's assets with one settings file replaced, for a client set up differently from the shipped one.</summary>
internal sealed class SettingsOverride(string path, string text) : IAssetSource
{
    /// <summary>
    /// Created once and shared by the libraries With returns.
    /// </summary>
    private static readonly AssetLibrary Shipped = GameAssets.Create();

    public static AssetLibrary With(string settingsName, string json) => new(new SettingsOverride("Settings/" + settingsName, json), new ShippedAssets());

    public IReadOnlyList<Sprite>? LoadSprites(string asked) => null;

    public SoundClip? LoadClip(string asked) => null;

    /// <summary>
    /// The match is exact, letter case included.
    /// </summary>
    public string? LoadText(string asked) => asked == path ? text : null;

    private sealed class ShippedAssets : IAssetSource
    {
        public IReadOnlyList<Sprite>? LoadSprites(string path) => Shipped.LoadSpriteSheet(path);

        public SoundClip? LoadClip(string path) => Shipped.LoadClip(path);

        public string? LoadText(string path) => Shipped.LoadText(path);
    }
}
