/*
 * Tests breaking a soul stone down into pieces, through WorkshopPlayerSetup, which starts a server
 * with a signed-up player. The success case checks the answer, the stored stone and the balances.
 * The refusal cases compare whole-database snapshots, so any stray write fails them. The sealed
 * classes at the end run the same tests on SQLite and on PostgreSQL.
 */
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

public abstract class DecomposeTests(ServerBackend backend)
{
    /// <summary>The shipped yields by grade.</summary>
    [Theory]
    [InlineData("1000_0", 20)]
    [InlineData("2002_3", 160)]
    [InlineData("1004_5", 640)]
    public async Task A_stone_becomes_its_grades_pieces_and_leaves_the_inventory(string kind, long pieces)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        // Starting from 7 pieces shows that the yield is added, not set: grade 0 gives 7 + 20 =
        // 27. The grade is the number after the underscore, and the three yields fit 20 doubled
        // once per grade, as 20 × 2³ = 160 for grade 3.
        await setup.SetBalancesAsync(0, 7);
        var stone = await setup.AddStoneAsync(kind, "0_1");

        Assert.Equal([[string.Empty, E(WorkshopPlayerSetup.Number(stone)), E(WorkshopPlayerSetup.Number(pieces))]], await setup.DecomposeAsync(stone));

        Assert.Null(await setup.StoneAsync(stone));
        Assert.Equal((0L, 7 + pieces), await setup.BalancesAsync());
        // The stone is gone, so repeating the request is refused and cannot pay twice.
        Assert.Equal([["invalid_soulStone"]], await setup.DecomposeAsync(stone));
    }

    [Fact]
    public async Task An_equipped_stone_or_one_not_held_is_refused_and_nothing_changes()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        var equipped = await setup.AddStoneAsync(equipped: 1);
        await setup.Server.NewPlayerAsync("player2", "secret-pass-2", "둘째");
        // Cell 11 of the sign-in row is the encoded inventory, with '|' between stones and ','
        // between fields; the first field of the first stone is its inventory number.
        var others = (await setup.Server.SignInAsync("player2", "secret-pass-2"))[11];
        var othersStone = long.Parse(D(others).Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Taken once both players are set up, so only the refused requests lie between the two
        // snapshots.
        var before = await setup.Server.SnapshotAsync();

        Assert.Equal([["unequip"]], await setup.DecomposeAsync(equipped));
        Assert.Equal([["invalid_soulStone"]], await setup.DecomposeAsync(othersStone));
        // An offset of 1000 goes well beyond the few stones made here, so the number belongs to
        // nobody, and it gets the same answer as another player's stone.
        Assert.Equal([["invalid_soulStone"]], await setup.DecomposeAsync(othersStone + 1000));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("LTE=")]
    [InlineData("MA==")]
    [InlineData("MS41")]
    [InlineData("OTk5OTk5OTk5OTk5OTk5OTk5OTk=")]
    public async Task An_inventory_number_that_is_not_a_positive_number_is_bad_input(string field)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        var before = await setup.Server.SnapshotAsync();

        // The field goes out without E, since the inline values are already in the form the wire
        // carries.
        Assert.Equal([["bad_request"]], await setup.Server.PostAsync(Endpoints.Lobby.Decompose, E(WorkshopPlayerSetup.Id), E(WorkshopPlayerSetup.Password), field));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }
}

public sealed class SqliteDecomposeTests(SqliteBackend backend) : DecomposeTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresDecomposeTests(PostgresBackend backend) : DecomposeTests(backend), IClassFixture<PostgresBackend>;
