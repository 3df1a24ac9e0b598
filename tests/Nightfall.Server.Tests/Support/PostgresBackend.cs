/*
 * Creates and drops one PostgreSQL database per test server, over the connection string the
 * environment gives. As an xUnit class fixture it is built before the tests of its class, so an
 * unset or empty variable throws in the field initializer and fails them. DropStorageAsync reads
 * the database name back from the StorageLocation, so one backend can serve several servers
 * without remembering their names.
 */
using Npgsql;

namespace Nightfall.Server.Tests.Support;

/// <summary>
/// A fresh database per server on the PostgreSQL that NIGHTFALL_TEST_POSTGRES names; without it every
/// PostgreSQL test fails and says how to start one.
/// </summary>
public sealed class PostgresBackend : ServerBackend
{
    public const string Variable = "NIGHTFALL_TEST_POSTGRES";

    private readonly string administration = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value
        ? value
        : throw new InvalidOperationException(
            $"{Variable} is not set, so the PostgreSQL server tests cannot run. Start a throwaway cluster with " +
            "`eval \"$(scripts/postgres-for-tests.sh start)\"` (or set it to the connection string of a role that may create databases).");

    public override async Task<StorageLocation> CreateStorageAsync(string dataFolder)
    {
        // Format "N" gives 32 lower-case hex digits without hyphens, so the name needs no quoting
        // in the statements.
        var name = "nightfall_test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync($"CREATE DATABASE {name}");
        var connection = new NpgsqlConnectionStringBuilder(administration) { Database = name }.ConnectionString;
        return new StorageLocation(dataFolder, connection);
    }

    public override async Task DropStorageAsync(StorageLocation storage)
    {
        var name = new NpgsqlConnectionStringBuilder(storage.PostgresConnection).Database;
        // FORCE ends sessions that are still open, such as pooled connections, which would
        // otherwise make the drop fail.
        await ExecuteAsync($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
    }

    private async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(administration);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
