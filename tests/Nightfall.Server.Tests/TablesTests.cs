/*
 * Checks the lookup tables the server hands to clients at start, as one row of an empty status and
 * five encoded members. The test decodes each member with Records, Numbers and Number and checks
 * shape and order, with few exact values. xUnit runs the inherited test once through each sealed
 * class at the end, which supplies the SQLite or PostgreSQL backend as a fixture.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class TablesTests(ServerBackend backend)
{
    [Fact]
    public async Task The_tables_answer_decodes_to_ascending_thresholds_and_complete_rows()
    {
        await using var server = await backend.StartAsync();
        var row = Assert.Single(await server.GetAsync(Endpoints.Start.Tables));
        Assert.Equal(6, row.Length);
        Assert.Equal(string.Empty, row[0]);

        var levels = Records(row[1]).Select(Number).ToList();
        Assert.Equal(100, levels.Count);
        Assert.Equal([0, 100, 300], levels[..3]);
        Assert.Equal(levels.Order(), levels);
        // Equality with the sorted list alone would let 0, 100, 100 pass; the distinct count makes
        // the order strict.
        Assert.Equal(levels.Count, levels.Distinct().Count());

        var grades = Records(row[2]).Select(Number).ToList();
        Assert.Equal(0, grades[0]);
        // Pairs each threshold with its successor, so equal neighbours fail as well.
        Assert.True(grades.Zip(grades.Skip(1)).All(pair => pair.First < pair.Second));

        var enchant = Records(row[3]).Select(Numbers).ToList();
        var upgrade = Records(row[5]).Select(Numbers).ToList();
        Assert.All(enchant, cost => Assert.Equal(2, cost.Length));
        Assert.All(upgrade, cost => Assert.Equal(6, cost.Length));
        Assert.Equal(enchant.Count, upgrade.Count);
        // A record holds three pairs laid end to end, so positions 0, 2, 4 and positions 1, 3, 5
        // must each never fall.
        Assert.All(upgrade, cost => Assert.True(cost[0] <= cost[2] && cost[2] <= cost[4] && cost[1] <= cost[3] && cost[3] <= cost[5]));

        var imprintings = Records(row[4]).Select(record => record.Split(',')).ToList();
        Assert.NotEmpty(imprintings);
        Assert.All(imprintings, parts =>
        {
            Assert.Equal(3, parts.Length);
            Assert.Contains(parts[0][0], "12");
            Assert.True(Number(parts[1]) > 0);
            // The third part is encoded a second time because its values are separated by '/',
            // which also separates the records.
            var values = D(parts[2]).Split('/').Select(Number).ToList();
            Assert.Equal(0, values[0]);
            Assert.Equal(values.Order(), values);
        });
        // The check above would pass if all records began with the same digit, so both must be
        // seen.
        Assert.Contains(imprintings, parts => parts[0][0] == '1');
        Assert.Contains(imprintings, parts => parts[0][0] == '2');
    }

    /// <summary>
    /// Empty entries are dropped, so a trailing separator adds no record: "a/b/" gives two.
    /// </summary>
    private static string[] Records(string member) => D(member).Split('/', StringSplitOptions.RemoveEmptyEntries);

    private static long[] Numbers(string record) => [.. record.Split(',').Select(Number)];

    private static long Number(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

public sealed class SqliteTablesTests(SqliteBackend backend) : TablesTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresTablesTests(PostgresBackend backend) : TablesTests(backend), IClassFixture<PostgresBackend>;
