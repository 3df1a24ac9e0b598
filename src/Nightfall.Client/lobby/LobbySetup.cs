using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>Adds the lobby's components and builds the lobby screen.</summary>
internal static class LobbySetup
{
    public static void Add(ClientContext context, Node screen) =>
        context.Add(new UI_Main(new UI_MainView(screen, context.Assets)));
}
