using Nightfall.Server.Storage;

namespace Nightfall.Server.Workshop;

/// <summary>
/// The workshop's statements. Every change starts with <see cref="LockAsync"/>, so one account's workshop requests
/// run one after another and read the balances and stones they change as the previous one left them.
/// </summary>
internal sealed class WorkshopStore(Database database)
{
    /// <summary>The state code of a stone that is not equipped.</summary>
    public const string Unequipped = "0";

    /// <summary>Locks the account's row and reads its balances; null when there is no such account.</summary>
    public static async Task<Balances?> LockAsync(Database.Transaction transaction, long uid) =>
        (await transaction.QueryAsync<Balances>(
            "UPDATE accounts SET silver = silver WHERE uid = @uid RETURNING silver AS Silver, soul_stone_pieces AS Pieces",
            new { uid })).SingleOrDefault();

    public static async Task<HeldStone?> FindStoneAsync(Database.Transaction transaction, long uid, long inventoryNumber) =>
        (await transaction.QueryAsync<HeldStone>(
            $"SELECT {HeldStone.Columns} FROM soul_stones WHERE uid = @uid AND inventory_number = @inventoryNumber",
            new { uid, inventoryNumber })).SingleOrDefault();

    /// <summary>
    /// Locks the account and finds its stone; null when the account or the stone is missing, or the stone is not of
    /// <paramref name="soulStoneId"/>, the kind the client holds (null for any kind).
    /// </summary>
    public static async Task<(Balances Balances, HeldStone Stone)?> LockWithStoneAsync(
        Database.Transaction transaction, long uid, long inventoryNumber, string? soulStoneId)
    {
        if (await LockAsync(transaction, uid) is not { } balances
            || await FindStoneAsync(transaction, uid, inventoryNumber) is not { } stone
            || (soulStoneId is not null && stone.SoulStoneId != soulStoneId))
        {
            return null;
        }

        return (balances, stone);
    }

    /// <summary>The stone equipped for the job, if any.</summary>
    public static async Task<long?> EquippedForAsync(Database.Transaction transaction, long uid, string jobId) =>
        (await transaction.QueryAsync<long>(
            "SELECT inventory_number FROM soul_stones WHERE uid = @uid AND equipped = 1 AND state_code = @jobId",
            new { uid, jobId })).Cast<long?>().SingleOrDefault();

    public static Task SetEquippedAsync(Database.Transaction transaction, long inventoryNumber, string stateCode) =>
        OneStoneAsync(
            transaction,
            inventoryNumber,
            "UPDATE soul_stones SET equipped = @equipped, state_code = @stateCode WHERE inventory_number = @inventoryNumber",
            new { inventoryNumber, stateCode, equipped = stateCode == Unequipped ? 0 : 1 });

    /// <summary>Records an attempt; the stone is no longer equipped, as the client marks it too.</summary>
    public static Task RecordEnchantAsync(Database.Transaction transaction, long inventoryNumber, int slot, bool success, EnchantLog log) =>
        OneStoneAsync(
            transaction,
            inventoryNumber,
            $"UPDATE soul_stones SET enchant_{slot} = enchant_{slot} + @added, enchant_log = @log, equipped = 0 WHERE inventory_number = @inventoryNumber",
            new { inventoryNumber, added = success ? 1 : 0, log = log.ToString() });

    public static Task RaiseAsync(Database.Transaction transaction, long inventoryNumber, string soulStoneId, IReadOnlyList<long> maxEnchants, string option2) =>
        OneStoneAsync(
            transaction,
            inventoryNumber,
            """
            UPDATE soul_stones SET soul_stone_id = @soulStoneId, max_enchant_0 = @max0, max_enchant_1 = @max1,
                                   max_enchant_2 = @max2, option_2 = @option2
            WHERE inventory_number = @inventoryNumber
            """,
            new { inventoryNumber, soulStoneId, max0 = maxEnchants[0], max1 = maxEnchants[1], max2 = maxEnchants[2], option2 });

    public static Task RemoveAsync(Database.Transaction transaction, long inventoryNumber) =>
        OneStoneAsync(transaction, inventoryNumber, "DELETE FROM soul_stones WHERE inventory_number = @inventoryNumber", new { inventoryNumber });

    /// <summary>Takes the cost and adds the credit; refuses, never writes, a balance below zero.</summary>
    /// <exception cref="InvalidOperationException">The balances no longer cover the cost, which the lock rules out.</exception>
    public static async Task ChargeAsync(Database.Transaction transaction, long uid, long pieces, long silver, long creditedPieces = 0)
    {
        if (await transaction.ExecuteAsync(
                """
                UPDATE accounts SET silver = silver - @silver, soul_stone_pieces = soul_stone_pieces - @pieces + @creditedPieces
                WHERE uid = @uid AND silver >= @silver AND soul_stone_pieces >= @pieces
                """,
                new { uid, pieces, silver, creditedPieces }) != 1)
        {
            throw new InvalidOperationException($"The balances of account {uid} changed under its lock.");
        }
    }

    /// <exception cref="InvalidOperationException">The stone went away under the account's lock, which the lock rules out.</exception>
    private static async Task OneStoneAsync(Database.Transaction transaction, long inventoryNumber, string sql, object parameters)
    {
        if (await transaction.ExecuteAsync(sql, parameters) != 1)
        {
            throw new InvalidOperationException($"The soul stone {inventoryNumber} changed under its account's lock.");
        }
    }

    /// <summary>Every grade's row, read before the account's lock: content changes only by an operator.</summary>
    public async Task<IReadOnlyDictionary<long, WorkshopGrade>> GradesAsync(CancellationToken cancellationToken) =>
        (await database.QueryAsync<WorkshopGrade>(
            """
            SELECT grade AS Grade, decompose_pieces AS DecomposePieces, upgrade_fail_pieces AS UpgradeFailPieces,
                   reach_low_0 AS ReachLow0, reach_high_0 AS ReachHigh0, reach_low_1 AS ReachLow1, reach_high_1 AS ReachHigh1,
                   reach_low_2 AS ReachLow2, reach_high_2 AS ReachHigh2
            FROM workshop_grades
            """,
            null,
            cancellationToken)).ToDictionary(grade => grade.Grade);

    /// <summary>One attempt's pieces and silver per tier.</summary>
    public async Task<IReadOnlyDictionary<long, (long Pieces, long Silver)>> EnchantCostsAsync(CancellationToken cancellationToken) =>
        (await database.QueryAsync<(long Tier, long Pieces, long Silver)>("SELECT tier, pieces, silver FROM enchant_costs", null, cancellationToken))
            .ToDictionary(cost => cost.Tier, cost => (cost.Pieces, cost.Silver));

    public async Task<IReadOnlyDictionary<long, UpgradeCost>> UpgradeCostsAsync(CancellationToken cancellationToken) =>
        (await database.QueryAsync<UpgradeCost>(
            """
            SELECT tier AS Tier, pieces_10 AS Pieces10, silver_10 AS Silver10, pieces_50 AS Pieces50, silver_50 AS Silver50,
                   pieces_100 AS Pieces100, silver_100 AS Silver100
            FROM upgrade_costs
            """,
            null,
            cancellationToken)).ToDictionary(cost => cost.Tier);

    /// <summary>The option codes slot 2 draws from, with their weights: the match drop's.</summary>
    public Task<IReadOnlyList<WeightedCode>> SlotTwoOptionsAsync(CancellationToken cancellationToken) =>
        database.QueryAsync<WeightedCode>("SELECT code AS Code, weight AS Weight FROM match_stone_options WHERE slot = 2 ORDER BY code", null, cancellationToken);

    /// <summary>Wears a label the account owns, or the plain one for an empty id; false when the account owns no such label.</summary>
    public async Task<bool> WearAsync(long uid, string labelId, CancellationToken cancellationToken) =>
        await database.ExecuteAsync(
            """
            UPDATE accounts SET worn_label_id = @labelId
            WHERE uid = @uid AND (@labelId = '' OR EXISTS (SELECT 1 FROM account_labels WHERE uid = @uid AND label_id = @labelId))
            """,
            new { uid, labelId },
            cancellationToken) == 1;
}

internal sealed record Balances
{
    public long Silver { get; init; }

    public long Pieces { get; init; }
}

internal sealed record WeightedCode
{
    public string Code { get; init; } = string.Empty;

    public long Weight { get; init; }
}
