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
        try
        {
            return await database.InTransactionAsync(
                async transaction =>
                {
                    var label = (await transaction.QueryAsync<LabelOnSale>(
                        $"SELECT {LabelColumns} FROM labels WHERE label_id = @labelId AND on_sale = 1", new { labelId })).SingleOrDefault()
                        ?? throw new RefusedException(ShopCodes.InvalidProduct);
                    if (await transaction.ExecuteScalarAsync<long>(
                            "SELECT COUNT(*) FROM account_labels WHERE uid = @uid AND label_id = @labelId", new { uid, labelId }) > 0)
                    {
                        throw new RefusedException(ShopCodes.AlreadyOwned);
                    }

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
            // The same label bought twice at once: the index lets one through and rolls the other back.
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
                var numbers = new List<long>();
                foreach (var stone in stones)
                {
                    numbers.Add(await AddStoneAsync(transaction, uid, stone, now.ToUnixTimeSeconds()));
                }

                return numbers;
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

    private static Task<long> AddStoneAsync(Database.Transaction transaction, long uid, NewSoulStone stone, long at) =>
        transaction.ExecuteScalarAsync<long>(
            """
            INSERT INTO soul_stones (uid, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2, acquired_at)
            VALUES (@uid, @SoulStoneId, @option0, @max0, @option1, @max1, @option2, @max2, @at)
            RETURNING inventory_number
            """,
            new
            {
                uid,
                stone.SoulStoneId,
                option0 = stone.Slots[0].Option,
                max0 = stone.Slots[0].MaxEnchant,
                option1 = stone.Slots[1].Option,
                max1 = stone.Slots[1].MaxEnchant,
                option2 = stone.Slots[2].Option,
                max2 = stone.Slots[2].MaxEnchant,
                at,
            });
}
