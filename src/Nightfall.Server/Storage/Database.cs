using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Nightfall.Server.Storage;

/// <summary>
/// The connection to the server's tables, SQLite or PostgreSQL. Every statement is plain parameterised SQL
/// that both understand; a connection is opened per operation and returned to the provider's pool.
/// </summary>
internal sealed class Database : IAsyncDisposable
{
    private readonly NpgsqlDataSource? postgres;
    private readonly string? sqlite;

    /// <summary>
    /// SQLite takes one writer at a time; the process's writers wait their turn here, where the next one starts as
    /// soon as the last commits, instead of in the provider's busy retries, which sleep 150 ms each.
    /// </summary>
    private readonly SemaphoreSlim? sqliteWriter;

    private Database(NpgsqlDataSource? postgres, string? sqlite)
    {
        this.postgres = postgres;
        this.sqlite = sqlite;
        sqliteWriter = sqlite is null ? null : new SemaphoreSlim(1, 1);
    }

    public SqlDialect Dialect => postgres is null ? SqlDialect.Sqlite : SqlDialect.Postgres;

    /// <summary>Connects and brings the schema up to date.</summary>
    public static async Task<Database> OpenAsync(StorageLocation location, CancellationToken cancellationToken)
    {
        DataFolder.Ensure(location.DataFolder);
        var database = location.PostgresConnection is { } postgresConnection
            ? new Database(NpgsqlDataSource.Create(postgresConnection), null)
            : new Database(null, new SqliteConnectionStringBuilder
            {
                DataSource = location.SqliteFile,
                ForeignKeys = true,
                Pooling = true,
                DefaultTimeout = 30,
            }.ToString());
        try
        {
            if (database.Dialect == SqlDialect.Sqlite)
            {
                await using var connection = await database.OpenConnectionAsync(cancellationToken);
                // Lets the admin command and the running server use the file at the same time.
                await connection.ExecuteAsync("PRAGMA journal_mode=WAL");
                foreach (var file in new[] { location.SqliteFile, location.SqliteFile + "-wal", location.SqliteFile + "-shm" })
                {
                    DataFolder.RestrictToOwner(file);
                }
            }

            await new Migrator(database).ApplyAsync(cancellationToken);
            return database;
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    public async Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken)
    {
        if (postgres is not null)
        {
            return await postgres.OpenConnectionAsync(cancellationToken);
        }

        var connection = new SqliteConnection(sqlite);
        await connection.OpenAsync(cancellationToken);
        return connection;
    }

    public async Task<IReadOnlyList<T>> QueryAsync<T>(string sql, object? parameters, CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        return [.. await connection.QueryAsync<T>(Command(sql, parameters, null, cancellationToken))];
    }

    public async Task<T?> QuerySingleOrDefaultAsync<T>(string sql, object? parameters, CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        return await connection.QuerySingleOrDefaultAsync<T>(Command(sql, parameters, null, cancellationToken));
    }

    public async Task<int> ExecuteAsync(string sql, object? parameters, CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        using var turn = await WriterTurnAsync(cancellationToken);
        return await connection.ExecuteAsync(Command(sql, parameters, null, cancellationToken));
    }

    /// <summary>Runs work in one transaction, committed when it returns and rolled back when it throws.</summary>
    public async Task<T> InTransactionAsync<T>(Func<Transaction, Task<T>> work, CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        using var turn = await WriterTurnAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        var result = await work(new Transaction(connection, transaction, cancellationToken));
        await transaction.CommitAsync(cancellationToken);
        return result;
    }

    /// <summary>A write that broke a UNIQUE constraint, whichever provider reported it.</summary>
    public static bool IsUniqueViolation(Exception exception) => exception switch
    {
        SqliteException sqliteError => sqliteError.SqliteErrorCode == 19 && sqliteError.SqliteExtendedErrorCode is 2067 or 1555,
        PostgresException postgresError => postgresError.SqlState == PostgresErrorCodes.UniqueViolation,
        _ => false,
    };

    public async ValueTask DisposeAsync()
    {
        if (postgres is not null)
        {
            await postgres.DisposeAsync();
        }
        else
        {
            // Closes this file's pooled handles so it can be moved or deleted.
            using var connection = new SqliteConnection(sqlite);
            SqliteConnection.ClearPool(connection);
        }
    }

    private async Task<WriterTurn> WriterTurnAsync(CancellationToken cancellationToken)
    {
        if (sqliteWriter is not null)
        {
            await sqliteWriter.WaitAsync(cancellationToken);
        }

        return new WriterTurn(sqliteWriter);
    }

    /// <summary>Holds the SQLite writer's turn, if any, until disposed.</summary>
    private readonly struct WriterTurn(SemaphoreSlim? writer) : IDisposable
    {
        public void Dispose() => writer?.Release();
    }

    internal static CommandDefinition Command(string sql, object? parameters, DbTransaction? transaction, CancellationToken cancellationToken) =>
        new(sql, parameters, transaction, cancellationToken: cancellationToken);

    /// <summary>The statements of one transaction.</summary>
    internal sealed class Transaction(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
    {
        public Task<int> ExecuteAsync(string sql, object? parameters = null) =>
            connection.ExecuteAsync(Command(sql, parameters, transaction, cancellationToken));

        public Task<T> ExecuteScalarAsync<T>(string sql, object? parameters = null) =>
            connection.ExecuteScalarAsync<T>(Command(sql, parameters, transaction, cancellationToken))!;

        public async Task<IReadOnlyList<T>> QueryAsync<T>(string sql, object? parameters = null) =>
            [.. await connection.QueryAsync<T>(Command(sql, parameters, transaction, cancellationToken))];
    }
}
