using Nightfall.Engine.Assets;
using Nightfall.Engine.Audio;
using Nightfall.Engine.Platform;

namespace Nightfall.Engine.Context;

/// <summary>The platform a client runs on; the desktop host, headless tests and bots each supply their own.</summary>
public sealed record ClientServices
{
    public required ILog Log { get; init; }

    public required AssetLibrary Assets { get; init; }

    public required Preferences Preferences { get; init; }

    public required IPlatform Platform { get; init; }

    public required ICredentialStore Credentials { get; init; }

    public required string DeviceId { get; init; }

    public IAdvertising Advertising { get; init; } = new HeadlessAdvertising();

    public IAudioOutput AudioOutput { get; init; } = new SilentAudioOutput();

    public HttpClient Http { get; init; } = SharedHttp.Client;

    public int? RandomSeed { get; init; }
}
