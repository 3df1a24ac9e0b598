using Nightfall.Client.Core.Content;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.Content;

/// <summary>One library for a test class, so that each picture is drawn once however many cases read it.</summary>
public sealed class ArtLibraryFixture
{
    public AssetLibrary Library { get; } = new(new GeneratedArt());
}
