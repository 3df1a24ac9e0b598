/*
 * Covers what the server-state request answers and how admin commands change it: the client
 * settings, bans on devices and accounts, and the refusal of values or targets that are not
 * allowed. Each test starts its own server, changes it through an admin connection and reads the
 * effect back through the client endpoints. An answer is an array of rows whose first field is the
 * status, empty for success. StateAsync sends the request and Shown builds the expected period
 * text.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Admin;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class ServerStateTests(ServerBackend backend)
{
    /// <summary>Ban periods are shown in the operator's time zone, Korea's unless changed.</summary>
    private static readonly TimeSpan ShownOffset = TimeSpan.FromHours(9);

    [Fact]
    public async Task The_state_answer_carries_the_settings_and_the_admin_commands_change_them()
    {
        await using var server = await backend.StartAsync();
        Assert.Equal(
            [string.Empty, E("KR"), E("1.0"), E("https://nightfall.example/update"), E("0"), E("https://nightfall.example/maintenance"), E("20")],
            (await StateAsync(server))[0]);

        // The running server must pick up these changes without a restart, since the next request
        // already expects them.
        await using (var admin = await server.AdminAsync())
        {
            await admin.SetRequiredVersionAsync("1.3");
            await admin.SetUpdatePageAsync("https://example.org/update");
            await admin.SetMaintenanceAsync(true, "https://example.org/maintenance");
            await admin.SetAdvertChanceAsync(55);
            await admin.SetNationAsync("EN");
        }

        Assert.Equal(
            [string.Empty, E("EN"), E("1.3"), E("https://example.org/update"), E("1"), E("https://example.org/maintenance"), E("55")],
            (await StateAsync(server))[0]);

        await using (var admin = await server.AdminAsync())
        {
            await admin.SetMaintenanceAsync(false);
        }

        // Field 4 is the maintenance flag; turning it off needs no page address.
        Assert.Equal(E("0"), (await StateAsync(server))[0][4]);
    }

    [Theory]
    [InlineData("version", "abc")]
    [InlineData("version", "1,3")]
    [InlineData("update-page", "ftp://example.org/update")]
    [InlineData("update-page", "javascript:alert(1)")]
    [InlineData("maintenance-page", "not an address")]
    [InlineData("ads", "101")]
    [InlineData("nation", "K R")]
    public async Task An_admin_value_that_the_client_could_not_use_is_refused_and_nothing_changes(string setting, string value)
    {
        await using var server = await backend.StartAsync();
        var before = await server.SnapshotAsync();
        await using var admin = await server.AdminAsync();

        // The command starts here, outside ThrowsAsync, so its exception has to arrive through the
        // returned task. The maintenance case also passes true, and the snapshot then shows that
        // the flag was not switched on before the page was refused.
        Task change = setting switch
        {
            "version" => admin.SetRequiredVersionAsync(value),
            "update-page" => admin.SetUpdatePageAsync(value),
            "maintenance-page" => admin.SetMaintenanceAsync(true, value),
            "ads" => admin.SetAdvertChanceAsync(int.Parse(value, CultureInfo.InvariantCulture)),
            _ => admin.SetNationAsync(value),
        };
        await Assert.ThrowsAsync<AdminCommandException>(() => change);
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task A_banned_device_gets_the_ban_row_with_its_period_and_other_devices_do_not()
    {
        await using var server = await backend.StartAsync();
        // With the nine-hour offset 15:30 UTC falls on the next day, so the period must begin
        // 2025-03-02 00:30; a date left in UTC would show.
        var start = new DateTimeOffset(2025, 3, 1, 15, 30, 0, TimeSpan.Zero);
        var end = DateTimeOffset.UtcNow.AddDays(3);
        await using (var admin = await server.AdminAsync())
        {
            await admin.BanDeviceAsync("bad-device", start, end, "cheating");
        }

        Assert.Equal(["ban", E(Shown(start) + "/" + Shown(end))], (await StateAsync(server, deviceId: "bad-device"))[0]);
        Assert.Equal(string.Empty, (await StateAsync(server, deviceId: "good-device"))[0][0]);
    }

    [Fact]
    public async Task A_banned_account_gets_the_ban_row_on_state_sign_in_and_keep_alive_until_unbanned()
    {
        await using var server = await backend.StartAsync();
        // Field 1 of the sign-in row is the account's uid and field 10 its session ticket, both
        // already in the form that a request takes.
        var row = await server.NewPlayerAsync();
        var start = DateTimeOffset.UtcNow.AddMinutes(-5);
        var end = start.AddDays(7);
        await using (var admin = await server.AdminAsync())
        {
            await admin.BanAccountAsync("player1", start, end);
            Assert.Equal(BanTarget.Account, Assert.Single(await admin.ListBansAsync()).Target);
        }

        Assert.Equal(["ban", E(Shown(start) + "/" + Shown(end))], (await StateAsync(server, uid: row[1], ticket: row[10]))[0]);
        // Without uid and ticket the server cannot tie the request to the banned account, so the
        // same device gets the normal answer.
        Assert.Equal(string.Empty, (await StateAsync(server))[0][0]);
        // Keep-alive answers the bare status without a period, and sign-in joins the two dates
        // with a tilde where the state answer uses a slash.
        Assert.Equal(["ban"], (await server.PostAsync(Endpoints.Start.KeepAlive, row[10]))[0]);
        Assert.Equal(["ban", E(Shown(start) + " ~ " + Shown(end))], await server.SignInAsync("player1", "secret-pass-1"));

        await using (var admin = await server.AdminAsync())
        {
            Assert.Equal(1, await admin.UnbanAccountAsync("player1"));
        }

        // The ticket issued before the ban works again, so a ban does not end the session for
        // good.
        Assert.Equal(string.Empty, (await StateAsync(server, uid: row[1], ticket: row[10]))[0][0]);
        Assert.Equal(string.Empty, (await server.SignInAsync("player1", "secret-pass-1"))[0]);
    }

    [Fact]
    public async Task An_account_ban_is_told_only_to_a_session_of_that_account()
    {
        await using var server = await backend.StartAsync();
        var banned = await server.NewPlayerAsync();
        var other = await server.NewPlayerAsync("player2", "secret-pass-2", "둘째");
        await using (var admin = await server.AdminAsync())
        {
            await admin.BanAccountAsync("player1", DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(7));
        }

        // Three tickets that do not prove the uid sent with them: none, one of another account,
        // and the banned account's own with its last two characters replaced. Telling the ban to
        // any of them would reveal it to someone who only knows the uid.
        string[] strangers = [string.Empty, other[10], banned[10][..^2] + "AA"];
        foreach (var ticket in strangers)
        {
            Assert.Equal(string.Empty, (await StateAsync(server, uid: banned[1], ticket: ticket))[0][0]);
        }

        Assert.Equal("ban", (await StateAsync(server, uid: banned[1], ticket: banned[10]))[0][0]);
    }

    [Fact]
    public async Task A_ban_counts_only_between_its_start_and_its_end()
    {
        await using var server = await backend.StartAsync();
        var now = DateTimeOffset.UtcNow;
        await using (var admin = await server.AdminAsync())
        {
            // One period lies wholly ahead, one wholly behind, and the last ban is given no dates.
            await admin.BanDeviceAsync("later", now.AddDays(1), now.AddDays(2));
            await admin.BanDeviceAsync("earlier", now.AddDays(-2), now.AddDays(-1));
            await admin.BanDeviceAsync("for-good");
        }

        Assert.Equal(string.Empty, (await StateAsync(server, deviceId: "later"))[0][0]);
        Assert.Equal(string.Empty, (await StateAsync(server, deviceId: "earlier"))[0][0]);
        var forGood = await StateAsync(server, deviceId: "for-good");
        Assert.Equal("ban", forGood[0][0]);
        // A ban without an end is shown up to midnight UTC on 9999-01-01, which reads 09:00 in the
        // shown zone.
        Assert.EndsWith("/9999-01-01 09:00", D(forGood[0][1]), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_address_confirmed_by_one_account_cannot_be_given_to_another()
    {
        await using var server = await backend.StartAsync();
        Assert.Equal([string.Empty], (await server.SignUpAsync("player1", "secret-pass-1", "첫째"))[0]);
        Assert.Equal([string.Empty], (await server.SignUpAsync("player2", "secret-pass-1", "둘째"))[0]);
        await using var admin = await server.AdminAsync();
        await admin.SetEmailAsync("player1", "p@example.com");

        // Differs from the confirmed address only in case, so the comparison must ignore case.
        await Assert.ThrowsAsync<AdminCommandException>(() => admin.SetEmailAsync("player2", "P@example.com"));
        // Nobody holds this address; it is refused for its form.
        await Assert.ThrowsAsync<AdminCommandException>(() => admin.SetEmailAsync("player2", "p/q@example.com"));
        // The address still leads to player1. The ID is masked to its first two characters and its
        // last: player1 becomes pl, four stars, 1.
        Assert.Equal([string.Empty, E("pl****1")], (await server.PostAsync(Endpoints.Account.FindId, E("p@example.com")))[0]);
    }

    [Fact]
    public async Task Banning_an_account_that_does_not_exist_is_refused()
    {
        await using var server = await backend.StartAsync();
        await using var admin = await server.AdminAsync();

        await Assert.ThrowsAsync<AdminCommandException>(() => admin.BanAccountAsync("nobody"));
        Assert.Empty(await admin.ListBansAsync());
    }

    /// <summary>
    /// The uid and ticket go out as given because they come encoded from a sign-in row, while the
    /// device ID is plain and is encoded here. The defaults describe a client that is not signed
    /// in.
    /// </summary>
    private static Task<string[][]> StateAsync(TestServer server, string uid = "", string deviceId = "device-1", string ticket = "") =>
        server.PostAsync(Endpoints.Start.ServerState, string.Empty, uid, E(deviceId), ticket);

    /// <summary>
    /// Goes through whole Unix seconds, so fractions are dropped, and the format then cuts the
    /// seconds without rounding: 12:00:59 UTC shows as 21:00. The invariant culture keeps the
    /// calendar and separators fixed on any machine.
    /// </summary>
    private static string Shown(DateTimeOffset moment) =>
        DateTimeOffset.FromUnixTimeSeconds(moment.ToUnixTimeSeconds()).ToOffset(ShownOffset).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}

public sealed class SqliteServerStateTests(SqliteBackend backend) : ServerStateTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresServerStateTests(PostgresBackend backend) : ServerStateTests(backend), IClassFixture<PostgresBackend>;
