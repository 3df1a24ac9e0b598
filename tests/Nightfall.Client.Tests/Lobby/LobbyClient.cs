using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests.Lobby;

/// <summary>A headless client without services, past its first frame, with the Korean game text loaded.</summary>
internal static class LobbyClient
{
    public static ClientContext Create(Action<ClientServices>? prepare = null)
    {
        var services = HeadlessServices.Create(TestClients.Assets);
        prepare?.Invoke(services);
        var client = TestClients.Create(services);
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            InstallData.InstallString(stringType.KOR);
        }

        return client;
    }
}
