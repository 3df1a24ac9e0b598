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
        AddWorkshop(context);
    }

    /// <summary>
    /// The workshop fills the lobby's workshop body; its enchant and upgrade screens open over the lobby. Each is built
    /// when first used: headless players never open them, and they hold as many nodes as the rest of the client.
    /// </summary>
    private static void AddWorkshop(ClientContext context)
    {
        var lobby = UI_Total.instance.SceneList[(int)scene.Main]!;
        var body = UI_Main.instance.displayBodyList[BottomBarView.WorkshopBody];
        var workshop = ComponentSettings.Load<Main_WorkshopSettings>(context, nameof(Main_Workshop));
        context.Add(new Main_Workshop(() => new WorkshopView(body, workshop), workshop));
        var enchant = ComponentSettings.Load<Main_SSEnchantSettings>(context, nameof(Main_SSEnchant));
        context.Add(new Main_SSEnchant(() => new EnchantScreenView(lobby, context.Assets, enchant), enchant));
        var upgrade = ComponentSettings.Load<Main_SSUpgradeSettings>(context, nameof(Main_SSUpgrade));
        context.Add(new Main_SSUpgrade(() => new UpgradeScreenView(lobby, context.Assets, upgrade), upgrade));
    }
}
