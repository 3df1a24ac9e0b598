/*
 * Lets the operator change what the server sells and rewards: label prices, gold products, draw
 * grades, the push reward, the e-mail code rules and mailed gifts. A command checks its input
 * first and refuses a bad value with an AdminCommandException whose text states the rule, so a
 * refused command writes nothing. Catalogue changes go straight to the database as SQL, while the
 * push reward and code rules are stored as text rows through the settings store. Gifts are written
 * by the mail store inside one transaction. The database, settings, clock and account lookup are
 * shared with the rest of this partial class.
 */
using System.Globalization;
using Nightfall.Server.Email;
using Nightfall.Server.Mailbox;
using Nightfall.Server.Shop;

namespace Nightfall.Server.Admin;

/// <summary>The operator's shop, push reward and mail: prices, products and drop tables as the server sells them.</summary>
public sealed partial class AdminCommands
{
    /// <summary>Adds a label to the catalogue or changes its price and whether the shop sells it.</summary>
    public async Task SetLabelAsync(string labelId, long priceSilver, bool onSale, CancellationToken cancellationToken = default)
    {
        // All is true for an empty string, so the length test is what refuses one. Only ASCII
        // passes, so "red_hat-2" is accepted and "red hat" is not.
        if (labelId.Length is 0 or > 32 || !labelId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new AdminCommandException("A label id is 1 to 32 letters, digits, \"_\" or \"-\".");
        }

        // A label may be free, unlike a gold product, whose price starts at 1.
        CheckAmount(priceSilver, "A price", lowest: 0);
        // One statement both adds and changes, so a known id keeps its row and takes the new price
        // and sale flag.
        await database.ExecuteAsync(
            """
            INSERT INTO labels (label_id, price_silver, on_sale) VALUES (@labelId, @priceSilver, @onSale)
            ON CONFLICT (label_id) DO UPDATE SET price_silver = excluded.price_silver, on_sale = excluded.on_sale
            """,
            new { labelId, priceSilver, onSale = onSale ? 1 : 0 },
            cancellationToken);
    }

    /// <summary>Changes a gold product's price in gold, its amount (stones of a draw, silver of a pack) and whether it is sold.</summary>
    public async Task SetGoldProductAsync(string productId, long priceGold, long amount, bool onSale, CancellationToken cancellationToken = default)
    {
        CheckAmount(priceGold, "A price", lowest: 1);
        // The kind is read before the amount is checked because it decides the highest amount. No
        // row gives null, which becomes the refusal, so the update below does not silently match
        // nothing.
        var kind = await database.QuerySingleOrDefaultAsync<string>(
            "SELECT kind FROM gold_products WHERE product_id = @productId", new { productId }, cancellationToken)
            ?? throw new AdminCommandException($"There is no gold product \"{productId}\".");
        // A draw is held to its own limit of stones; another kind may hold up to 1000000, far
        // below the default limit that prices have.
        CheckAmount(amount, "An amount", lowest: 1, highest: kind == GoldProduct.Draw ? GoldProduct.MaximumStonesPerDraw : 1_000_000);
        await database.ExecuteAsync(
            "UPDATE gold_products SET price_gold = @priceGold, amount = @amount, on_sale = @onSale WHERE product_id = @productId",
            new { productId, priceGold, amount, onSale = onSale ? 1 : 0 },
            cancellationToken);
    }

    /// <summary>Sets the weight of one grade of a draw product and that grade's highest enchant per slot; weight 0 takes it out.</summary>
    public async Task SetDrawGradeAsync(string productId, int grade, long weight, long[] maxEnchants, CancellationToken cancellationToken = default)
    {
        // The three enchants are later read by index, so the length must be exactly 3. The grade
        // has no upper limit here.
        if (grade < 0 || maxEnchants.Length != 3 || maxEnchants.Any(max => max is < 0 or > 99))
        {
            throw new AdminCommandException("A grade is counted from 0 and has three highest enchants from 0 to 99.");
        }

        CheckAmount(weight, "A weight", lowest: 0);
        // An unknown product gives null, which also differs from the draw kind, so a missing
        // product and a silver pack get the same refusal.
        if (await database.QuerySingleOrDefaultAsync<string>(
                "SELECT kind FROM gold_products WHERE product_id = @productId", new { productId }, cancellationToken) != GoldProduct.Draw)
        {
            throw new AdminCommandException($"There is no draw product \"{productId}\".");
        }

        // Product and grade together are the key, so a repeated call replaces that grade's values.
        // Weight 0 is stored in the row; the row is not deleted.
        await database.ExecuteAsync(
            """
            INSERT INTO gold_draw_grades (product_id, grade, weight, max_enchant_0, max_enchant_1, max_enchant_2) VALUES (@productId, @grade, @weight, @max0, @max1, @max2)
            ON CONFLICT (product_id, grade) DO UPDATE SET weight = excluded.weight, max_enchant_0 = excluded.max_enchant_0,
                                                          max_enchant_1 = excluded.max_enchant_1, max_enchant_2 = excluded.max_enchant_2
            """,
            new { productId, grade, weight, max0 = maxEnchants[0], max1 = maxEnchants[1], max2 = maxEnchants[2] },
            cancellationToken);
    }

    /// <summary>Mails the push reward once per period of <paramref name="hours"/>; 0 hours turns it off.</summary>
    public async Task SetPushRewardAsync(int hours, string kind, long amount, CancellationToken cancellationToken = default)
    {
        // The longest period is 24 * 366 = 8784 hours. The kind and amount are checked even for 0
        // hours, so turning the reward off still needs a valid pair.
        if (hours is < 0 or > 24 * 366 || !RewardKind.IsKnown(kind))
        {
            throw new AdminCommandException($"The period is 0 to {24 * 366} hours and the kind one of silver, soulStonePiece, gold.");
        }

        CheckAmount(amount, "An amount", lowest: 1);
        await settings.SetAsync(PushReward.HoursSetting, hours.ToString(CultureInfo.InvariantCulture), cancellationToken);
        await settings.SetAsync(PushReward.KindSetting, kind, cancellationToken);
        await settings.SetAsync(PushReward.AmountSetting, amount.ToString(CultureInfo.InvariantCulture), cancellationToken);
    }

    /// <summary>How long an e-mail code lasts, how many checks it allows, and how long an account waits between two codes.</summary>
    public async Task SetEmailCodeAsync(int minutes, int attempts, int intervalSeconds, CancellationToken cancellationToken = default)
    {
        // These bounds match the ones EmailCodeSettings.From clamps to, so an accepted value is
        // read back unchanged; change both together. An interval of 0 lets an account ask for its
        // next code at once.
        if (minutes is < 1 or > 24 * 60 || attempts is < 1 or > 20 || intervalSeconds is < 0 or > 24 * 3600)
        {
            throw new AdminCommandException("A code lasts 1 to 1440 minutes, allows 1 to 20 checks, and the wait between two is 0 to 86400 seconds.");
        }

        await settings.SetAsync(EmailCodeSettings.MinutesSetting, minutes.ToString(CultureInfo.InvariantCulture), cancellationToken);
        await settings.SetAsync(EmailCodeSettings.AttemptsSetting, attempts.ToString(CultureInfo.InvariantCulture), cancellationToken);
        await settings.SetAsync(EmailCodeSettings.IntervalSetting, intervalSeconds.ToString(CultureInfo.InvariantCulture), cancellationToken);
    }

    /// <summary>Mails a reward to an account, <paramref name="count"/> times, as support does to make good a loss.</summary>
    public async Task SendMailAsync(string accountId, string kind, long amount, string title, int days = 30, int count = 1, CancellationToken cancellationToken = default)
    {
        if (!RewardKind.IsKnown(kind) || days is <= 0 or > 3650 || count is <= 0 or > 100_000 || title.Length is 0 or > 64)
        {
            throw new AdminCommandException("A mail has a kind (silver, soulStonePiece or gold), a title of 1 to 64 characters, 1 to 3650 days and a count from 1 to 100000.");
        }

        CheckAmount(amount, "An amount", lowest: 1);
        var account = await FindAccountAsync(accountId, cancellationToken);
        // One time is taken for the whole batch, so its mails share the same start and expiry.
        var now = time.GetUtcNow();
        var mail = new MailStore(database);
        // The mails are added in one transaction, so a failure partway leaves none of them and the
        // operator can repeat the command without sending duplicates.
        await database.InTransactionAsync(
            async transaction =>
            {
                for (var i = 0; i < count; i++)
                {
                    // The amount is per mail and is not divided: amount 500 with count 3 gives
                    // three mails of 500, 1500 together.
                    await mail.AddAsync(transaction, new NewMail(account.Uid, "operator", kind, amount, title, string.Empty, now.AddDays(days)), now);
                }

                return count;
            },
            cancellationToken);
    }

    /// <summary>
    /// Both bounds are inclusive, and the name passed in opens the message: a price of 0 with
    /// lowest 1 is refused with "A price is from 1 to 1000000000."
    /// </summary>
    private static void CheckAmount(long value, string what, long lowest, long highest = 1_000_000_000)
    {
        if (value < lowest || value > highest)
        {
            throw new AdminCommandException($"{what} is from {lowest} to {highest}.");
        }
    }
}
