/*
 * Tests equipping a soul stone, where each job holds at most one and a new stone pushes out the
 * old one. A stone qualifies only once its enchant log shows all attempts used, whatever their
 * outcome. Success is checked in the answer, in storage and in the next sign-in, and refusals by
 * comparing database snapshots. The sealed classes at the end run the tests on both storages.
 */
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

public abstract class EquipTests(ServerBackend backend)
{
    [Fact]
    public async Task Equipping_names_the_job_and_the_stone_it_replaces_and_other_jobs_keep_theirs()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        var first = await setup.AddCompleteStoneAsync();
        var second = await setup.AddCompleteStoneAsync();
        var otherJob = await setup.AddCompleteStoneAsync("2002_1");

        // The answer is status, job and the number of the replaced stone, which is empty when the
        // job had none. The job is the part of the kind before the underscore, so "2002_1" gives
        // "2002".
        Assert.Equal([[string.Empty, E("1000"), string.Empty]], await setup.EquipAsync(first));
        Assert.Equal([[string.Empty, E("2002"), string.Empty]], await setup.EquipAsync(otherJob, "2002_1"));
        // Comes after the other job's stone is equipped, so naming the first stone here shows that
        // replacement looks at the same job only.
        Assert.Equal([[string.Empty, E("1000"), E(WorkshopPlayerSetup.Number(first))]], await setup.EquipAsync(second));

        var stones = (await setup.StonesAsync()).ToDictionary(s => s.InventoryNumber, s => (s.Equipped, s.StateCode));
        // A replaced stone loses both its flag and its job code.
        Assert.Equal((0L, "0"), stones[first]);
        Assert.Equal((1L, "1000"), stones[second]);
        Assert.Equal((1L, "2002"), stones[otherJob]);
        var signIn = await setup.Server.SignInAsync(WorkshopPlayerSetup.Id, WorkshopPlayerSetup.Password);
        // The pattern takes the first field as the inventory number and needs the last two to be
        // the equipped flag and the state code, whatever lies between.
        Assert.Contains(D(signIn[11]).Split('|'), record => record.Split(',') is [var number, .., "1", "1000"] && number == WorkshopPlayerSetup.Number(second));
    }

    /// <summary>Enchanting is complete when every slot with an option has had all its attempts; a slot without one needs none.</summary>
    [Theory]
    [InlineData("", "not_complete_enchant")]
    [InlineData("0_1,0_0,1_1", "not_complete_enchant")]
    [InlineData("0_1,0_0,1_1,1_0", "")]
    public async Task Only_a_stone_enchanted_to_the_end_is_equipped(string log, string status)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        // Two slots with two attempts each need four log entries. "0_1,0_0,1_1" leaves slot 1 one
        // short, and adding "1_0" completes it although that attempt failed.
        var stone = await setup.AddStoneAsync(log: log, slots: [("101_1000", 2), ("102_1000", 2), (string.Empty, 0)]);

        Assert.Equal(status, (await setup.EquipAsync(stone))[0][0]);
        // Reads the stored flag too, so a refusal that still equipped the stone would fail.
        Assert.Equal(status.Length == 0 ? 1 : 0, (await setup.StoneAsync(stone))!.Equipped);
    }

    [Fact]
    public async Task An_equipped_stone_a_stale_kind_or_a_stone_not_held_is_refused_and_nothing_changes()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        var equipped = await setup.AddStoneAsync(log: "0_1,0_0,1_1,1_0,2_1", equipped: 1);
        var complete = await setup.AddCompleteStoneAsync();
        var before = await setup.Server.SnapshotAsync();

        Assert.Equal([["already_equip"]], await setup.EquipAsync(equipped));
        // The stone itself is ready to equip, so the refusal can only come from the kind,
        // "1000_1", which does not match it.
        Assert.Equal([["invalid_soulStone"]], await setup.EquipAsync(complete, "1000_1"));
        Assert.Equal([["invalid_soulStone"]], await setup.EquipAsync(complete + 1000));
        Assert.Equal(
            [["signin_failed"]],
            await setup.Server.PostAsync(Endpoints.Lobby.Equip, E(WorkshopPlayerSetup.Number(complete)), E(WorkshopPlayerSetup.Kind), E(WorkshopPlayerSetup.Id), E("wrong")));
        // The id and password are left out here, which counts as malformed input rather than a
        // failed sign-in.
        Assert.Equal(
            [["bad_request"]],
            await setup.Server.PostAsync(Endpoints.Lobby.Equip, E(WorkshopPlayerSetup.Number(complete)), E(WorkshopPlayerSetup.Kind)));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }
}

public sealed class SqliteEquipTests(SqliteBackend backend) : EquipTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresEquipTests(PostgresBackend backend) : EquipTests(backend), IClassFixture<PostgresBackend>;
