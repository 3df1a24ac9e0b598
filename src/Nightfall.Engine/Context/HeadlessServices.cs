/*
 * Fills in the services a windowless client must have and leaves audio, advertising and HTTP at
 * the defaults of ClientServices, so sound is silent.
 */
using Nightfall.Engine.Assets;
using Nightfall.Engine.Platform;

namespace Nightfall.Engine.Context;

/// <summary>Services for a client without a window: tests, bots and benchmarks.</summary>
public static class HeadlessServices
{
    public static ClientServices Create(AssetLibrary assets, string name = "headless", int? seed = null, ILog? log = null)
    {
        // With no log passed in, an error line not declared through ExpectError throws where it is
        // written.
        log ??= new RecordingLog();
        return new ClientServices
        {
            Log = log,
            Assets = assets,
            Preferences = Preferences.InMemory(log),
            Platform = new HeadlessPlatform(),
            Credentials = new InMemoryCredentialStore(),
            DeviceId = name + "-device",
            RandomSeed = seed,
        };
    }
}
