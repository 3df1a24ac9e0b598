namespace Nightfall.Client.Backend;

/// <summary>The label and soul stone inventories, and the changes the workshop, enchant and upgrade make to one stone.</summary>
public sealed partial class User
{
    private readonly InventoryColumns labels = new(LabelField.Count);
    private readonly InventoryColumns soulStones = new(SoulStoneField.Count);

    public List<string> labelInventoryNumberList => labels[LabelField.InventoryNumber];

    public List<string> label_idList => labels[LabelField.Id];

    public List<string> next_label_idList => labels[LabelField.NextId];

    public List<string> delayList => labels[LabelField.Delay];

    public List<string> urlList => labels[LabelField.Url];

    public List<string> soulStoneInventoryNumberList => soulStones[SoulStoneField.InventoryNumber];

    public List<string> soulStone_idList => soulStones[SoulStoneField.Id];

    public List<string> soulStoneOption_0List => soulStones[SoulStoneField.Option(0)];

    public List<string> soulStoneEnchant_0List => soulStones[SoulStoneField.Enchant(0)];

    public List<string> soulStoneMaxEnchant_0List => soulStones[SoulStoneField.MaxEnchant(0)];

    public List<string> soulStoneOption_1List => soulStones[SoulStoneField.Option(1)];

    public List<string> soulStoneEnchant_1List => soulStones[SoulStoneField.Enchant(1)];

    public List<string> soulStoneMaxEnchant_1List => soulStones[SoulStoneField.MaxEnchant(1)];

    public List<string> soulStoneOption_2List => soulStones[SoulStoneField.Option(2)];

    public List<string> soulStoneEnchant_2List => soulStones[SoulStoneField.Enchant(2)];

    public List<string> soulStoneMaxEnchant_2List => soulStones[SoulStoneField.MaxEnchant(2)];

    public List<string> soulStoneEnchantLogList => soulStones[SoulStoneField.EnchantLog];

    public List<string> soulStoneStateList => soulStones[SoulStoneField.State];

    public List<string> soulStoneStateCodeList => soulStones[SoulStoneField.StateCode];

    /// <summary>The label inventory as entries; the same list object, rebuilt by every call to <see cref="getInventoryLabelList"/>.</summary>
    public List<inventoryClass> inventoryLabelList => labels.View;

    /// <summary>The soul stone inventory as entries; the same list object, rebuilt by every call to <see cref="getInventorySoulStoneList"/>.</summary>
    public List<inventoryClass> inventorySoulStoneList => soulStones.View;

    public void initInventoryLabel() => labels.Clear();

    /// <summary>Appends one label; the values are in their stored form.</summary>
    public void setInventoryLabel(string labelInventoryNumberValue, string label_idValue, string next_label_idValue, string delayValue, string urlValue) =>
        labels.Append([labelInventoryNumberValue, label_idValue, next_label_idValue, delayValue, urlValue]);

    public List<inventoryClass> getInventoryLabelList() => labels.Rebuild();

    public void initInventorySoulStone() => soulStones.Clear();

    /// <summary>Appends one stone; the values are in their stored form, in the record's field order.</summary>
    public void setInventorySoulStone(
        string soulStoneInventoryNumberValue,
        string soulStone_idValue,
        string soulStoneOption_0Value,
        string soulStoneEnchant_0Value,
        string soulStoneMaxEnchant_0Value,
        string soulStoneOption_1Value,
        string soulStoneEnchant_1Value,
        string soulStoneMaxEnchant_1Value,
        string soulStoneOption_2Value,
        string soulStoneEnchant_2Value,
        string soulStoneMaxEnchant_2Value,
        string soulStoneEnchantLogValue,
        string soulStoneStateValue,
        string soulStoneStateCodeValue) =>
        soulStones.Append(
        [
            soulStoneInventoryNumberValue, soulStone_idValue,
            soulStoneOption_0Value, soulStoneEnchant_0Value, soulStoneMaxEnchant_0Value,
            soulStoneOption_1Value, soulStoneEnchant_1Value, soulStoneMaxEnchant_1Value,
            soulStoneOption_2Value, soulStoneEnchant_2Value, soulStoneMaxEnchant_2Value,
            soulStoneEnchantLogValue, soulStoneStateValue, soulStoneStateCodeValue,
        ]);

    public List<inventoryClass> getInventorySoulStoneList() => soulStones.Rebuild();

    public void equipSoulStone(string inventory_id, string code)
    {
        if (FindStone(inventory_id) is { } position)
        {
            soulStoneStateList[position] = ed.EncodedOne;
            soulStoneStateCodeList[position] = code;
        }
    }

    public void unEquipSoulStone(string inventory_id)
    {
        if (FindStone(inventory_id) is { } position)
        {
            soulStoneStateList[position] = ed.EncodedZero;
            soulStoneStateCodeList[position] = ed.EncodedZero;
        }
    }

    /// <summary>Unequips the stone, stores the log and adds <paramref name="result"/> to the enchant count of slot 0, 1 or 2.</summary>
    /// <exception cref="FormatException">The slot's held count is not an encoded integer; the stone is left unchanged.</exception>
    public void enchantSoulStone(string inventory_id, int slot, int result, string log)
    {
        if (FindStone(inventory_id) is not { } position)
        {
            return;
        }

        // The count is decoded first, so that an unreadable count leaves the whole stone unchanged.
        if (slot is >= 0 and < SoulStoneField.SlotCount)
        {
            var counts = soulStones[SoulStoneField.Enchant(slot)];
            counts[position] = ed.e(ed.d_int(counts[position]) + result);
        }

        soulStoneStateList[position] = ed.EncodedZero;
        soulStoneEnchantLogList[position] = log;
    }

    /// <summary>Changes the stone's kind and maximum enchant counts; an empty <paramref name="newOption_2"/> keeps option 2.</summary>
    public void upgradeSoulStone(string inventory_id, string soulStone_id, string maxEnchant_0, string maxEnchant_1, string maxEnchant_2, string newOption_2)
    {
        if (FindStone(inventory_id) is not { } position)
        {
            return;
        }

        soulStone_idList[position] = soulStone_id;
        soulStoneMaxEnchant_0List[position] = maxEnchant_0;
        soulStoneMaxEnchant_1List[position] = maxEnchant_1;
        soulStoneMaxEnchant_2List[position] = maxEnchant_2;
        if (newOption_2.Length > 0)
        {
            soulStoneOption_2List[position] = newOption_2;
        }
    }

    public void deleteInventorySoulStone(string soulStoneInventoryNumberValue)
    {
        if (FindStone(soulStoneInventoryNumberValue) is { } position)
        {
            soulStones.RemoveAt(position);
        }
    }

    private void ReadLabels(string member)
    {
        initInventoryLabel();
        foreach (var fields in ReadRecords("label inventory", member, LabelField.Count))
        {
            setInventoryLabel(ed.e(fields[0]), ed.e(fields[1]), ed.e(fields[2]), ed.e(fields[3]), fields[LabelField.Url]);
        }
    }

    private void ReadSoulStones(string member)
    {
        initInventorySoulStone();
        foreach (var fields in ReadRecords("soul stone inventory", member, SoulStoneField.Count))
        {
            soulStones.Append(fields.Take(SoulStoneField.Count)
                .Select((field, index) => index == SoulStoneField.EnchantLog ? field : ed.e(field))
                .ToArray());
        }
    }

    private int? FindStone(string inventoryNumber) => soulStones.IndexOf(inventoryNumber) is var position and >= 0 ? position : null;

    /// <summary>One inventory entry: its fields in the inventory's record order.</summary>
    public sealed class inventoryClass
    {
        public List<string> info { get; } = [];
    }
}
