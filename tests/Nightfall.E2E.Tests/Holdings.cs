using System.Globalization;
using Microsoft.Data.Sqlite;
using Nightfall.Client.Backend;
using Nightfall.Protocol;
using Nightfall.Server;

namespace Nightfall.E2E.Tests;

/// <summary>
/// What an account holds, decoded: its four balances, its soul stones as "inventory number:kind" and its labels'
/// ids, both in order; read from the client's profile or from the server's storage, so the two can be compared.
/// </summary>
internal sealed record Holdings(long Silver, long Gold, long Pieces, long TrialPoints, string SoulStones, string Labels)
{
    public static Holdings Of(User user) => new(
        EncodedValue.DecodeLong(user.currencyList[User.SilverBalance]),
        EncodedValue.DecodeLong(user.currencyList[User.GoldBalance]),
        EncodedValue.DecodeLong(user.currencyList[User.PieceBalance]),
        EncodedValue.DecodeLong(user.currencyList[User.TrialPointBalance]),
        Joined(user.soulStoneInventoryNumberList.Zip(user.soulStone_idList, (number, kind) => Stone(EncodedValue.DecodeLong(number), EncodedValue.DecodeString(kind)))),
        Joined(user.label_idList.Select(EncodedValue.DecodeString)));

    /// <summary>The account's holdings as the server keeps them, read straight from its SQLite file.</summary>
    public static async Task<Holdings> StoredAsync(LiveServer live, long uid)
    {
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = new StorageLocation(live.DataFolder).SqliteFile, Pooling = false }.ToString());
        await connection.OpenAsync();
        var balances = await RowsAsync(connection, uid, "SELECT silver, gold, soul_stone_pieces, trial_points FROM accounts WHERE uid = $uid", r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)));
        var stones = await RowsAsync(connection, uid, "SELECT inventory_number, soul_stone_id FROM soul_stones WHERE uid = $uid", r => Stone(r.GetInt64(0), r.GetString(1)));
        var labels = await RowsAsync(connection, uid, "SELECT label_id FROM account_labels WHERE uid = $uid", r => r.GetString(0));
        var (silver, gold, pieces, trial) = Assert.Single(balances);
        return new Holdings(silver, gold, pieces, trial, Joined(stones), Joined(labels));
    }

    /// <summary>The signed-in player's uid, which the profile keeps encoded.</summary>
    public static long Uid(User user) => long.Parse(EncodedValue.DecodeString(user.uid), CultureInfo.InvariantCulture);

    private static string Stone(long number, string kind) => number.ToString(CultureInfo.InvariantCulture) + ":" + kind;

    private static string Joined(IEnumerable<string> items) => string.Join(',', items.Order(StringComparer.Ordinal));

    private static async Task<List<T>> RowsAsync<T>(SqliteConnection connection, long uid, string sql, Func<SqliteDataReader, T> read)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$uid", uid);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
        {
            rows.Add(read(reader));
        }

        return rows;
    }
}
