/*
 * Sends requests of one account in parallel and accepts the results that some one-after-the-other
 * order could give. Which request wins is not known, so the tests work out the expected state from
 * the answers and then compare it with the database. The first two repeat the race for several
 * rounds and carry balances or the last equipped stone from one round to the next. The sealed
 * classes run all of it on SQLite and on PostgreSQL.
 */
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

/// <summary>Requests of one account sent at once end as if they had run one after the other.</summary>
public abstract class WorkshopConcurrencyTests(ServerBackend backend)
{
    private const int Rounds = 10;

    [Fact]
    public async Task An_enchant_and_a_decomposition_of_one_stone_at_once_leave_one_outcome()
    {
        // With real rolls, since how many are drawn depends on which request wins.
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend, scripted: false);
        // Enough for one enchant at 500 silver and 10 pieces in each round, so a shortage cannot
        // be the reason for a refusal.
        await setup.SetBalancesAsync(Rounds * 500, Rounds * 10);
        var (silver, pieces) = (Rounds * 500L, Rounds * 10L);

        for (var round = 0; round < Rounds; round++)
        {
            var stone = await setup.AddStoneAsync();
            var answers = await Task.WhenAll(setup.EnchantAsync(stone, 0), setup.DecomposeAsync(stone));
            var (enchant, decompose) = (answers[0][0], answers[1][0]);

            Assert.Equal([string.Empty, E(WorkshopPlayerSetup.Number(stone)), E("20")], decompose);
            // The decomposition succeeds in either order. If the enchant ran first it was paid
            // for, and pieces change by -10 + 20; if it ran second the stone was gone, and they
            // change by +20 only.
            Assert.Contains(enchant[0], new[] { string.Empty, "invalid_soulStone" });
            (silver, pieces) = enchant[0].Length == 0 ? (silver - 500, pieces - 10 + 20) : (silver, pieces + 20);
            Assert.Equal((silver, pieces), await setup.BalancesAsync());
            Assert.Null(await setup.StoneAsync(stone));
        }
    }

    [Fact]
    public async Task Two_stones_of_one_job_equipped_at_once_leave_one_equipped_and_name_each_other()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        // Empty in the first round, because no stone of this job is equipped yet.
        var before = string.Empty;

        for (var round = 0; round < Rounds; round++)
        {
            var first = await setup.AddCompleteStoneAsync();
            var second = await setup.AddCompleteStoneAsync();
            var answers = await Task.WhenAll(setup.EquipAsync(first), setup.EquipAsync(second));

            var equipped = Assert.Single(await setup.StonesAsync(), s => s.Equipped == 1 && s.StateCode == "1000");
            Assert.Contains(equipped.InventoryNumber, new[] { first, second });
            // The stone that lost its place, which the later request must name as the one it
            // replaced.
            var other = E(WorkshopPlayerSetup.Number(equipped.InventoryNumber == first ? second : first));
            // The one that ran first replaced the stone of the round before; the other replaced it.
            Assert.Equal(new[] { before, other }.Order(StringComparer.Ordinal), answers.Select(Replaced).Order(StringComparer.Ordinal));
            before = E(WorkshopPlayerSetup.Number(equipped.InventoryNumber));
        }
    }

    [Fact]
    public async Task Enchants_at_once_with_the_balance_for_one_charge_it_once()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend, scripted: false);
        // One enchant takes 500 silver and 10 pieces, leaving 0 and 5, so none of the other seven
        // requests can be paid.
        await setup.SetBalancesAsync(500, 15);
        var stones = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => setup.AddStoneAsync()));

        var answers = await Task.WhenAll(stones.SelectMany(stone => new[] { setup.EnchantAsync(stone, 0), setup.EnchantAsync(stone, 1) }));

        Assert.Single(answers, a => a[0][0].Length == 0);
        // Silver has run out as well by then, yet the answer names the pieces.
        Assert.All(answers.Where(a => a[0][0].Length > 0), a => Assert.Equal("lack_soulStonePiece", a[0][0]));
        Assert.Equal((0L, 5L), await setup.BalancesAsync());
    }

    /// <summary>
    /// Gives the replaced stone of a successful equip. A refusal becomes a text with its code, so
    /// the comparison fails and shows the reason.
    /// </summary>
    private static string Replaced(string[][] answer) =>
        answer[0] is [var status, _, var replaced] && status.Length == 0 ? replaced : "refused: " + answer[0][0];
}

public sealed class SqliteWorkshopConcurrencyTests(SqliteBackend backend) : WorkshopConcurrencyTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresWorkshopConcurrencyTests(PostgresBackend backend) : WorkshopConcurrencyTests(backend), IClassFixture<PostgresBackend>;
