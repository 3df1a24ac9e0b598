/*
 * Reads the numeric tables into one GameTables by running six queries in turn over a single
 * connection. The key columns of the level, grade and cost tables are used for sorting but not
 * returned, so a row's position in its list stands for its key. Imprintings come from two queries
 * joined in memory by code.
 */
using Dapper;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Tables;

internal sealed class TableStore(Database database)
{
    public async Task<GameTables> LoadAsync(CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenConnectionAsync(cancellationToken);

        async Task<List<T>> Query<T>(string sql) =>
            [.. await connection.QueryAsync<T>(Database.Command(sql, null, null, cancellationToken))];

        // Without the ORDER BY the values would lose their meaning, since nothing else in the
        // result says which level a row belongs to.
        var levels = await Query<long>("SELECT exp FROM player_levels ORDER BY level");
        var grades = await Query<long>("SELECT points FROM mastery_grades ORDER BY grade");
        var enchant = await Query<EnchantCost>("SELECT pieces AS Pieces, silver AS Silver FROM enchant_costs ORDER BY tier");
        var upgrade = await Query<UpgradeCost>(
            """
            SELECT pieces_10 AS Pieces10, silver_10 AS Silver10, pieces_50 AS Pieces50, silver_50 AS Silver50,
                   pieces_100 AS Pieces100, silver_100 AS Silver100
            FROM upgrade_costs ORDER BY tier
            """);
        var steps = await Query<ImprintingStep>("SELECT code AS Code, step AS Step FROM imprintings ORDER BY code");
        var values = await Query<ImprintingValue>("SELECT code AS Code, value AS Value FROM imprinting_levels ORDER BY code, level");
        // A lookup keeps rows in query order within a code, so values stay sorted by level: rows
        // (7, 0), (7, 5), (9, 0) give 7 the list 0, 5. A code without level rows gets an empty
        // list, not an exception.
        var valuesByCode = values.ToLookup(v => v.Code, v => v.Value);
        var imprintings = steps.Select(s => new Imprinting(s.Code, s.Step, [.. valuesByCode[s.Code]])).ToList();
        return new GameTables(levels, grades, enchant, imprintings, upgrade);
    }

    private sealed record ImprintingStep
    {
        public long Code { get; init; }

        public long Step { get; init; }
    }

    private sealed record ImprintingValue
    {
        public long Code { get; init; }

        public long Value { get; init; }
    }
}
