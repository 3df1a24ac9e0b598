/*
 * Posts label changes to a running server and compares each answer with what the next sign-in
 * reports. Refusals are checked by comparing a snapshot of the server taken before the request
 * with one taken after it. Each test starts its own server and player through WorkshopPlayerSetup,
 * and the sealed classes run the set on SQLite and on PostgreSQL.
 */
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Workshop;

public abstract class WearLabelTests(ServerBackend backend)
{
    [Fact]
    public async Task A_worn_label_and_then_the_plain_one_are_answered_as_the_next_sign_in_shows_them()
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);

        var starter = Assert.Single(await setup.WearAsync("101"));
        var signIn = await setup.Server.SignInAsync(WorkshopPlayerSetup.Id, WorkshopPlayerSetup.Password);
        // Fields 7 and 8 of the sign-in row are the worn label and its picture's address, which
        // the answer repeats after its status.
        Assert.Equal([string.Empty, E("101"), signIn[8]], starter);
        Assert.Equal(signIn[7], starter[1]);
        // Only the path is compared, so the host and port of the test server do not matter.
        Assert.Equal("/labels/101.jpg", new Uri(D(D(starter[2]))).AbsolutePath);

        var plain = Assert.Single(await setup.WearAsync(string.Empty));
        // Signed in again, since the earlier row was read while label 101 was still worn.
        signIn = await setup.Server.SignInAsync(WorkshopPlayerSetup.Id, WorkshopPlayerSetup.Password);
        Assert.Equal([string.Empty, string.Empty, string.Empty], plain);
        Assert.Equal((string.Empty, string.Empty), (signIn[7], signIn[8]));
    }

    /// <summary>
    /// The last row holds quotes that would change a query if they were spliced into its text; it
    /// must be refused like any other id.
    /// </summary>
    [Theory]
    [InlineData("102")]
    [InlineData("999")]
    [InlineData("' OR '1'='1")]
    public async Task A_label_the_account_does_not_own_is_refused_and_the_worn_one_stays(string labelId)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        var before = await setup.Server.SnapshotAsync();

        Assert.Equal([["invalid_label"]], await setup.WearAsync(labelId));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }

    /// <summary>
    /// The first row lacks the third field, the label; the third row differs in the second field,
    /// where WearAsync puts the password.
    /// </summary>
    [Theory]
    [InlineData(new[] { "cGxheWVyMQ==", "c2VjcmV0LXBhc3MtMQ==" }, "bad_request")]
    [InlineData(new[] { "cGxheWVyMQ==", "c2VjcmV0LXBhc3MtMQ==", "%%%" }, "bad_request")]
    [InlineData(new[] { "cGxheWVyMQ==", "d3Jvbmc=", "MTAx" }, "signin_failed")]
    public async Task A_request_without_its_fields_or_the_password_changes_nothing(string[] fields, string code)
    {
        await using var setup = await WorkshopPlayerSetup.StartAsync(backend);
        var before = await setup.Server.SnapshotAsync();

        Assert.Equal([[code]], await setup.Server.PostAsync(Endpoints.Lobby.WearLabel, fields));
        Assert.Equal(before, await setup.Server.SnapshotAsync());
    }
}

public sealed class SqliteWearLabelTests(SqliteBackend backend) : WearLabelTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresWearLabelTests(PostgresBackend backend) : WearLabelTests(backend), IClassFixture<PostgresBackend>;
