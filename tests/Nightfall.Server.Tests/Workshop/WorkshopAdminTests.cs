/*
 * Checks that operator commands act on a server that is already running, and that commands outside
 * the rules are refused without a trace. One test changes a grade, grants balances and gives
 * stones, then uses them through ordinary player requests. The other takes its commands from
 * Refused, runs each against a fresh server and compares snapshots. The sealed classes repeat both
 * on SQLite and on PostgreSQL.
 */
using Nightfall.Server.Admin;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

public abstract class WorkshopAdminTests(ServerBackend backend)
{
    [Fact]
    public async Task A_changed_grade_and_an_operators_gifts_apply_at_the_next_request()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await using var admin = await setup.Server.AdminAsync();
        // Starting from zero makes the final balances depend only on the grant and the requests
        // below.
        await setup.SetBalancesAsync(0, 0);

        await admin.SetWorkshopGradeAsync(new WorkshopGradeEntry(0, 33, 25, new(2, 2), new(2, 2), new(1, 1)));
        await admin.GrantAsync(WorkshopPlayerSetup.Id, silver: 500, gold: 0, pieces: 10);
        // Slot 0 allows a single enchant and the other slots have no option, so one attempt
        // completes a stone.
        var given = await admin.GiveSoulStonesAsync(WorkshopPlayerSetup.Id, "2002_0", [new("101_2002", 1), new(string.Empty, 0), new(string.Empty, 0)], count: 3);

        Assert.Equal(3, given.Count);
        Assert.Equal(33, (await admin.ListWorkshopGradesAsync())[0].DecomposePieces);
        // The 33 pieces come from the grade changed above while the server was running, so no
        // restart is needed.
        Assert.Equal([[string.Empty, E(WorkshopPlayerSetup.Number(given[0])), E("33")]], await setup.DecomposeAsync(given[0]));
        setup.Rolls.Add(0);
        Assert.Equal(E("0/0/1"), (await setup.EnchantAsync(given[1], 0, "2002_0"))[0][1]);
        // The enchant has to come first, as it uses up the only attempt and leaves the stone ready
        // to equip. The last field is empty because no stone was replaced.
        Assert.Equal([[string.Empty, E("2002"), string.Empty]], await setup.EquipAsync(given[1], "2002_0"));
        // The enchant costs the 500 silver and 10 pieces granted, so 10 + 33 - 10 = 33 pieces
        // remain.
        Assert.Equal((0L, 33L), await setup.BalancesAsync());
    }

    /// <summary>
    /// Each row is a command that runs only when the test calls it with its own admin. In order:
    /// ranges whose low end exceeds the high end, a negative grade, negative pieces, a negative
    /// grant, an unknown account, an unknown kind, a kind without a grade, a comma in an option,
    /// enchants on a slot without an option, one slot instead of three, and a count of 0.
    /// </summary>
    public static TheoryData<Func<AdminCommands, Task>> Refused => new()
    {
        admin => admin.SetWorkshopGradeAsync(new WorkshopGradeEntry(1, 40, 50, new(4, 2), new(2, 4), new(1, 2))),
        admin => admin.SetWorkshopGradeAsync(new WorkshopGradeEntry(-1, 40, 50, new(2, 4), new(2, 4), new(1, 2))),
        admin => admin.SetWorkshopGradeAsync(new WorkshopGradeEntry(1, -40, 50, new(2, 4), new(2, 4), new(1, 2))),
        admin => admin.GrantAsync(WorkshopPlayerSetup.Id, -1, 0, 0),
        admin => admin.GrantAsync("nobody", 1, 0, 0),
        admin => admin.GiveSoulStonesAsync(WorkshopPlayerSetup.Id, "9999_0", [new(string.Empty, 0), new(string.Empty, 0), new(string.Empty, 0)]),
        admin => admin.GiveSoulStonesAsync(WorkshopPlayerSetup.Id, "1000", [new(string.Empty, 0), new(string.Empty, 0), new(string.Empty, 0)]),
        admin => admin.GiveSoulStonesAsync(WorkshopPlayerSetup.Id, "1000_0", [new("101,1000", 2), new(string.Empty, 0), new(string.Empty, 0)]),
        admin => admin.GiveSoulStonesAsync(WorkshopPlayerSetup.Id, "1000_0", [new(string.Empty, 2), new(string.Empty, 0), new(string.Empty, 0)]),
        admin => admin.GiveSoulStonesAsync(WorkshopPlayerSetup.Id, "1000_0", [new(string.Empty, 0)]),
        admin => admin.GiveSoulStonesAsync(WorkshopPlayerSetup.Id, "1000_0", [new(string.Empty, 0), new(string.Empty, 0), new(string.Empty, 0)], count: 0),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task An_operators_change_outside_the_rules_is_refused_and_changes_nothing(Func<AdminCommands, Task> change)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        await using var admin = await setup.Server.AdminAsync();
        var before = await setup.Server.SnapshotAsync();

        // ThrowsAsync accepts this exact exception type only, so a database error or a null
        // reference would fail the test.
        await Assert.ThrowsAsync<AdminCommandException>(() => change(admin));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }
}

public sealed class SqliteWorkshopAdminTests(SqliteBackend backend) : WorkshopAdminTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresWorkshopAdminTests(PostgresBackend backend) : WorkshopAdminTests(backend), IClassFixture<PostgresBackend>;
