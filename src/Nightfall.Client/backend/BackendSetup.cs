using Nightfall.Engine.Context;

namespace Nightfall.Client.Backend;

/// <summary>Adds the signed-in player's profile and the server access to a client.</summary>
internal static class BackendSetup
{
    public static void Add(ClientContext context)
    {
        context.Add(new User());
    }
}
