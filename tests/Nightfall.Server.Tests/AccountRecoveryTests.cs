/*
 * Exercises account recovery over HTTP: finding an id by mail address, mailing a reset code, and
 * setting a new password with it. Each test starts its own server holding one player with a known
 * address, reads mail from the server's outbox folder, and where time matters moves a manual clock
 * instead of waiting. The tests live in an abstract class, so they run only through the two sealed
 * classes at the end, once per database backend.
 */
using System.Net;
using System.Text.RegularExpressions;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract partial class AccountRecoveryTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";
    private const string NewPassword = "another-pass-2";

    /// <summary>
    /// A second loopback address, so that requests from it are counted apart from those of the
    /// default client when failures are throttled.
    /// </summary>
    private static readonly IPAddress Elsewhere = IPAddress.Parse("127.0.0.2");

    [Fact]
    public async Task Search_finds_a_confirmed_address_and_shows_the_id_partly_hidden()
    {
        await using var server = await StartWithPlayerAsync();

        // The address is stored in lower case, so the lookup must ignore case. Of the nine
        // characters in nightowl7, the first two and the last are shown and six are starred.
        Assert.Equal([string.Empty, E("ni******7")], (await server.PostAsync(Endpoints.Account.FindId, E("Owl@Example.com")))[0]);
        Assert.Equal(["not_found"], (await server.PostAsync(Endpoints.Account.FindId, E("someone@example.com")))[0]);
        Assert.Equal(["not_found"], (await server.PostAsync(Endpoints.Account.FindId, string.Empty))[0]);
    }

    [Fact]
    public async Task Send_mails_the_id_and_a_reset_code_to_the_outbox_and_never_a_password()
    {
        await using var server = await StartWithPlayerAsync();

        Assert.Equal([string.Empty], (await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com")))[0]);
        var mail = Assert.Single(Directory.GetFiles(server.Storage.Outbox));
        var text = await File.ReadAllTextAsync(mail);
        Assert.StartsWith("To: owl@example.com\r\n", text, StringComparison.Ordinal);
        Assert.Contains("nightowl7", text, StringComparison.Ordinal);
        Assert.Matches(CodeLine(), text);
        Assert.DoesNotContain(Password, text, StringComparison.Ordinal);
        // The password is looked for in its E form too, since that is how requests carry it.
        Assert.DoesNotContain(E(Password), text, StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read or write the file, as it holds a usable reset code. Windows
            // has no such mode to query.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(mail));
        }

        // A repeat straight after the first mail is refused, and the count below proves that
        // neither this request nor the unknown address wrote a second file.
        Assert.Equal(["send_cooldown"], (await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com")))[0]);
        Assert.Equal(["not_found"], (await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("someone@example.com")))[0]);
        Assert.Single(Directory.GetFiles(server.Storage.Outbox));
    }

    [Fact]
    public async Task The_mailed_code_sets_a_new_password_once_and_ends_the_old_session()
    {
        await using var server = await StartWithPlayerAsync();
        await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com"));
        var code = CodeLine().Match(await File.ReadAllTextAsync(Directory.GetFiles(server.Storage.Outbox)[0])).Groups[1].Value;

        // The text searched for means "does not match, or". The wrong code has the right length
        // and alphabet, so it is refused for its value and not its shape, and the old password
        // keeps working.
        Assert.Contains("맞지 않거나", await ResetAsync(server, "nightowl7", "WRONGCODE2", NewPassword), StringComparison.Ordinal);
        Assert.Equal(string.Empty, (await server.SignInAsync("nightowl7", Password))[0]);
        // Field 10 of the sign-in reply is the session ticket. It comes from the latest sign-in,
        // so it is still current when the reset happens.
        var oldTicket = (await server.SignInAsync("nightowl7", Password))[10];

        Assert.Contains("완료", await ResetAsync(server, "nightowl7", code.ToLowerInvariant(), NewPassword), StringComparison.Ordinal);
        Assert.Equal(["signin_failed"], await server.SignInAsync("nightowl7", Password));
        // Must come before the sign-in with the new password, which could replace the session by
        // itself and hide whether the reset did.
        Assert.Equal(["replaced_session"], (await server.PostAsync(Endpoints.Start.KeepAlive, oldTicket))[0]);
        Assert.Equal(string.Empty, (await server.SignInAsync("nightowl7", NewPassword))[0]);

        // A spent code gets the same answer as a wrong one, and the next sign-in shows that the
        // third password was not set.
        Assert.Contains("맞지 않거나", await ResetAsync(server, "nightowl7", code, "third-pass-3"), StringComparison.Ordinal);
        Assert.Equal(string.Empty, (await server.SignInAsync("nightowl7", NewPassword))[0]);
    }

    [Fact]
    public async Task An_expired_code_no_longer_resets()
    {
        var clock = new ManualClock();
        await using var server = await StartWithPlayerAsync(options => options with { Time = clock });
        await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com"));
        var code = CodeLine().Match(await File.ReadAllTextAsync(Directory.GetFiles(server.Storage.Outbox)[0])).Groups[1].Value;
        // The reset page must now answer "만료" (expired), and the old password must still sign in.
        clock.Advance(TimeSpan.FromMinutes(31));

        Assert.Contains("만료", await ResetAsync(server, "nightowl7", code, NewPassword), StringComparison.Ordinal);
        Assert.Equal(string.Empty, (await server.SignInAsync("nightowl7", Password))[0]);
    }

    [Fact]
    public async Task A_mail_server_that_cannot_be_reached_is_reported_and_nothing_goes_to_the_outbox()
    {
        // Binding to port 0 and stopping again yields a port nobody is listening on, so the SMTP
        // connection is refused at once.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var closedPort = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        await using var server = await StartWithPlayerAsync(options => options with { Smtp = new SmtpSettings("127.0.0.1", closedPort, "nightfall@localhost", EnableSsl: false) });

        Assert.Equal(["mail_failed"], (await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com")))[0]);
        // The folder does not even exist, so a failed delivery does not fall back to writing the
        // mail there.
        Assert.False(Directory.Exists(server.Storage.Outbox));
    }

    [Fact]
    public async Task Wrong_codes_hold_the_address_like_wrong_passwords_while_the_owner_elsewhere_resets()
    {
        var clock = new ManualClock();
        await using var server = await StartWithPlayerAsync(options => options with { Time = clock });
        await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com"));
        var code = CodeLine().Match(await File.ReadAllTextAsync(Directory.GetFiles(server.Storage.Outbox)[0])).Groups[1].Value;
        // The bound is inclusive, so this makes one guess more than the free failures. That last
        // guess is still answered as a wrong code; the hold it starts shows only on the next
        // request.
        for (var guess = 0; guess <= SignInThrottle.AccountFreeFailures; guess++)
        {
            Assert.Contains("맞지 않거나", await ResetAsync(server, "nightowl7", "WRONGCODE" + guess, NewPassword), StringComparison.Ordinal);
        }

        // Even the right code is turned away during the hold, here with "너무 많습니다" (too many).
        // Sign-in from the same address is held as well, so both share one count.
        Assert.Contains("너무 많습니다", await ResetAsync(server, "nightowl7", code, NewPassword), StringComparison.Ordinal);
        Assert.Equal(["too_many_requests"], await server.SignInAsync("nightowl7", Password));
        using var owner = server.ClientFrom(Elsewhere);
        // The hold covers the guessing address only, and neither the wrong guesses nor the refused
        // attempt used up the code.
        Assert.Contains("완료", await ResetAsync(owner, "nightowl7", code, NewPassword), StringComparison.Ordinal);

        clock.Advance(SignInThrottle.FirstDelay);
        Assert.Equal(string.Empty, (await server.SignInAsync("nightowl7", NewPassword))[0]);
    }

    [Fact]
    public async Task Addresses_tried_at_random_hold_the_sender_for_both_search_and_mail()
    {
        var clock = new ManualClock();
        await using var server = await StartWithPlayerAsync(options => options with { Time = clock });
        // Misses alternate between search on even guesses and mail on odd ones. Neither endpoint
        // alone gets past the free failures, so the hold below proves that they feed a common
        // count.
        for (var guess = 0; guess <= SignInThrottle.AddressFreeFailures; guess++)
        {
            var endpoint = guess % 2 == 0 ? Endpoints.Account.FindId : Endpoints.Account.SendRecoveryMail;
            Assert.Equal(["not_found"], (await server.PostAsync(endpoint, E($"someone{guess}@example.com")))[0]);
        }

        // A known address is refused too, so the hold hides whether a guess was right.
        Assert.Equal(["too_many_requests"], (await server.PostAsync(Endpoints.Account.FindId, E("owl@example.com")))[0]);
        Assert.Equal(["too_many_requests"], (await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com")))[0]);
        Assert.False(Directory.Exists(server.Storage.Outbox));
        using var owner = server.ClientFrom(Elsewhere);
        Assert.Equal([string.Empty, E("ni******7")], (await PostAsync(owner, Endpoints.Account.FindId, E("owl@example.com")))[0]);

        clock.Advance(SignInThrottle.FirstDelay);
        Assert.Equal([string.Empty], (await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("owl@example.com")))[0]);
    }

    internal static Task<string> ResetAsync(TestServer server, string id, string code, string password) => ResetAsync(server.Http, id, code, password);

    /// <summary>
    /// Posts the reset form as a browser would and returns the page text whatever the status code,
    /// since the tests tell outcomes apart by the Korean wording.
    /// </summary>
    private static async Task<string> ResetAsync(HttpClient http, string id, string code, string password)
    {
        using var form = new FormUrlEncodedContent([new("id", id), new("code", code), new("password", password)]);
        using var response = await http.PostAsync(new Uri("/account/reset-password", UriKind.Relative), form);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Matches the mail line "reset code:" followed by ten characters from A to Z and 2 to 9; group
    /// 1 is the code itself.
    /// </summary>
    [GeneratedRegex(@"재설정 코드: ([A-Z2-9]{10})")]
    internal static partial Regex CodeLine();

    private async Task<TestServer> StartWithPlayerAsync(Func<GameServerOptions, GameServerOptions>? configure = null)
    {
        var server = await backend.StartAsync(configure);
        Assert.Equal([string.Empty], (await server.SignUpAsync("nightowl7", Password, "올빼미"))[0]);
        await using var admin = await server.AdminAsync();
        await admin.SetEmailAsync("nightowl7", "owl@example.com");
        return server;
    }
}

/// <summary>
/// xUnit creates one backend for the class and shares it among the tests, while each test still
/// starts its own server from it.
/// </summary>
public sealed class SqliteAccountRecoveryTests(SqliteBackend backend) : AccountRecoveryTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresAccountRecoveryTests(PostgresBackend backend) : AccountRecoveryTests(backend), IClassFixture<PostgresBackend>;
