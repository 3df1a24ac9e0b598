using Nightfall.Engine.Context;

namespace Nightfall.Client.Match;

/// <summary>Adds the match engine to a client.</summary>
internal static class MatchSetup
{
    public static void Add(ClientContext context) => context.Add(new Game_Event());
}
