using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Progression;

/// <summary>Adds the player's record and the soul stone and shop screens to a client.</summary>
internal static class ProgressionSetup
{
    public static void Add(ClientContext context)
    {
        context.Add(new Main_Info(ComponentSettings.Load<Main_InfoSettings>(context, nameof(Main_Info))));
        var shop = ComponentSettings.Load<Main_ShopSettings>(context, nameof(Main_Shop));
        var shopBody = UI_Main.instance.displayBodyList[BottomBarView.ShopBody];
        context.Add(new Main_Shop(new ShopBodyView(shopBody, context.Assets, shop.LabelEntryCount, shop.GoldProducts, shop.ResultCardCount), shop));
    }
}
