/*
 * Checks how a player registers an e-mail address: a code is mailed, the player sends it back, and
 * from then on the account search finds the account by that address. SendCodeAsync and
 * CheckCodeAsync act for the fixed account nightowl7, which a test has to create first, and
 * MailedCodeAsync reads the code from the mail files in the server's outbox. The state in between
 * is seen in member 12 of the sign-in row, the address and a mark of 0 or 1 for confirmed. Other
 * tests cover the limits on codes, unusable addresses and failed mail. They run on SQLite and on
 * PostgreSQL.
 */
using System.Text.RegularExpressions;
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract partial class EmailRegistrationTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    [Fact]
    public async Task A_mailed_code_confirms_the_address_and_then_the_account_search_finds_the_account_by_it()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("nightowl7", Password);
        Assert.Equal(["not_found"], (await server.PostAsync(Endpoints.Account.FindId, E("owl@example.com")))[0]);

        Assert.Equal([[string.Empty]], await SendCodeAsync(server, "Owl@Example.com"));
        var code = await MailedCodeAsync(server, "Owl@Example.com");
        // The address is stored as it was typed, with mark 0 for not confirmed. The search on the
        // next line must still miss it, or a player could claim somebody else's address without
        // reading its mail.
        Assert.Equal(E("Owl@Example.com/0"), (await server.SignInAsync("nightowl7", Password))[12]);
        Assert.Equal(["not_found"], (await server.PostAsync(Endpoints.Account.FindId, E("owl@example.com")))[0]);

        // The code is mailed in capitals and sent back in small letters, so the check must ignore
        // letter case.
        Assert.Equal([[string.Empty]], await CheckCodeAsync(server, code.ToLowerInvariant()));

        Assert.Equal(E("Owl@Example.com/1"), (await server.SignInAsync("nightowl7", Password))[12]);
        // The search shows a masked id: the first two characters, a star for each one between, and
        // the last. The nine characters of nightowl7 become two letters, six stars and the 7. The
        // address was typed with capitals and is found in small letters.
        Assert.Equal([string.Empty, E("ni******7")], (await server.PostAsync(Endpoints.Account.FindId, E("owl@example.com")))[0]);
        // A used code is gone, so it counts as expired and not as wrong. The next two lines show
        // that a confirmed address can be neither replaced nor reset.
        Assert.Equal([["code_expired"]], await CheckCodeAsync(server, code));
        Assert.Equal([["email_verified"]], await SendCodeAsync(server, "other@example.com"));
        Assert.Equal([["email_verified"]], await server.PostAsync(Endpoints.Lobby.ResetEmail, E("nightowl7"), E(Password)));
    }

    [Fact]
    public async Task The_code_is_kept_only_as_a_hash_and_never_written_to_the_log()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("nightowl7", Password);

        await SendCodeAsync(server, "owl@example.com");
        var code = await MailedCodeAsync(server, "owl@example.com");

        // Letter case is ignored because the code is accepted in either case, so a copy in small
        // letters would give it away just as well.
        Assert.DoesNotContain(code, await server.SnapshotAsync(), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(code, server.Logs.All, StringComparison.OrdinalIgnoreCase);
        // Without this count the two checks above would also pass if no code had been stored at
        // all.
        Assert.Equal(1, await server.ScalarAsync<long>("SELECT COUNT(*) FROM email_codes WHERE code_hash <> ''"));
    }

    /// <summary>A code allows five checks in ten minutes; after the fifth wrong one, or after the ten minutes, even the right code is refused.</summary>
    [Theory]
    [InlineData(5, 0, "code_expired")]
    [InlineData(4, 0, "")]
    [InlineData(0, 11, "code_expired")]
    [InlineData(0, 9, "")]
    public async Task The_code_expires_and_its_attempts_are_limited(int wrongChecks, int minutesLater, string code)
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("nightowl7", Password);
        await SendCodeAsync(server, "owl@example.com");
        var right = await MailedCodeAsync(server, "owl@example.com");

        for (var i = 0; i < wrongChecks; i++)
        {
            // The text has ten characters from the same set as a real code, so it is refused for
            // not matching and not for its form. Each such check uses up one of the five attempts.
            Assert.Equal([["wrong_code"]], await CheckCodeAsync(server, "WRONGCODE2"));
        }

        // With four wrong checks before it, the right code is the fifth and last allowed check and
        // still passes. After five it is refused although no time has gone by.
        clock.Advance(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal([[code]], await CheckCodeAsync(server, right));
    }

    [Fact]
    public async Task Checks_sent_at_once_use_no_more_attempts_than_the_code_allows()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("nightowl7", Password);
        await SendCodeAsync(server, "owl@example.com");

        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => CheckCodeAsync(server, "WRONGCODE2")));

        // Twelve checks at once must share the five attempts: five are compared and found wrong,
        // and the other seven find none left. Counting by a separate read and write would let more
        // than five through.
        Assert.Equal(5, answers.Count(answer => answer is [["wrong_code"]]));
        Assert.Equal(7, answers.Count(answer => answer is [["code_expired"]]));
    }

    [Fact]
    public async Task A_new_code_waits_for_the_interval_replaces_the_last_one_and_a_reset_removes_the_address()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("nightowl7", Password);
        await SendCodeAsync(server, "owl@example.com");
        var first = await MailedCodeAsync(server, "owl@example.com");

        // The interval belongs to the account and not to the address, so another address does not
        // get round it. After 61 seconds it has passed.
        Assert.Equal([["send_cooldown"]], await SendCodeAsync(server, "other@example.com"));
        clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal([[string.Empty]], await SendCodeAsync(server, "other@example.com"));
        Assert.Equal(E("other@example.com/0"), (await server.SignInAsync("nightowl7", Password))[12]);
        // The newer code has replaced the first, so the first is compared with it and is wrong,
        // not expired.
        Assert.Equal([["wrong_code"]], await CheckCodeAsync(server, first));

        Assert.Equal([[string.Empty]], await server.PostAsync(Endpoints.Lobby.ResetEmail, E("nightowl7"), E(Password)));
        Assert.Equal(E("/"), (await server.SignInAsync("nightowl7", Password))[12]);
        // The mail is still in the outbox after the reset, but the code in it was dropped together
        // with the address, so there is nothing left to check against.
        Assert.Equal([["code_expired"]], await CheckCodeAsync(server, await MailedCodeAsync(server, "other@example.com")));
    }

    /// <summary>
    /// An empty address gets invalid_email here, whereas a request without the address field is bad
    /// input. The last row differs from the stored address in letter case and must still count as
    /// taken.
    /// </summary>
    [Theory]
    [InlineData("no-at-sign", "invalid_email")]
    [InlineData("a@b@c", "invalid_email")]
    [InlineData("with space@example.com", "invalid_email")]
    [InlineData("slash/@example.com", "invalid_email")]
    [InlineData("line\nbreak@example.com", "invalid_email")]
    [InlineData("", "invalid_email")]
    [InlineData("TAKEN@example.com", "email_taken")]
    public async Task An_address_that_cannot_be_used_is_refused_and_nothing_is_mailed(string address, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("nightowl7", Password);
        await server.NewPlayerAsync("other1", Password, "다른이");
        await using (var admin = await server.AdminAsync())
        {
            await admin.SetEmailAsync("other1", "taken@example.com");
        }

        var before = await server.SnapshotAsync();

        Assert.Equal([[code]], await SendCodeAsync(server, address));
        Assert.Equal(before, await server.SnapshotAsync());
        // No mail has gone out on this server before, so the outbox folder must not exist at all.
        Assert.False(Directory.Exists(server.Storage.Outbox));
    }

    [Fact]
    public async Task An_address_another_account_confirmed_meanwhile_is_not_confirmed_twice()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("nightowl7", Password);
        await server.NewPlayerAsync("other1", Password, "다른이");
        await SendCodeAsync(server, "owl@example.com");
        var code = await MailedCodeAsync(server, "owl@example.com");
        // The order matters: the address was free when the code was mailed and is taken only now.
        // The check of the code must therefore look again for another owner, even though the code
        // itself is right.
        await using (var admin = await server.AdminAsync())
        {
            await admin.SetEmailAsync("other1", "owl@example.com");
        }

        Assert.Equal([["email_taken"]], await CheckCodeAsync(server, code));
        Assert.Equal([string.Empty, E("ot***1")], (await server.PostAsync(Endpoints.Account.FindId, E("owl@example.com")))[0]);
    }

    [Fact]
    public async Task A_code_whose_mail_could_not_be_sent_is_forgotten_so_the_player_may_ask_again()
    {
        // Binding to port 0 lets the system choose a free port. Once the listener is stopped
        // nothing answers there, so a connection to it is refused and the mail fails quickly.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var closedPort = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        await using var server = await backend.StartAsync(options => options with { Smtp = new SmtpSettings("127.0.0.1", closedPort, "nightfall@localhost", EnableSsl: false) });
        await server.NewPlayerAsync("nightowl7", Password);

        Assert.Equal([["mail_failed"]], await SendCodeAsync(server, "owl@example.com"));
        // A second mail_failed, and not send_cooldown, shows that the failed attempt did not start
        // the waiting interval. The count below shows that no code row was left behind either.
        Assert.Equal([["mail_failed"]], await SendCodeAsync(server, "owl@example.com"));
        Assert.Equal(0, await server.ScalarAsync<long>("SELECT COUNT(*) FROM email_codes"));
    }

    private static Task<string[][]> SendCodeAsync(TestServer server, string address) =>
        server.PostAsync(Endpoints.Lobby.SendEmailCode, E("nightowl7"), E(Password), E(address));

    private static Task<string[][]> CheckCodeAsync(TestServer server, string code) =>
        server.PostAsync(Endpoints.Lobby.CheckEmailCode, E("nightowl7"), E(Password), E(code));

    /// <summary>The code of the newest mail to the address in the outbox.</summary>
    private static async Task<string> MailedCodeAsync(TestServer server, string address)
    {
        // Going through the names in descending ordinal order takes the newest mail first, so the
        // names must sort by time. The address must be given in the letter case it was sent with,
        // because the To line is compared exactly, including its line end.
        foreach (var file in Directory.GetFiles(server.Storage.Outbox).OrderDescending(StringComparer.Ordinal))
        {
            var text = await File.ReadAllTextAsync(file);
            if (text.StartsWith("To: " + address + "\r\n", StringComparison.Ordinal))
            {
                return CodeLine().Match(text).Groups[1].Value;
            }
        }

        throw new InvalidOperationException("No mail went to " + address);
    }

    /// <summary>
    /// Group 1 is the code: ten characters from the capitals and the digits 2 to 9, so 0 and 1 do
    /// not occur. The body of this method is generated at build time, which is why the class must
    /// stay partial.
    /// </summary>
    [GeneratedRegex(@"인증 코드: ([A-Z2-9]{10})")]
    private static partial Regex CodeLine();
}

public sealed class SqliteEmailRegistrationTests(SqliteBackend backend) : EmailRegistrationTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresEmailRegistrationTests(PostgresBackend backend) : EmailRegistrationTests(backend), IClassFixture<PostgresBackend>;
