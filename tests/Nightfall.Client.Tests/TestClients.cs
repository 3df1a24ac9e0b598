using Nightfall.Client.Core.Content;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests;

/// <summary>Headless clients for tests: no server unless a test gives one (port 9 refuses at once).</summary>
internal static class TestClients
{
    public static readonly Uri NoServer = new("http://127.0.0.1:9");

    /// <summary>Generated art is the same for every client; making it once keeps the tests quick.</summary>
    public static AssetLibrary Assets { get; } = GameAssets.Create();

    public static ClientContext Create(ClientServices services, Uri? server = null) =>
        NightfallClient.Create(services, new ClientOptions(server ?? NoServer));

    public static ClientContext Create() => Create(HeadlessServices.Create(Assets));

    /// <summary>Declares an error line the test drives on purpose; any other fails the test (see <see cref="RecordingLog"/>).</summary>
    public static void ExpectError(this ClientContext client, string part) => ((RecordingLog)client.Log).ExpectError(part);
}
