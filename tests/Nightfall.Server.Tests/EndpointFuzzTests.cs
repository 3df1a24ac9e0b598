/*
 * Sends malformed and random form fields to each entry of the endpoint table and fails if a
 * response has status 500 or above, or if the server logs an error. The test signs up one player,
 * builds the pool of values around that player's ticket, then walks the table, drawing each form
 * from one shared random sequence. Faults are gathered in a list and asserted at the end, so one
 * run reports them all. The two sealed classes run the same test on SQLite and PostgreSQL.
 */
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

/// <summary>Every endpoint of the table, sent a fixed, seeded set of hostile forms; none may answer a server fault.</summary>
public abstract class EndpointFuzzTests(ServerBackend backend)
{
    /// <summary>
    /// Also goes into the value pool beside player1, so random forms can carry correct credentials.
    /// </summary>
    private const string Password = "secret-pass-1";

    private const int FormsPerEndpoint = 24;

    [Fact]
    public async Task No_endpoint_answers_a_server_fault_to_hostile_forms()
    {
        await using var server = await backend.StartAsync(options => options with { RateLimit = new RateLimitSettings(PermitLimit: 0) });
        // Member 10 of the sign-up answer is the session ticket; a live one lets some forms get
        // past the ticket check.
        var ticket = (await server.NewPlayerAsync("player1", Password))[10];
        var values = Values(ticket);
        // The fixed seed repeats the same draws on each run. Adding an endpoint or a value shifts
        // the forms that follow it.
        var random = new Random(11);
        var faults = new List<string>();

        // Entries not marked built are called too, so they must also answer below 500; a 501 would
        // count as a fault.
        foreach (var endpoint in EndpointTable.Shared.All)
        {
            var path = new Uri(endpoint.Path, UriKind.Relative);
            using (var bare = await server.Http.SendAsync(new HttpRequestMessage(endpoint.Method == EndpointMethod.Get ? HttpMethod.Get : HttpMethod.Post, path)))
            {
                Note(faults, endpoint, "no form", bare);
            }

            for (var i = 0; i < FormsPerEndpoint; i++)
            {
                var form = RandomForm(random, values);
                using var content = new FormUrlEncodedContent(form);
                // A GET carries its form in the query string; the content is already URL-encoded,
                // so it is appended as it stands.
                using var response = endpoint.Method == EndpointMethod.Get
                    ? await server.Http.GetAsync(new Uri(endpoint.Path + "?" + await content.ReadAsStringAsync(), UriKind.Relative))
                    : await server.Http.PostAsync(path, content);
                Note(faults, endpoint, string.Join('&', form.Select(field => field.Key + "=" + Shown(field.Value))), response);
            }
        }

        Assert.Empty(faults);
        // Catches failures that the server logged but answered with a status below 500.
        Assert.DoesNotContain(server.Logs.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Critical", StringComparison.Ordinal));
    }

    /// <summary>Missing fields, fields named twice or not at all, and each field one of the values.</summary>
    private static List<KeyValuePair<string, string>> RandomForm(Random random, string[] values)
    {
        var form = new List<KeyValuePair<string, string>>();
        // Yields 0 to 12 fields, because the upper bound is exclusive.
        var count = random.Next(0, 13);
        for (var field = 0; field < count; field++)
        {
            // Of 20 draws, 18 keep the positional name. Draw 0 picks any of i0 to i12, which may
            // repeat a name, and draw 1 uses an x name, which leaves a gap at that position.
            var name = random.Next(20) switch
            {
                0 => "i" + random.Next(0, 13),
                1 => "x" + field,
                _ => "i" + field,
            };
            form.Add(KeyValuePair.Create(name, values[random.Next(values.Length)]));
        }

        return form;
    }

    /// <summary>Values as sent: not Base64, oversize, wrong types, control characters, markup, separators, and a few right ones.</summary>
    private static string[] Values(string ticket) =>
    [
        string.Empty, "%%%", "abc", "//79", "+/=", "a.b", "\0", new string('A', 3000), ticket, ticket + "=", ticket.Replace('-', '+'),
        E(new string('가', 400)), E("\0"), E("a\u0001b"), E("line\nbreak"), E("\u007f\u0085"),
        E("<script>alert(1)</script>"), E("\"'><img src=x onerror=alert(1)>"), E("' OR '1'='1"), E("1; DROP TABLE accounts; --"),
        E("1/2/3/"), E("0/1/"), E("/"), E(";|,\t"), E("%s%n"), E("{{0}}"), E(" "), E("\uFFFF"),
        E("-1"), E("0"), E("1"), E("2147483648"), E("99999999999999999999"), E("1e400"), E("NaN"), E("1.5"), E("2002"),
        E("player1"), E(Password), E("p1@example.com"), E("device-1"), E("KR"),
    ];

    private static void Note(List<string> faults, ServerEndpoint endpoint, string what, HttpResponseMessage response)
    {
        if ((int)response.StatusCode >= 500)
        {
            faults.Add($"{endpoint.Id} {endpoint.Path} HTTP {(int)response.StatusCode}: {what}");
        }
    }

    /// <summary>A value for the failure message: control characters escaped, long ones cut.</summary>
    private static string Shown(string value) =>
        string.Concat(value.Take(40).Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()))
        + (value.Length > 40 ? $"…({value.Length})" : string.Empty);
}

public sealed class SqliteEndpointFuzzTests(SqliteBackend backend) : EndpointFuzzTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresEndpointFuzzTests(PostgresBackend backend) : EndpointFuzzTests(backend), IClassFixture<PostgresBackend>;
