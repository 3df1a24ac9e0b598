/*
 * Checks the workshop's upgrade request against a running server: what it answers, what it charges
 * and what it leaves in the database. The tests of the abstract class start a WorkshopPlayerSetup,
 * write balances and stones straight to storage, queue rolls where one is drawn, post the upgrade
 * and read the result back. Two sealed classes run the same tests on SQLite and on PostgreSQL. The
 * price curve is tested apart from that, by calling UpgradeCost.At on a table with no server
 * involved.
 */
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using Nightfall.Server.Workshop;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

public abstract class UpgradeTests(ServerBackend backend)
{
    /// <summary>Grade 0's shipped prices: 50/500 at 10 %, 150/1500 at 50 %, 300/3000 at 100 %.</summary>
    [Theory]
    [InlineData(10, "50/500")]
    [InlineData(30, "100/1000")]
    [InlineData(50, "150/1500")]
    [InlineData(100, "300/3000")]
    public async Task A_successful_upgrade_raises_the_grade_draws_the_slots_and_a_first_option_for_slot_2(int chance, string charged)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        // Exactly the price at 100 %, so that row ends with both balances at 0.
        await setup.SetBalancesAsync(3000, 300);
        var stone = setup.StarterStone;
        // The roll, slot 2's option by weight (202 of 201, 202, 203), then slots 0, 1 and 2 from grade 1's ranges 2-4, 2-4, 1-2.
        setup.Rolls.Add(chance - 1, 1, 2, 0, 1);

        // The first roll, chance - 1, is the highest that still succeeds (9 at 10 %). The slot
        // rolls are offsets into their ranges: 2 + 2 = 4, 2 + 0 = 2 and 1 + 1 = 2.
        var row = Assert.Single(await setup.UpgradeAsync(stone, chance));

        Assert.Equal([string.Empty, E($"{chance}/1/1000_1/4/2/2"), E(charged), E("0"), E("202_1000")], row);
        var after = (await setup.StoneAsync(stone))!;
        Assert.Equal(("1000_1", "101_1000", 4L, "102_1000", 2L, "202_1000", 2L), (after.SoulStoneId, after.Option0, after.MaxEnchant0, after.Option1, after.MaxEnchant1, after.Option2, after.MaxEnchant2));
        // Prices are written pieces first, so cost[0] is pieces and cost[1] silver, the reverse of
        // the pair BalancesAsync returns.
        var cost = charged.Split('/').Select(long.Parse).ToArray();
        Assert.Equal((3000 - cost[1], 300 - cost[0]), await setup.BalancesAsync());
        // A roll left in the queue would mean that one of the five draws did not happen.
        Assert.Equal(0, setup.Rolls.Count);
    }

    [Fact]
    public async Task A_failed_upgrade_destroys_the_stone_and_pays_back_its_grades_pieces()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(2000, 200);
        var stone = await setup.AddStoneAsync("1000_2", slots: [("101_1000", 4), ("102_1000", 4), ("201_1000", 2)]);
        // The lowest roll that fails at 10 %, as success needs a roll below the chance.
        setup.Rolls.Add(10);

        // A failure answers with the old kind and enchants. The full price is still taken, so
        // pieces end at 200 - 200 + 100 = 100 and silver at 0.
        Assert.Equal([[string.Empty, E("10/0/1000_2/4/4/2"), E("200/2000"), E("100"), string.Empty]], await setup.UpgradeAsync(stone, 10, "1000_2"));

        Assert.Null(await setup.StoneAsync(stone));
        Assert.Equal((0L, 100L), await setup.BalancesAsync());
    }

    [Fact]
    public async Task A_kept_slot_2_option_is_not_answered_and_a_slot_without_one_stays_closed()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(100_000, 10_000);
        var stone = await setup.AddStoneAsync("2002_1", slots: [("101_2002", 3), (string.Empty, 0), ("203_2002", 1)]);
        // The roll, then slots 0 and 2 from grade 2's ranges 3-5 and 1-3; slot 1 has no option and draws nothing.
        setup.Rolls.Add(0, 0, 2);

        // Roll 0 succeeds, then slot 0 gets 3 + 0 = 3 and slot 2 gets 1 + 2 = 3. The last field is
        // empty because slot 2 already had its option, which is read back below.
        Assert.Equal([[string.Empty, E("100/1/2002_2/3/0/3"), E("600/6000"), E("0"), string.Empty]], await setup.UpgradeAsync(stone, 100, "2002_1"));
        Assert.Equal(("203_2002", 0L), ((await setup.StoneAsync(stone))!.Option2, (await setup.StoneAsync(stone))!.MaxEnchant1));
    }

    /// <summary>
    /// Each row breaks one condition. The shortage rows are one short of the 3000 silver or 300
    /// pieces that 100 % costs, and the top-grade row is rich enough that only its grade can refuse
    /// it.
    /// </summary>
    [Theory]
    [InlineData("1000_0", "0_1", 0, 3000, 300, "already_enchant")]
    [InlineData("1000_0", "", 1, 3000, 300, "unequip")]
    [InlineData("1000_5", "", 0, 1_000_000, 1_000_000, "max_grade")]
    [InlineData("1000_0", "", 0, 2999, 300, "lack_silver")]
    [InlineData("1000_0", "", 0, 3000, 299, "lack_soulStonePiece")]
    public async Task An_enchanted_equipped_or_top_grade_stone_or_short_balances_are_refused_and_nothing_changes(
        string kind, string log, int equipped, int silver, int pieces, string code)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(silver, pieces);
        var stone = await setup.AddStoneAsync(kind, log, equipped);
        // Taken after the balances and the stone are written, so only the upgrade itself could
        // make the later snapshot differ.
        var before = await setup.Server.SnapshotAsync();

        Assert.Equal([[code]], await setup.UpgradeAsync(stone, 100, kind));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }

    [Fact]
    public async Task A_chance_outside_10_to_100_a_stone_not_held_or_a_stale_kind_is_refused_and_nothing_changes()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(100_000, 10_000);
        var stone = setup.StarterStone;
        var before = await setup.Server.SnapshotAsync();

        // First a number the account does not hold, then a held stone under the wrong kind: it is
        // 1000_0, not 1000_1.
        Assert.Equal([["invalid_soulStone"]], await setup.UpgradeAsync(stone + 1000, 50));
        Assert.Equal([["invalid_soulStone"]], await setup.UpgradeAsync(stone, 50, "1000_1"));
        // Posted directly because UpgradeAsync takes an int and could not send a fraction, a
        // leading space or an empty field.
        foreach (var chance in new[] { E("9"), E("101"), E("50.5"), E("-50"), E(" 50"), string.Empty })
        {
            Assert.Equal(
                [["bad_request"]],
                await setup.Server.PostAsync(Endpoints.Lobby.Upgrade, E(WorkshopPlayerSetup.Number(stone)), E(WorkshopPlayerSetup.Kind), chance, E(WorkshopPlayerSetup.Id), E(WorkshopPlayerSetup.Password)));
        }

        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }
}

public sealed class SqliteUpgradeTests(SqliteBackend backend) : UpgradeTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresUpgradeTests(PostgresBackend backend) : UpgradeTests(backend), IClassFixture<PostgresBackend>;

public sealed class UpgradeCostTests
{
    /// <summary>
    /// From 10 to 50 % each point adds 5 pieces and 25 silver, from 50 to 100 % it adds 14 and 100.
    /// At 77 % that gives 300 + 27 × 14 = 678 and 2000 + 27 × 100 = 4700.
    /// </summary>
    private static readonly UpgradeCost Table = new() { Pieces10 = 100, Silver10 = 1000, Pieces50 = 300, Silver50 = 2000, Pieces100 = 1000, Silver100 = 7000 };

    /// <summary>Straight lines through the three prices, rounded down; 30 % of 100 and 300 is 200.</summary>
    [Theory]
    [InlineData(10, 100, 1000)]
    [InlineData(11, 105, 1025)]
    [InlineData(30, 200, 1500)]
    [InlineData(50, 300, 2000)]
    [InlineData(51, 314, 2100)]
    [InlineData(77, 678, 4700)]
    [InlineData(100, 1000, 7000)]
    public void The_price_follows_the_client_curve(int chance, long pieces, long silver) =>
        Assert.Equal((pieces, silver), Table.At(chance));
}
