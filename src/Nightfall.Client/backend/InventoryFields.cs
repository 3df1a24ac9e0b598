namespace Nightfall.Client.Backend;

/// <summary>Positions of a label's fields in its inventory record.</summary>
public static class LabelField
{
    public const int InventoryNumber = 0;
    public const int Id = 1;
    public const int NextId = 2;
    public const int Delay = 3;
    public const int Url = 4;
    public const int Count = 5;
}

/// <summary>Positions of a soul stone's fields in its inventory record; each of the three slots holds option, enchant count and maximum.</summary>
public static class SoulStoneField
{
    public const int InventoryNumber = 0;
    public const int Id = 1;
    public const int EnchantLog = 11;
    public const int State = 12;
    public const int StateCode = 13;
    public const int Count = 14;
    public const int SlotCount = 3;

    public static int Option(int slot) => 2 + (3 * slot);

    public static int Enchant(int slot) => 3 + (3 * slot);

    public static int MaxEnchant(int slot) => 4 + (3 * slot);
}
