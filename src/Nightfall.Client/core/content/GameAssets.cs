using Nightfall.Engine.Assets;

namespace Nightfall.Client.Core.Content;

/// <summary>The client's resources: settings and game text embedded in the assembly, art drawn and sound synthesised by our own code.</summary>
public static class GameAssets
{
    public static AssetLibrary Create() =>
        new(new EmbeddedTextSource(typeof(GameAssets).Assembly), new GeneratedArt(), new SynthesizedSound());
}
