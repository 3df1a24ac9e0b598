/*
 * Dumps a database into one string that two calls reproduce exactly when the data is the same, so
 * tests can compare storage before and after a request. Table names come from the database's own
 * catalogue, so new tables are covered without a change here.
 */
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Nightfall.Server.Tests.Support;

/// <summary>Every row of every table as text, to prove a request changed nothing, or to look for a secret.</summary>
public static class StorageSnapshot
{
    public static async Task<string> TakeAsync(StorageLocation storage)
    {
        // Pooling is off for SQLite because a pooled connection would keep the file open after
        // disposal and could block deleting the folder.
        await using DbConnection connection = storage.PostgresConnection is { } postgres
            ? new NpgsqlConnection(postgres)
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = storage.SqliteFile, Pooling = false }.ToString());
        await connection.OpenAsync();
        var tables = await connection.QueryAsync<string>(storage.PostgresConnection is null
            ? "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name"
            : "SELECT table_name FROM information_schema.tables WHERE table_schema = 'public' ORDER BY table_name");
        var text = new System.Text.StringBuilder();
        foreach (var table in tables)
        {
            // SELECT without ORDER BY promises no order, so the formatted rows, such as "a=1 |
            // b=x", are sorted ordinally.
            var rows = (await connection.QueryAsync($"SELECT * FROM {table}"))
                .Select(row => string.Join(" | ", ((IDictionary<string, object?>)row).Select(cell => $"{cell.Key}={cell.Value}")))
                .Order(StringComparer.Ordinal);
            text.Append("## ").AppendLine(table);
            foreach (var row in rows)
            {
                text.AppendLine(row);
            }
        }

        return text.ToString();
    }
}
