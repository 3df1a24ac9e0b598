/*
 * Tests enchanting a soul stone's slots, with the server's random rolls scripted so that each
 * outcome is fixed. An attempt costs pieces and silver, succeeds when the roll is below the
 * current chance, and adds a slot_outcome entry to the stone's log. The chance follows from that
 * log: it starts at 75, drops 10 after a success, rises 10 after a failure, and stays between 25
 * and 75. Refusals are checked against whole-database snapshots. The sealed classes at the end run
 * everything on both storages.
 */
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

public abstract class EnchantTests(ServerBackend backend)
{
    /// <summary>Grade 0's shipped price of one attempt.</summary>
    private const int Pieces = 10;
    private const int Silver = 500;

    [Fact]
    public async Task Five_successes_take_the_chance_from_75_to_25_and_a_failure_brings_it_back_to_35()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        // Exactly six attempts' worth, 3000 silver and 60 pieces, so the zero balances at the end
        // prove that the failed attempt was charged too.
        await setup.SetBalancesAsync(6 * Silver, 6 * Pieces);
        var stone = await setup.AddStoneAsync(slots: [("101_1000", 3), ("102_1000", 3), ("201_1000", 1)]);
        // Each roll just under the chance it meets succeeds; the last, at 25 itself, fails.
        setup.Rolls.Add(74, 64, 54, 44, 34, 25);
        (int Slot, string Result, string Chance)[] attempts = [(0, "0/0/1", "65"), (0, "0/1/1", "55"), (1, "1/0/1", "45"), (2, "2/0/1", "35"), (1, "1/1/1", "25"), (0, "0/2/0", "35")];
        var log = new List<string>();

        foreach (var (slot, result, chance) in attempts)
        {
            // A result reads slot/attempt/outcome, with attempts counted from 0 within the slot,
            // while the log keeps only slot and outcome: "0/2/0" becomes "0_0".
            log.Add(result[0] + "_" + result[^1]);
            Assert.Equal(
                [[string.Empty, E(result), E("10/500"), E(string.Join(',', log)), E(chance)]],
                await setup.EnchantAsync(stone, slot));
        }

        var after = (await setup.StoneAsync(stone))!;
        // The counters hold successes, not attempts: slot 0 was tried three times but failed the
        // last, so it stands at 2.
        Assert.Equal((2L, 2L, 1L, string.Join(',', log)), (after.Enchant0, after.Enchant1, after.Enchant2, after.EnchantLog));
        Assert.Equal((0L, 0L), await setup.BalancesAsync());
        // An empty script shows that the server drew one roll per attempt and no extra ones.
        Assert.Equal(0, setup.Rolls.Count);
    }

    /// <summary>The chance as the client computes it from the log; a roll below it succeeds.</summary>
    [Theory]
    [InlineData("", 74, "1", "65")]
    [InlineData("", 75, "0", "75")]
    [InlineData("1_0,1_0", 74, "1", "65")]
    [InlineData("1_1,1_1,1_1,1_1,1_1,1_1", 24, "1", "25")]
    [InlineData("1_1,1_1,1_1,1_1,1_1,1_1", 25, "0", "35")]
    [InlineData("1_1,1_1,1_0", 64, "1", "55")]
    public async Task The_roll_meets_the_chance_the_log_gives(string log, int roll, string result, string chance)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(Silver, Pieces);
        // The logged attempts are all on slot 1, whose limit of 8 leaves room for them, while the
        // test enchants slot 0. So the chance depends on the whole log, but the attempt number on
        // the slot alone. For "1_1,1_1,1_0" the chance goes 75, 65, 55, 65, so a roll of 64
        // succeeds and leaves 55.
        var stone = await setup.AddStoneAsync(log: log, slots: [("101_1000", 2), ("102_1000", 8), (string.Empty, 0)]);
        setup.Rolls.Add(roll);

        var row = Assert.Single(await setup.EnchantAsync(stone, 0));

        Assert.Equal(("0/0/" + result, chance), (D(row[1]), D(row[4])));
        Assert.Equal(result == "1" ? 1 : 0, (await setup.StoneAsync(stone))!.Enchant0);
    }

    /// <summary>
    /// Some cases break two rules at once and so fix the order of the checks: a complete or empty
    /// slot is reported before short silver, and short pieces before short silver.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1000, "0_1,0_0", "complete_enchant")]
    [InlineData(2, 0, 1000, "", "invalid_slot")]
    [InlineData(0, Silver - 1, 1000, "", "lack_silver")]
    [InlineData(0, 1000, Pieces - 1, "", "lack_soulStonePiece")]
    [InlineData(0, 0, 0, "", "lack_soulStonePiece")]
    public async Task A_complete_or_empty_slot_or_short_balances_are_refused_and_nothing_changes(int slot, int silver, int pieces, string log, string code)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(silver, pieces);
        var stone = await setup.AddStoneAsync(log: log, slots: [("101_1000", 2), ("102_1000", 2), (string.Empty, 0)]);
        var before = await setup.Server.SnapshotAsync();

        Assert.Equal([[code]], await setup.EnchantAsync(stone, slot));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }

    [Fact]
    public async Task A_stone_not_held_a_stale_kind_or_a_bad_slot_is_refused_and_nothing_changes()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(Silver, Pieces);
        var stone = setup.StarterStone;
        var before = await setup.Server.SnapshotAsync();

        Assert.Equal([["invalid_soulStone"]], await setup.EnchantAsync(stone + 1000, 0));
        // The stone exists, but the kind sent differs from the stored one, as from a client with
        // an outdated inventory.
        Assert.Equal([["invalid_soulStone"]], await setup.EnchantAsync(stone, 0, "1000_1"));
        // The first three are well encoded but out of range or not a number; the last is not
        // encoded at all.
        foreach (var slot in new[] { E("3"), E("-1"), E("01x"), "%%%" })
        {
            Assert.Equal(
                [["bad_request"]],
                await setup.Server.PostAsync(Endpoints.Lobby.Enchant, E(WorkshopPlayerSetup.Number(stone)), E(WorkshopPlayerSetup.Kind), slot, E(WorkshopPlayerSetup.Id), E(WorkshopPlayerSetup.Password)));
        }

        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }

    [Fact]
    public async Task Enchanting_an_equipped_stone_leaves_it_unequipped_with_its_code()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await setup.SetBalancesAsync(Silver, Pieces);
        var stone = await setup.AddStoneAsync(log: string.Empty, equipped: 1, slots: [("101_1000", 1), (string.Empty, 0), (string.Empty, 0)]);
        setup.Rolls.Add(0);

        Assert.Equal(string.Empty, (await setup.EnchantAsync(stone, 0))[0][0]);
        // Only the equipped flag is cleared; the state code still names job 1000, unlike a stone
        // replaced by another, whose code becomes "0".
        Assert.Equal((0L, "1000"), ((await setup.StoneAsync(stone))!.Equipped, (await setup.StoneAsync(stone))!.StateCode));
    }
}

public sealed class SqliteEnchantTests(SqliteBackend backend) : EnchantTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresEnchantTests(PostgresBackend backend) : EnchantTests(backend), IClassFixture<PostgresBackend>;
