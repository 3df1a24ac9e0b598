using Dapper;
using Nightfall.Server.Matches.Results;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Shop;

/// <summary>The catalogue of the shop and the purchases, each one transaction that charges before it gives.</summary>
internal sealed class ShopStore(Database database)
{
    private const string LabelColumns = "label_id AS LabelId, next_label_id AS NextLabelId, delay AS Delay, price_silver AS PriceSilver";

    public Task<IReadOnlyList<LabelOnSale>> LabelsOnSaleAsync(CancellationToken cancellationToken) =>
        database.QueryAsync<LabelOnSale>(
            $"SELECT {LabelColumns} FROM labels WHERE on_sale = 1 ORDER BY price_silver, label_id", null, cancellationToken);

    /// <returns>The new label's inventory number and its catalogue row.</returns>
    /// <exception cref="RefusedException">Not on sale, owned already, or more than the silver held.</exception>
    public async Task<(long InventoryNumber, LabelOnSale Label)> BuyLabelAsync(long uid, string labelId, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var label = await database.QuerySingleOrDefaultAsync<LabelOnSale>(
            $"SELECT {LabelColumns} FROM labels WHERE label_id = @labelId AND on_sale = 1", new { labelId }, cancellationToken)
            ?? throw new RefusedException(ShopCodes.InvalidProduct);
        if (await database.QuerySingleOrDefaultAsync<long>(
                "SELECT COUNT(*) FROM account_labels WHERE uid = @uid AND label_id = @labelId", new { uid, labelId }, cancellationToken) > 0)
        {
            throw new RefusedException(ShopCodes.AlreadyOwned);
        }

        try
        {
            return await database.InTransactionAsync(
                async transaction =>
                {
                    await ChargeAsync(transaction, uid, "silver", label.PriceSilver, ShopCodes.LackSilver);
                    var number = await transaction.ExecuteScalarAsync<long>(
                        "INSERT INTO account_labels (uid, label_id, acquired_at) VALUES (@uid, @labelId, @at) RETURNING inventory_number",
                        new { uid, labelId, at = now.ToUnixTimeSeconds() });
                    return (number, label);
                },
                cancellationToken);
        }
        catch (Exception exception) when (Database.IsUniqueViolation(exception))
        {
            // Bought at the same time by another request: the index lets one through and rolls the other back.
            throw new RefusedException(ShopCodes.AlreadyOwned, exception);
        }
    }

    public async Task<GoldProduct?> FindGoldProductAsync(string productId, CancellationToken cancellationToken) =>
        await database.QuerySingleOrDefaultAsync<GoldProduct>(
            "SELECT product_id AS ProductId, kind AS Kind, price_gold AS PriceGold, amount AS Amount FROM gold_products WHERE product_id = @productId AND on_sale = 1",
            new { productId },
            cancellationToken);

    /// <summary>A draw product's grades and the options every stone is drawn with, in the form the match's drop reads.</summary>
    public async Task<RewardRules> DrawRulesAsync(string productId, CancellationToken cancellationToken) => new(
        [],
        await database.QueryAsync<StoneGrade>(
            """
            SELECT grade AS Grade, weight AS Weight, max_enchant_0 AS MaxEnchant0, max_enchant_1 AS MaxEnchant1, max_enchant_2 AS MaxEnchant2
            FROM gold_draw_grades WHERE product_id = @productId ORDER BY grade
            """,
            new { productId },
            cancellationToken),
        await database.QueryAsync<StoneOption>(
            "SELECT slot AS Slot, code AS Code, weight AS Weight FROM match_stone_options ORDER BY slot, code", null, cancellationToken));

    public Task<IReadOnlyList<string>> JobIdsAsync(CancellationToken cancellationToken) =>
        database.QueryAsync<string>("SELECT job_id FROM jobs ORDER BY position", null, cancellationToken);

    /// <returns>The inventory numbers of the stones, in their order.</returns>
    /// <exception cref="RefusedException">More than the gold held.</exception>
    public Task<IReadOnlyList<long>> BuyStonesAsync(long uid, GoldProduct product, IReadOnlyList<NewSoulStone> stones, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.InTransactionAsync<IReadOnlyList<long>>(
            async transaction =>
            {
                await ChargeAsync(transaction, uid, "gold", product.PriceGold, ShopCodes.LackGold);
                return await AddStonesAsync(transaction, uid, stones, now.ToUnixTimeSeconds());
            },
            cancellationToken);

    /// <exception cref="RefusedException">More than the gold held.</exception>
    public Task BuySilverAsync(long uid, GoldProduct product, CancellationToken cancellationToken) =>
        database.InTransactionAsync(
            async transaction =>
            {
                await ChargeAsync(transaction, uid, "gold", product.PriceGold, ShopCodes.LackGold);
                return await transaction.ExecuteAsync("UPDATE accounts SET silver = silver + @amount WHERE uid = @uid", new { uid, amount = product.Amount });
            },
            cancellationToken);

    /// <summary>
    /// Takes the price only from a balance that holds it, in one statement, so that two purchases at once can never
    /// both spend the same coins, and a balance never goes below zero.
    /// </summary>
    private static async Task ChargeAsync(Database.Transaction transaction, long uid, string column, long price, string lackCode)
    {
        if (await transaction.ExecuteAsync($"UPDATE accounts SET {column} = {column} - @price WHERE uid = @uid AND {column} >= @price", new { uid, price }) == 0)
        {
            throw new RefusedException(lackCode);
        }
    }

    /// <summary>One statement for all the stones; their numbers are given in the order of the rows.</summary>
    private static async Task<IReadOnlyList<long>> AddStonesAsync(Database.Transaction transaction, long uid, IReadOnlyList<NewSoulStone> stones, long at)
    {
        var parameters = new DynamicParameters(new { uid, at });
        var rows = stones.Select((stone, i) =>
        {
            parameters.Add("kind" + i, stone.SoulStoneId);
            for (var slot = 0; slot < 3; slot++)
            {
                parameters.Add($"option{slot}_{i}", stone.Slots[slot].Option);
                parameters.Add($"max{slot}_{i}", stone.Slots[slot].MaxEnchant);
            }

            return $"(@uid, @kind{i}, @option0_{i}, @max0_{i}, @option1_{i}, @max1_{i}, @option2_{i}, @max2_{i}, @at)";
        });
        var numbers = await transaction.QueryAsync<long>(
            $"""
            INSERT INTO soul_stones (uid, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2, acquired_at)
            VALUES {string.Join(", ", rows)}
            RETURNING inventory_number
            """,
            parameters);
        return [.. numbers.Order()];
    }
}
