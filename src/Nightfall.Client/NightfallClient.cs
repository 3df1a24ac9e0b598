using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;

namespace Nightfall.Client;

/// <summary>Builds one game client: its components and screens, in the order they depend on each other.</summary>
public static class NightfallClient
{
    public static ClientContext Create(ClientServices services)
    {
        var context = new ClientContext(services);
        using var scope = context.Enter();
        var layers = new ScreenLayers(context.Ui);
        CoreSetup.Add(context, layers);
        BackendSetup.Add(context);
        return context;
    }
}
