using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Backend;

/// <summary>Adds the signed-in player's profile and the server access to a client.</summary>
internal static class BackendSetup
{
    public static void Add(ClientContext context, ClientOptions options)
    {
        context.Add(new User());
        context.Add(new WWWHelper());
        context.Add(new URL_Manager(options.ServerUrl.ToString().TrimEnd('/'), EndpointTable.Shared.All));
    }
}
