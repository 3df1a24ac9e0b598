using Nightfall.Engine.Context;

namespace Nightfall.Client.Core;

/// <summary>Server state, version, maintenance and ban checks, the keep-alive, the advert chance and the game tables.</summary>
public sealed partial class GameSystem : Component
{
    public static GameSystem instance => ClientContext.Current.Get<GameSystem>();
}
