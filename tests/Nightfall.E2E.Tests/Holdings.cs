using System.Globalization;
using Microsoft.Data.Sqlite;
using Nightfall.Client.Backend;
using Nightfall.Protocol;
using Nightfall.Server;

namespace Nightfall.E2E.Tests;

/// <summary>
/// What an account holds, decoded: its four balances, its soul stones as "inventory number:kind:enchants:equipped",
/// its labels' ids, both in order, and the worn label; read from the client's profile or from the server's storage,
/// so the two can be compared.
/// </summary>
internal sealed record Holdings(long Silver, long Gold, long Pieces, long TrialPoints, string SoulStones, string Labels, string WornLabel)
{
    public static Holdings Of(User user) => new(
        EncodedValue.DecodeLong(user.currencyList[User.SilverBalance]),
        EncodedValue.DecodeLong(user.currencyList[User.GoldBalance]),
        EncodedValue.DecodeLong(user.currencyList[User.PieceBalance]),
        EncodedValue.DecodeLong(user.currencyList[User.TrialPointBalance]),
        Joined(user.soulStoneInventoryNumberList.Select((number, i) => Stone(
            EncodedValue.DecodeLong(number),
            EncodedValue.DecodeString(user.soulStone_idList[i]),
            [Number(user.soulStoneEnchant_0List[i]), Number(user.soulStoneEnchant_1List[i]), Number(user.soulStoneEnchant_2List[i])],
            Number(user.soulStoneStateList[i])))),
        Joined(user.label_idList.Select(EncodedValue.DecodeString)),
        EncodedValue.DecodeString(user.onLabel));

    /// <summary>The account's holdings as the server keeps them, read straight from its SQLite file.</summary>
    public static async Task<Holdings> StoredAsync(LiveServer live, long uid)
    {
        await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = new StorageLocation(live.DataFolder).SqliteFile, Pooling = false }.ToString());
        await connection.OpenAsync();
        var balances = await RowsAsync(connection, uid, "SELECT silver, gold, soul_stone_pieces, trial_points FROM accounts WHERE uid = $uid", r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)));
        var stones = await RowsAsync(
            connection,
            uid,
            "SELECT inventory_number, soul_stone_id, enchant_0, enchant_1, enchant_2, equipped FROM soul_stones WHERE uid = $uid",
            r => Stone(r.GetInt64(0), r.GetString(1), [r.GetInt64(2), r.GetInt64(3), r.GetInt64(4)], r.GetInt64(5)));
        var labels = await RowsAsync(connection, uid, "SELECT label_id FROM account_labels WHERE uid = $uid", r => r.GetString(0));
        var worn = await RowsAsync(connection, uid, "SELECT worn_label_id FROM accounts WHERE uid = $uid", r => r.GetString(0));
        var (silver, gold, pieces, trial) = Assert.Single(balances);
        return new Holdings(silver, gold, pieces, trial, Joined(stones), Joined(labels), Assert.Single(worn));
    }

    /// <summary>Checks that the player's client holds what the server keeps, and answers it.</summary>
    public static async Task<Holdings> AgreeAsync(LiveServer live, HeadlessPlayer player)
    {
        var stored = await StoredAsync(live, player.Read(() => Uid(User.instance)));
        Assert.Equal(stored, player.Read(() => Of(User.instance)));
        return stored;
    }

    /// <summary>The inventory numbers of the stones held, in order.</summary>
    public IReadOnlyList<long> StoneNumbers =>
        [.. SoulStones.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(stone => long.Parse(stone.Split(':')[0], CultureInfo.InvariantCulture)).Order()];

    /// <summary>The signed-in player's uid, which the profile keeps encoded.</summary>
    private static long Uid(User user) => long.Parse(EncodedValue.DecodeString(user.uid), CultureInfo.InvariantCulture);

    private static string Stone(long number, string kind, long[] enchants, long equipped) =>
        string.Create(CultureInfo.InvariantCulture, $"{number}:{kind}:{string.Join('.', enchants)}:{equipped}");

    // A stone the shop just added carries its numbers encoded; an empty one counts 0.
    private static long Number(string encoded) => encoded.Length == 0 ? 0 : EncodedValue.DecodeLong(encoded);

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
