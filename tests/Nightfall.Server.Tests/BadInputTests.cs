/*
 * Feeds malformed requests to the endpoints and checks that each gets the single row bad_request,
 * leaves the storage as it was and sends no mail. BadInputCases builds a table of named requests
 * once, Cases hands the names to xunit, and the main test looks each one up and posts it to a
 * server that already has a player with an e-mail address. Separate tests cover whole forms that
 * are wrong, the password reset page, which answers with a page and not with rows, and endpoints
 * that are not built yet. The same tests run on SQLite and on PostgreSQL.
 */
using System.Net;
using System.Text;
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class BadInputTests(ServerBackend backend)
{
    /// <summary>
    /// Cases that break some other field send this right password for player1, so that a refusal
    /// cannot be put down to a failed sign-in.
    /// </summary>
    private const string Password = "secret-pass-1";

    /// <summary>
    /// Well-formed Base64, since 4000 is a multiple of four, so decoding by itself would not refuse
    /// it. This field and the ones down to Report must stay above BadInputs: static initializers
    /// run in textual order and BadInputCases reads them, so one that was moved below would still
    /// be null.
    /// </summary>
    private static readonly string Oversize = new('A', 4000);

    /// <summary>
    /// The address has 312 characters, 300 letters and the 12 of the domain part, and is otherwise
    /// an ordinary one. It is ready to send, so the cases use it without wrapping it again.
    /// </summary>
    private static readonly string LongAddress = E(new string('a', 300) + "@example.com");

    /// <summary>Not Base64 at all, Base64 of the wrong length, and Base64 of bytes that are not UTF-8.</summary>
    private static readonly string[] NotEncoded = ["%%%", "abc", "//79"];

    /// <summary>
    /// The template for the match result cases. FieldsWith is given the index of the one field to
    /// spoil and its new value, with null for the cases named "without", so the other fields stay
    /// as in a normal report.
    /// </summary>
    private static readonly ResultReport Report = new("player1", Password, 1);

    // Keyed by what each case gets wrong, so that every case stays a test of its own: xunit cannot name an endpoint argument.
    private static readonly Dictionary<string, (EndpointId Endpoint, string[] Fields)> BadInputs = BadInputCases();

    /// <summary>
    /// Hands out the names alone. The test finds the endpoint and its fields again by name, so a
    /// name identifies exactly one request.
    /// </summary>
    public static TheoryData<string> Cases() => new(BadInputs.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_input_gets_a_short_failure_row_and_changes_nothing(string what)
    {
        var (endpoint, fields) = BadInputs[what];
        await using var server = await StartWithPlayerAsync();
        // Taken after the player and the address are stored, so a difference later can come just
        // from the request under test.
        var before = await server.SnapshotAsync();

        var answer = await server.PostAsync(endpoint, fields);

        // The pattern accepts exactly one row with exactly one member. The message prints the
        // whole answer, because a failed Assert.True would otherwise show nothing of what the
        // server sent.
        Assert.True(answer is [["bad_request"]], $"{what}: {string.Join(" ", answer.Select(r => "[" + string.Join(",", r) + "]"))}");
        Assert.Equal(before, await server.SnapshotAsync());
        // A bad recovery or code request must not send mail either. The outbox folder may not
        // exist yet, and enumerating a missing folder throws, so its existence is tested first.
        Assert.False(Directory.Exists(server.Storage.Outbox) && Directory.EnumerateFiles(server.Storage.Outbox).Any());
    }

    private static Dictionary<string, (EndpointId Endpoint, string[] Fields)> BadInputCases()
    {
        // A repeated name in this initializer would silently replace the earlier case, because it
        // assigns through the indexer. The loops further down use Add, which throws on a repeated
        // name.
        var cases = new Dictionary<string, (EndpointId Endpoint, string[] Fields)>
        {
            // The position in the array decides which field a value is. A shorter array means that
            // the last fields are missing, whereas string.Empty sends a field that is present but
            // empty; both kinds occur below. Some values are chosen for how they parse: "1e400" is
            // too large for a double and becomes infinity rather than failing to parse, "95,5" has
            // a comma for a decimal point, and a mail id of twenty ones is above the largest long.
            // The attestations are one character over MatchAttestation.MaximumTextLength.
            ["state without device"] = (Endpoints.Start.ServerState, [string.Empty, string.Empty]),
            ["state with oversize nation"] = (Endpoints.Start.ServerState, [Oversize, string.Empty, E("device-1")]),
            ["state with a uid that is no number"] = (Endpoints.Start.ServerState, [string.Empty, E("12x"), E("device-1")]),
            ["state with an unescaped plus read as a space"] = (Endpoints.Start.ServerState, [string.Empty, string.Empty, E("device~~~").Replace('+', ' ')]),
            ["sign-in with an id that holds a line break"] = (Endpoints.Account.SignIn, [E("player1") + "\n", E(Password), E("device-1")]),
            ["keep-alive without ticket"] = (Endpoints.Start.KeepAlive, []),
            ["keep-alive with oversize ticket"] = (Endpoints.Start.KeepAlive, [Oversize]),
            ["sign-in without device"] = (Endpoints.Account.SignIn, [E("player1"), E(Password)]),
            ["sign-in with oversize device"] = (Endpoints.Account.SignIn, [E("player1"), E(Password), Oversize]),
            ["sign-up without nickname"] = (Endpoints.Account.SignUp, [E("player2"), E(Password)]),
            ["sign-up with oversize id"] = (Endpoints.Account.SignUp, [Oversize, E(Password), E("새사람")]),
            ["search without address"] = (Endpoints.Account.FindId, []),
            ["search with oversize field"] = (Endpoints.Account.FindId, [Oversize]),
            ["search with an overlong address"] = (Endpoints.Account.FindId, [LongAddress]),
            ["send without address"] = (Endpoints.Account.SendRecoveryMail, []),
            ["send with oversize field"] = (Endpoints.Account.SendRecoveryMail, [Oversize]),
            ["send with an overlong address"] = (Endpoints.Account.SendRecoveryMail, [LongAddress]),
            ["error report without code"] = (Endpoints.Match.ReportError, [E("1")]),
            ["error report with a uid that is no number"] = (Endpoints.Match.ReportError, [E("1x"), E("vote")]),
            ["error report with an empty code"] = (Endpoints.Match.ReportError, [E("1"), string.Empty]),
            ["error report with an overlong code"] = (Endpoints.Match.ReportError, [E("1"), E(new string('x', 65))]),
            ["result without alive list"] = (Endpoints.Match.ReportResult, Report.FieldsWith(10, null)),
            ["result without attestation"] = (Endpoints.Match.ReportResult, Report.FieldsWith(11, null)),
            ["result with an overlong attestation"] = (Endpoints.Match.ReportResult, Report.FieldsWith(11, E(new string('a', MatchAttestation.MaximumTextLength + 1)))),
            ["match start without attestation"] = (Endpoints.Match.Start, [E("player1"), E(Password)]),
            ["match start with an overlong attestation"] = (Endpoints.Match.Start, [E("player1"), E(Password), E(new string('a', MatchAttestation.MaximumTextLength + 1))]),
            ["result with a match id that is no number"] = (Endpoints.Match.ReportResult, Report.FieldsWith(2, E("12x"))),
            ["result with a team that is no number"] = (Endpoints.Match.ReportResult, Report.FieldsWith(4, E("two"))),
            ["result with a clock that is no number"] = (Endpoints.Match.ReportResult, Report.FieldsWith(6, E("95,5"))),
            ["result with a clock that is not finite"] = (Endpoints.Match.ReportResult, Report.FieldsWith(6, E("1e400"))),
            ["result with a room option that is no number"] = (Endpoints.Match.ReportResult, Report.FieldsWith(7, E("on"))),
            ["result with a negative seat count"] = (Endpoints.Match.ReportResult, Report.FieldsWith(8, E("-4"))),
            ["result with an alive state other than 1 and 0"] = (Endpoints.Match.ReportResult, Report.FieldsWith(10, E("0/2/1/1/"))),
            ["result with an overlong seat list"] = (Endpoints.Match.ReportResult, Report.FieldsWith(9, E(string.Concat(Enumerable.Repeat("1000/", 30))))),
            ["label purchase without label"] = (Endpoints.Lobby.BuyLabel, [E("player1"), E(Password)]),
            ["label purchase with an overlong label id"] = (Endpoints.Lobby.BuyLabel, [E("player1"), E(Password), E(new string('1', 33))]),
            ["gold purchase without product"] = (Endpoints.Lobby.BuyWithGold, [E("player1"), E(Password)]),
            ["gold purchase with an overlong product id"] = (Endpoints.Lobby.BuyWithGold, [E("player1"), E(Password), E(new string('g', 65))]),
            ["mail receipt without mail id"] = (Endpoints.Lobby.ReceiveMail, [E("player1"), E(Password)]),
            ["mail receipt with an overlong mail id"] = (Endpoints.Lobby.ReceiveMail, [E("player1"), E(Password), E(new string('1', 20))]),
            ["e-mail code without address"] = (Endpoints.Lobby.SendEmailCode, [E("player1"), E(Password)]),
            ["e-mail code with an overlong address"] = (Endpoints.Lobby.SendEmailCode, [E("player1"), E(Password), LongAddress]),
            ["code check without code"] = (Endpoints.Lobby.CheckEmailCode, [E("player1"), E(Password)]),
            ["code check with an overlong code"] = (Endpoints.Lobby.CheckEmailCode, [E("player1"), E(Password), E(new string('A', 33))]),
        };
        // PostgreSQL refuses a NUL in text that SQLite stores; every field that reaches a query is refused before it.
        // Sign-up's own rules refuse them first, with the codes the player is shown.
        foreach (var control in new[] { "\0", "\u0001", "\u007f", "\u0085" })
        {
            var name = $"U+{(int)control[0]:X4}";
            // Here and in the lines below the control character is joined to a value that would
            // otherwise be well formed, so that it is the one thing wrong. The four characters and
            // thirteen fields give 52 cases.
            cases.Add($"state with a device id holding {name}", (Endpoints.Start.ServerState, [string.Empty, string.Empty, E("device" + control)]));
            cases.Add($"sign-in with an id holding {name}", (Endpoints.Account.SignIn, [E("player1" + control), E(Password), E("device-1")]));
            cases.Add($"sign-in with a password holding {name}", (Endpoints.Account.SignIn, [E("player1"), E(Password + control), E("device-1")]));
            // This is the address the player really has. If the server dropped the control
            // character and went on, the search would find the account, and the recovery case on
            // the next line would put a mail in the outbox.
            cases.Add($"search with an address holding {name}", (Endpoints.Account.FindId, [E("p1@example.com" + control)]));
            cases.Add($"send with an address holding {name}", (Endpoints.Account.SendRecoveryMail, [E(control + "p1@example.com")]));
            cases.Add($"attendance with an id holding {name}", (Endpoints.Lobby.Attend, [E("player1" + control), E(Password)]));
            cases.Add($"match start with an id holding {name}", (Endpoints.Match.Start, [E("player1" + control), E(Password)]));
            cases.Add($"label purchase with a label id holding {name}", (Endpoints.Lobby.BuyLabel, [E("player1"), E(Password), E("102" + control)]));
            cases.Add($"gold purchase with a product id holding {name}", (Endpoints.Lobby.BuyWithGold, [E("player1"), E(Password), E("goldProduct_0" + control)]));
            cases.Add($"mail receipt with a mail id holding {name}", (Endpoints.Lobby.ReceiveMail, [E("player1"), E(Password), E("1" + control)]));
            cases.Add($"mail list with an id holding {name}", (Endpoints.Lobby.MailList, [E("player1" + control), E(Password)]));
            // Index 3 is the job, a text field of the result. The numeric fields are covered by
            // the "is no number" cases above.
            cases.Add($"result with a job holding {name}", (Endpoints.Match.ReportResult, Report.FieldsWith(3, E("job" + control))));
            cases.Add($"error report with a code holding {name}", (Endpoints.Match.ReportError, [E("1"), E("vote" + control)]));
        }

        // Iterating the string gives one case per character. Such a ticket is refused as bad
        // input, whereas text that is merely no ticket, such as "not-a-ticket", gets
        // invalid_session from the same endpoint.
        foreach (var stray in "/+=%")
        {
            cases.Add($"keep-alive with a ticket holding {stray}", (Endpoints.Start.KeepAlive, ["eyJWIjoxfQ" + stray + ".c2ln"]));
        }

        // Each bad value goes into the field exactly as it stands, while the fields beside it stay
        // valid. Three values in ten places make 30 cases, and the endpoints must refuse
        // undecodable text before they use it.
        foreach (var bad in NotEncoded)
        {
            cases.Add($"state with nation {bad}", (Endpoints.Start.ServerState, [bad, string.Empty, E("device-1")]));
            cases.Add($"sign-in with password {bad}", (Endpoints.Account.SignIn, [E("player1"), bad, E("device-1")]));
            cases.Add($"sign-up with nickname {bad}", (Endpoints.Account.SignUp, [E("player2"), E(Password), bad]));
            cases.Add($"search with {bad}", (Endpoints.Account.FindId, [bad]));
            cases.Add($"send with {bad}", (Endpoints.Account.SendRecoveryMail, [bad]));
            cases.Add($"error report with code {bad}", (Endpoints.Match.ReportError, [E("1"), bad]));
            cases.Add($"result with job {bad}", (Endpoints.Match.ReportResult, Report.FieldsWith(3, bad)));
            cases.Add($"result with seat list {bad}", (Endpoints.Match.ReportResult, Report.FieldsWith(9, bad)));
            cases.Add($"result with attestation {bad}", (Endpoints.Match.ReportResult, Report.FieldsWith(11, bad)));
            cases.Add($"match start with attestation {bad}", (Endpoints.Match.Start, [E("player1"), E(Password), bad]));
        }

        return cases;
    }

    /// <summary>
    /// Three bodies that fail before any single field can be judged. They all aim at sign-up,
    /// because a body that was wrongly accepted there would create an account and so show up in the
    /// one snapshot comparison at the end.
    /// </summary>
    [Fact]
    public async Task A_form_that_is_not_one_or_names_a_field_twice_or_is_too_large_is_bad_input()
    {
        await using var server = await StartWithPlayerAsync();
        var before = await server.SnapshotAsync();
        // The path comes from the endpoint table because two of these bodies are posted with the
        // plain HTTP client, which knows nothing of endpoint ids.
        var signUp = new Uri(EndpointTable.Shared[Endpoints.Account.SignUp].Path, UriKind.Relative);

        // The body names the same fields i0 to i2 as a sign-up form would, so it is refused for
        // being JSON and not for lacking a field.
        using var json = new StringContent("""{"i0":"cGxheWVyMg==","i1":"c2VjcmV0LXBhc3MtMQ==","i2":"7IOI7IKs656M"}""", Encoding.UTF8, "application/json");
        Assert.Equal("""[["bad_request"]]""", await (await server.Http.PostAsync(signUp, json)).Content.ReadAsStringAsync());

        // Field i0 comes twice with different ids, and the rest of the form is complete. A server
        // that took the first or the last of them would create player2 or player3.
        Assert.Equal([["bad_request"]], await server.PostFormAsync(Endpoints.Account.SignUp, [new("i0", E("player2")), new("i0", E("player3")), new("i1", E(Password)), new("i2", E("새사람"))]));

        // The body is 100,003 bytes. Even then the answer must be status 200 with the usual row,
        // not an HTTP error such as 413, so that a client can read it like any other failure.
        using var large = new StringContent("i0=" + new string('A', 100_000), Encoding.ASCII, "application/x-www-form-urlencoded");
        using var response = await server.Http.PostAsync(signUp, large);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("""[["bad_request"]]""", await response.Content.ReadAsStringAsync());

        Assert.Equal(before, await server.SnapshotAsync());
    }

    /// <summary>
    /// Null means that the field is left out. The words "oversize" and "nul" are markers, which the
    /// test replaces with 200 letters and with an id that ends in a NUL.
    /// </summary>
    [Theory]
    [InlineData("player1", "ABCDEFGH23", null)]
    [InlineData("player1", null, "new-pass-123")]
    [InlineData(null, "ABCDEFGH23", "new-pass-123")]
    [InlineData("player1", "ABCDEFGH23", "oversize")]
    [InlineData("oversize", "ABCDEFGH23", "new-pass-123")]
    [InlineData("nul", "ABCDEFGH23", "new-pass-123")]
    public async Task The_reset_page_asks_again_for_missing_or_oversize_fields_and_changes_nothing(string? id, string? code, string? password)
    {
        await using var server = await StartWithPlayerAsync();
        // The recovery mail goes out before the snapshot, so that what sending it stores is
        // already included, and a refused form that touched the pending recovery would show as a
        // difference.
        Assert.Equal([string.Empty], (await server.PostAsync(Endpoints.Account.SendRecoveryMail, E("p1@example.com")))[0]);
        var before = await server.SnapshotAsync();
        // The null fields are removed first, so they are missing from the form rather than sent
        // empty, and the markers are turned into their values afterwards.
        var form = new Dictionary<string, string?> { ["id"] = id, ["code"] = code, ["password"] = password }
            .Where(field => field.Value is not null)
            .ToDictionary(field => field.Key, field => field.Value switch
            {
                "oversize" => new string('x', 200),
                "nul" => "player1\0",
                _ => field.Value!,
            });

        using var content = new FormUrlEncodedContent(form);
        using var response = await server.Http.PostAsync(new Uri("/account/reset-password", UriKind.Relative), content);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The page answers with status 200 and one text that asks for all three fields, whichever
        // of them was missing, too long or held a NUL.
        Assert.Contains("세 칸을 모두 입력해 주세요.", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task The_endpoints_of_later_issues_answer_not_implemented_with_the_table_method()
    {
        await using var server = await backend.StartAsync();
        // The list comes from the endpoint table, so an endpoint leaves this test as soon as its
        // Built is true, and a new unbuilt one joins it without a change here.
        foreach (var endpoint in EndpointTable.Shared.All.Where(e => !e.Built))
        {
            // The request uses the method that the table gives. The id and password belong to no
            // account on this server, so not_implemented must be answered before any sign-in
            // check.
            var answer = endpoint.Method == EndpointMethod.Get
                ? await server.GetAsync(endpoint.Id)
                : await server.PostAsync(endpoint.Id, E("player1"), E(Password));
            Assert.True(answer is [["not_implemented"]], endpoint.Id.ToString());
        }
    }

    private async Task<TestServer> StartWithPlayerAsync()
    {
        var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        await using var admin = await server.AdminAsync();
        await admin.SetEmailAsync("player1", "p1@example.com");
        return server;
    }
}

public sealed class SqliteBadInputTests(SqliteBackend backend) : BadInputTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresBadInputTests(PostgresBackend backend) : BadInputTests(backend), IClassFixture<PostgresBackend>;
