/*
 * Checks the operations that change the soul stones held by User. The constructor loads three
 * stones, two of them with the same number, and each case runs one operation on them while making
 * the expected edit on a plain copy of the same data. Comparing the whole inventory afterwards
 * also catches changes to fields or stones that should have stayed as they were. Two further tests
 * cover a failing enchant and the lifetime of the lists that the getters return.
 */
using Nightfall.Client.Backend;
using static Nightfall.Client.Tests.Backend.UserFixture;

namespace Nightfall.Client.Tests.Backend;

public sealed class SoulStoneOperationTests
{
    private static readonly string Code = E(4711);
    private static readonly string Log = E("0:+1");

    /// <summary>
    /// xUnit builds a new test class instance for each case, so no operation sees the stones left
    /// by another.
    /// </summary>
    private readonly UserFixture fixture = new();

    public SoulStoneOperationTests()
    {
        // Stones "1", "2", and a second "1" that no operation may reach.
        foreach (var stone in Initial())
        {
            // The stones are added in list order, and that order decides which of the two stones
            // numbered 1 counts as the first.
            fixture.User.setInventorySoulStone(
                stone[0], stone[1], stone[2], stone[3], stone[4], stone[5], stone[6],
                stone[7], stone[8], stone[9], stone[10], stone[11], stone[12], stone[13]);
        }
    }

    private static List<string[]> Initial() =>
    [
        Stone(1, "2000_1"),
        Stone(2, "1003_2"),
        Stone(1, "2009_0"),
    ];

    /// <summary>
    /// The order is number, id, three groups of option, enchant count and maximum, then log, state
    /// and state code. Slot 1 starts at 2 so that a result of -1 gives a visible 1.
    /// </summary>
    private static string[] Stone(int number, string kind) =>
        [E(number), E(kind), E(11), E(0), E(5), E(12), E(2), E(5), E(13), E(0), E(5), string.Empty, E(0), E(0)];

    /// <summary>
    /// Each case holds a name, the operation, and the edit that turns the initial records into the
    /// expected ones. An empty edit means the operations must leave the stones as they began.
    /// </summary>
    public static TheoryData<string, Action<User>, Action<List<string[]>>> Operations => new()
    {
        {
            "equip", u => u.equipSoulStone(E(1), Code),
            s => (s[0][SoulStoneField.State], s[0][SoulStoneField.StateCode]) = (E(1), Code)
        },
        {
            "equip then enchant leaves it unequipped with its code", u =>
            {
                // Equipping first proves that enchanting resets the state: the expected edit
                // leaves State at its initial 0 but keeps the code from equipping.
                u.equipSoulStone(E(1), Code);
                u.enchantSoulStone(E(1), 0, 1, Log);
            },
            s => (s[0][SoulStoneField.StateCode], s[0][SoulStoneField.Enchant(0)], s[0][SoulStoneField.EnchantLog]) = (Code, E(1), Log)
        },
        {
            "enchant slot 1 with result -1", u => u.enchantSoulStone(E(1), 1, -1, Log),
            s => (s[0][SoulStoneField.Enchant(1)], s[0][SoulStoneField.EnchantLog]) = (E(1), Log)
        },
        {
            "enchant slot 2 of the second stone", u => u.enchantSoulStone(E(2), 2, 3, Log),
            s => (s[1][SoulStoneField.Enchant(2)], s[1][SoulStoneField.EnchantLog]) = (E(3), Log)
        },
        {
            "enchant another slot changes state and log only", u =>
            {
                // Slots 3 and -1 lie outside 0 to 2, so no count changes, yet the state is still
                // reset and the log still stored.
                u.equipSoulStone(E(2), Code);
                u.enchantSoulStone(E(2), 3, 1, Log);
                u.enchantSoulStone(E(2), -1, 1, Log);
            },
            s => (s[1][SoulStoneField.StateCode], s[1][SoulStoneField.EnchantLog]) = (Code, Log)
        },
        {
            "unequip", u =>
            {
                // Both state and state code return to the encoded 0 they started with, so the
                // expected edit is empty.
                u.equipSoulStone(E(1), Code);
                u.unEquipSoulStone(E(1));
            },
            _ => { }
        },
        {
            "upgrade with a new option", u => u.upgradeSoulStone(E(1), E("2000_2"), E(6), E(7), E(8), E(99)),
            s => (s[0][SoulStoneField.Id], s[0][SoulStoneField.MaxEnchant(0)], s[0][SoulStoneField.MaxEnchant(1)], s[0][SoulStoneField.MaxEnchant(2)], s[0][SoulStoneField.Option(2)])
                = (E("2000_2"), E(6), E(7), E(8), E(99))
        },
        {
            "upgrade with an empty new option keeps option 2", u => u.upgradeSoulStone(E(1), E("2000_2"), E(6), E(7), E(8), string.Empty),
            s => (s[0][SoulStoneField.Id], s[0][SoulStoneField.MaxEnchant(0)], s[0][SoulStoneField.MaxEnchant(1)], s[0][SoulStoneField.MaxEnchant(2)])
                = (E("2000_2"), E(6), E(7), E(8))
        },
        { "delete removes only the first stone of a number", u => u.deleteInventorySoulStone(E(1)), s => s.RemoveAt(0) },
        {
            "an unknown number changes nothing", u =>
            {
                u.equipSoulStone(E(9), Code);
                u.unEquipSoulStone(E(9));
                u.enchantSoulStone(E(9), 0, 1, Log);
                u.upgradeSoulStone(E(9), E("2000_2"), E(6), E(7), E(8), E(99));
                u.deleteInventorySoulStone(E(9));
                // Numbers are matched in their encoded form, so the plain text "1" finds no stone.
                u.deleteInventorySoulStone("1");
            },
            _ => { }
        },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_changes_only_the_first_stone_of_its_number(string operation, Action<User> act, Action<List<string[]>> expectedChange)
    {
        var expected = Initial();
        expectedChange(expected);

        act(fixture.User);

        // The view is read after the operation, since it is the getter call that rebuilds it.
        var held = fixture.User.getInventorySoulStoneList().Select(entry => entry.info.ToArray()).ToList();
        // Zip stops at the shorter list, so the counts are compared first; a lost or extra stone
        // would otherwise pass.
        Assert.True(expected.Count == held.Count && expected.Zip(held).All(pair => pair.First.SequenceEqual(pair.Second)), operation);
    }

    [Fact]
    public void An_unreadable_enchant_count_fails_and_leaves_the_stone_unchanged()
    {
        // Overwrites the stored count of slot 0 of the first stone with text that cannot be
        // decoded.
        fixture.User.soulStoneEnchant_0List[0] = "broken";

        Assert.Throws<FormatException>(() => fixture.User.enchantSoulStone(E(1), 0, 1, Log));

        Assert.Equal(E(0), fixture.User.soulStoneStateList[0]);
        // The log is still empty, so the count must be read before the new log is stored.
        Assert.Equal(string.Empty, fixture.User.soulStoneEnchantLogList[0]);
    }

    [Fact]
    public void The_inventory_views_are_one_list_object_rebuilt_by_each_call()
    {
        var kept = fixture.User.getInventorySoulStoneList();
        Assert.Same(kept, fixture.User.inventorySoulStoneList);

        fixture.User.deleteInventorySoulStone(E(2));

        // The delete has already happened, but the kept list still shows three entries until the
        // getter is called again and refills the same object. Code that holds on to this list
        // therefore sees its contents change under it.
        Assert.Equal(3, kept.Count);
        Assert.Same(kept, fixture.User.getInventorySoulStoneList());
        Assert.Equal(2, kept.Count);

        fixture.User.setInventoryLabel(E(1), E(12), E(13), E(0), E("http://127.0.0.1/l.jpg"));
        var labels = fixture.User.getInventoryLabelList();
        Assert.Same(labels, fixture.User.inventoryLabelList);
        Assert.Equal([E(1), E(12), E(13), E(0), E("http://127.0.0.1/l.jpg")], labels.Single().info);
        fixture.User.initInventoryLabel();
        Assert.Empty(fixture.User.getInventoryLabelList());
    }
}
