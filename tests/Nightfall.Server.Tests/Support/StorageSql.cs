/*
 * Runs SQL on a test server's database beside the server itself, as extension methods on
 * TestServer. Each call opens its own Database from the server's StorageLocation and disposes it
 * before returning, so no connection or state carries over from one call to the next.
 */
using Nightfall.Server.Storage;

namespace Nightfall.Server.Tests.Support;

/// <summary>Direct statements on a test server's storage, to set up balances and catalogues and to read what a request left.</summary>
internal static class StorageSql
{
    public static async Task<int> ExecuteAsync(this TestServer server, string sql, object? parameters = null)
    {
        await using var database = await Database.OpenAsync(server.Storage, CancellationToken.None);
        return await database.ExecuteAsync(sql, parameters, CancellationToken.None);
    }

    /// <summary>
    /// With no matching row the result is the default of T, so a missing row and a stored 0 look
    /// alike unless T is nullable.
    /// </summary>
    public static async Task<T?> ScalarAsync<T>(this TestServer server, string sql, object? parameters = null)
    {
        await using var database = await Database.OpenAsync(server.Storage, CancellationToken.None);
        return await database.QuerySingleOrDefaultAsync<T>(sql, parameters, CancellationToken.None);
    }

    public static async Task<IReadOnlyList<T>> QueryAsync<T>(this TestServer server, string sql, object? parameters = null)
    {
        await using var database = await Database.OpenAsync(server.Storage, CancellationToken.None);
        return await database.QueryAsync<T>(sql, parameters, CancellationToken.None);
    }
}
