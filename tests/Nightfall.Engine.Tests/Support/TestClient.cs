using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Tests.Support;

/// <summary>A bare client with no components, for tests of the engine alone.</summary>
internal static class TestClient
{
    public static ClientContext Create(int seed = 1) => new(HeadlessServices.Create(new AssetLibrary(), "test", seed));
}
