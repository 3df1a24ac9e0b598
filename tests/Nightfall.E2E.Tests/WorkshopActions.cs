using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Protocol;

namespace Nightfall.E2E.Tests;

/// <summary>What a player does in the soul stone workshop and its enchant and upgrade screens, through their controls.</summary>
internal static class WorkshopActions
{
    private const int WorkshopButton = 1;

    /// <summary>
    /// Opens the workshop's stone tab and selects the stone with the inventory number by a click on its place in the
    /// grid, unless it is selected already: a second click would close its panel.
    /// </summary>
    public static void SelectStone(this HeadlessPlayer player, long inventoryNumber)
    {
        player.OpenBody(WorkshopButton);
        player.Do(() =>
        {
            var workshop = Main_Workshop.instance;
            var place = workshop.workshopSoulStoneList.First(entry => entry.body.ActiveSelf && entry.info.Count == 1
                && EncodedValue.DecodeLong(entry.info[0].info[SoulStoneField.InventoryNumber]) == inventoryNumber);
            if (!ReferenceEquals(workshop.selectSoulStoneInfo, place))
            {
                place.click();
            }
        });
        Assert.NotNull(player.Read(() => Main_Workshop.instance.selectSoulStoneInfo));
    }

    /// <summary>
    /// Opens the enchant screen for the selected stone and presses each slot's button until it disappears, every slot
    /// complete; <paramref name="afterEach"/> runs after every answer. The number of attempts.
    /// </summary>
    public static async Task<int> EnchantToCompletionAsync(this HeadlessPlayer player, Func<Task> afterEach)
    {
        player.Do(() => Main_Workshop.instance.Button_Enchant());
        player.Until(() => Main_SSEnchant.instance.body.ActiveSelf, "the enchant screen");
        var attempts = 0;
        var slots = player.Read(() => Main_SSEnchant.instance.list.Count);
        for (var slot = 0; slot < slots; slot++)
        {
            var row = slot;
            while (player.Read(() => Main_SSEnchant.instance.list[row].root.ActiveSelf && Main_SSEnchant.instance.list[row].enchantButton.ActiveSelf))
            {
                player.Do(() => Assert.True(Main_SSEnchant.instance.list[row].enchantButton.Click(), "The enchant button could not be pressed."));
                player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf, "the enchant answer");
                attempts++;
                await afterEach();
            }
        }

        player.Do(() => Main_SSEnchant.instance.close());
        return attempts;
    }

    public static void EquipSelected(this HeadlessPlayer player)
    {
        player.Do(() => Main_Workshop.instance.Button_Equip());
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf, "the equip answer");
    }

    /// <summary>Opens the upgrade screen for the selected stone, sets the slider and upgrades; closes the result display.</summary>
    public static void UpgradeSelected(this HeadlessPlayer player, float chance)
    {
        player.Do(() => Main_Workshop.instance.Button_Upgrade());
        player.Until(() => Main_SSUpgrade.instance.body.ActiveSelf, "the upgrade screen");
        player.Do(() =>
        {
            Main_SSUpgrade.instance.sliderList[0].Value = chance;
            Main_SSUpgrade.instance.upgrade();
        });
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf && Main_SSUpgrade.instance.upgradeDisplayObj[0].ActiveSelf, "the upgrade result");
        player.Do(() => Main_SSUpgrade.instance.displayClose());
        player.Do(() => Main_SSUpgrade.instance.close());
    }

    /// <summary>Decomposes the selected stone and closes the reward display of its pieces.</summary>
    public static void DecomposeSelected(this HeadlessPlayer player)
    {
        player.Do(() => Main_Workshop.instance.Button_Decomposition());
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf && GetItemDisplay.instance.body.ActiveSelf, "the pieces of the decomposed stone");
        player.Do(() => GetItemDisplay.instance.close());
    }

    /// <summary>Opens the workshop's label tab and wears the owned label with the id, once the pictures have loaded.</summary>
    public static void WearLabel(this HeadlessPlayer player, string labelId)
    {
        player.OpenBody(WorkshopButton);
        player.Do(() => Main_Workshop.instance.getLabel());
        player.Until(() => !Label.instance.getState(), "the workshop's label pictures");
        player.Do(() => Main_Workshop.instance.workshopLabelList.First(entry => entry.root.ActiveSelf && EncodedValue.DecodeString(entry.uid) == labelId).Button_ON());
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf, "the answer to wearing the label");
    }
}
