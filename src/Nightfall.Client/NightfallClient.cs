/*
 * Assembles a client by creating its context, entering it and running each area's setup in turn.
 * The order matters, because later steps look up what earlier ones added through static instances.
 */
using Nightfall.Client.Account;
using Nightfall.Client.Backend;
using Nightfall.Client.Community;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;

namespace Nightfall.Client;

/// <summary>Builds one game client: its components and screens, in the order they depend on each other.</summary>
public static class NightfallClient
{
    public static ClientContext Create(ClientServices services, ClientOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var context = new ClientContext(services);
        // Static instance properties resolve through the current context, so it must be entered
        // before the first setup step and is left again on return.
        using var scope = context.Enter();
        var layers = new ScreenLayers(context.Ui);
        CoreSetup.Add(context, layers);
        BackendSetup.Add(context, options);
        MatchFeaturesSetup.Add(context);
        MatchSetup.Add(context);
        // The scene list is read before AccountSetup runs, so UI_Total and its login root must
        // exist by now.
        AccountSetup.Add(context, UI_Total.instance.SceneList[(int)scene.Login]!);
        LobbySetup.Add(context, UI_Total.instance.SceneList[(int)scene.Main]!, options.RoomsUrl);
        ProgressionSetup.Add(context);
        CommunitySetup.Add(context, UI_Total.instance.SceneList[(int)scene.Main]!);
        return context;
    }
}
