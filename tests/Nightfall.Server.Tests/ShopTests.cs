/*
 * Covers the shop: listing labels, buying them with silver, buying stone draws and a silver pack
 * with gold, and the operator's changes to all of these. Tests send purchases through the two Buy
 * helpers and check the answer, then the database or a fresh sign-in, so that the charge and the
 * goods are both seen. Refusals compare a snapshot from before with one from after. The roll can
 * be fixed through the server options, which makes a draw predictable.
 */
using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Admin;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public abstract class ShopTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    [Fact]
    public async Task The_label_list_holds_each_label_on_sale_cheapest_first_with_its_price_and_picture_address()
    {
        await using var server = await backend.StartAsync();

        var rows = await server.GetAsync(Endpoints.Lobby.ShopLabels);

        Assert.Equal(["102", "103", "104", "105", "106", "107", "108"], rows.Select(row => D(row[1])));
        // The list encodes the picture address twice, unlike the purchase answer, which encodes it
        // once.
        Assert.Equal([string.Empty, E("102"), E("500"), E(E(new Uri(server.Server.BaseAddress, "/labels/102.jpg").ToString()))], rows[0]);
        Assert.All(rows, row => Assert.Equal(4, row.Length));

        // Leaves a single label and then none, because an empty shop must answer no rows at all.
        await server.ExecuteAsync("UPDATE labels SET on_sale = 0 WHERE label_id <> '105'");
        Assert.Equal([E("105")], (await server.GetAsync(Endpoints.Lobby.ShopLabels)).Select(row => row[1]));
        await server.ExecuteAsync("UPDATE labels SET on_sale = 0");
        Assert.Empty(await server.GetAsync(Endpoints.Lobby.ShopLabels));
    }

    [Fact]
    public async Task Buying_a_label_charges_its_price_and_answers_the_new_label_record_which_is_owned_but_not_worn()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);

        var row = (await BuyLabelAsync(server, E("102")))[0];

        // The server assigns the inventory number, so the expected value is read from the
        // database.
        var number = await server.ScalarAsync<long>("SELECT inventory_number FROM account_labels WHERE label_id = '102'");
        var picture = new Uri(server.Server.BaseAddress, "/labels/102.jpg").ToString();
        Assert.Equal([string.Empty, E("500"), E(number.ToString(CultureInfo.InvariantCulture)), E("102"), E(string.Empty), E("0"), E(picture)], row);
        var signIn = await server.SignInAsync("player1", Password);
        // Sign-in member 3 starts with the silver and then the gold: 1,000 at the start less 500
        // leaves 500.
        Assert.Equal("500", Records(signIn[3])[0]);
        Assert.Equal(["101", "102"], Records(signIn[9]).Select(record => record.Split(',')[1]));
        // Member 7 is the worn label, still the starter; member 9 lists the owned ones.
        Assert.Equal(E("101"), signIn[7]);
    }

    /// <summary>The starting silver is 1,000: label 104 costs 1,200, label 101 is the starter and not on sale.</summary>
    [Theory]
    [InlineData("999", "invalid_product")]
    [InlineData("101", "invalid_product")]
    [InlineData("104", "lack_silver")]
    [InlineData("102", "already_owned")]
    public async Task A_label_purchase_the_rules_refuse_answers_why_and_changes_nothing(string labelId, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        // The silver is set before the purchase so that 102 can be paid for, and again afterwards
        // so that the refused purchase meets exactly 1,000. That way 104 fails on price, and the
        // second 102 fails on ownership although it is affordable.
        await server.ExecuteAsync("UPDATE accounts SET silver = 1000");
        await BuyLabelAsync(server, E("102"));
        await server.ExecuteAsync("UPDATE accounts SET silver = 1000");
        var before = await server.SnapshotAsync();

        Assert.Equal([[code]], await BuyLabelAsync(server, E(labelId)));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    /// <summary>
    /// In the first case the silver covers either label but not both. In the second 5,000 would pay
    /// twice, so only the rule of owning a label once can refuse.
    /// </summary>
    [Theory]
    [InlineData("102", "103", 1000, "lack_silver")]
    [InlineData("102", "102", 5000, "already_owned")]
    public async Task Two_label_purchases_at_once_that_only_one_can_pass_pass_once(string first, string second, long silver, string refusal)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        await server.ExecuteAsync("UPDATE accounts SET silver = @silver", new { silver });

        // Sent together, so a server that checks and charges in separate steps could let both
        // through.
        var answers = await Task.WhenAll(BuyLabelAsync(server, E(first)), BuyLabelAsync(server, E(second)));

        var bought = Assert.Single(answers, answer => answer[0][0].Length == 0);
        Assert.Single(answers, answer => answer is [[var code]] && code == refusal);
        // Which request wins is open, so the expected balance uses the price in the successful
        // answer.
        Assert.Equal(silver - long.Parse(D(bought[0][1]), CultureInfo.InvariantCulture), await server.ScalarAsync<long>("SELECT silver FROM accounts"));
        // The starter label and the one bought.
        Assert.Equal(2, await server.ScalarAsync<long>("SELECT COUNT(*) FROM account_labels"));
    }

    /// <summary>
    /// With every roll 0 a draw takes the first job of the catalogue, the lowest grade and the first options; with
    /// every roll at its highest, the last job and the highest grade of the product's table.
    /// </summary>
    [Theory]
    [InlineData("goldProduct_0", false, 30, 1, "1000_0", "101_1000,2,102_1000,2,201_1000,1")]
    [InlineData("goldProduct_1", false, 80, 3, "1000_0", "101_1000,2,102_1000,2,201_1000,1")]
    [InlineData("goldProduct_1", true, 80, 3, "1004_3", "105_1004,5,104_1004,5,203_1004,2")]
    public async Task A_draw_charges_its_gold_and_answers_the_stones_it_put_into_the_inventory(
        string product, bool highRolls, long price, int stones, string kind, string slots)
    {
        // Roll gets an exclusive upper bound: 0 is its lowest result and max - 1 its highest.
        await using var server = await backend.StartAsync(options => options with { Roll = max => highRolls ? max - 1 : 0 });
        await server.NewPlayerAsync("player1", Password);

        var row = (await BuyWithGoldAsync(server, E(product)))[0];

        Assert.Equal([string.Empty, E(price.ToString(CultureInfo.InvariantCulture)), E(product)], row[..3]);
        var numbers = await server.QueryAsync<long>("SELECT inventory_number FROM soul_stones ORDER BY inventory_number");
        // A new player already owns one stone, so a draw of three leaves four.
        Assert.Equal(stones + 1, numbers.Count);
        // Ordered by inventory number, the starter stone comes first and is skipped. Each new
        // stone is written as number, kind and slots, with a slash between stones.
        Assert.Equal(string.Join('/', numbers.Skip(1).Select(n => FormattableString.Invariant($"{n},{kind},{slots}"))), D(row[3]));
        Assert.Equal(4, row.Length);
        var signIn = await server.SignInAsync("player1", Password);
        // The account starts with 100 gold, so a draw for 80 leaves 20.
        Assert.Equal((100 - price).ToString(CultureInfo.InvariantCulture), Records(signIn[3])[1]);
        // Sign-in lists the stones by the same numbers, the starter included.
        Assert.Equal(numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)), Records(signIn[11]).Select(record => record.Split(',')[0]));
    }

    [Fact]
    public async Task The_silver_pack_charges_its_gold_and_credits_its_silver_at_once()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);

        Assert.Equal([[string.Empty, E("20"), E("goldProduct_2"), E("2000")]], await BuyWithGoldAsync(server, E("goldProduct_2")));
        // Silver goes from 1,000 to 3,000 and gold from 100 to 80.
        Assert.Equal(["3000", "80"], Records((await server.SignInAsync("player1", Password))[3])[..2]);
    }

    [Theory]
    [InlineData("goldProduct_9", "invalid_product")]
    [InlineData("", "invalid_product")]
    [InlineData("off_sale", "invalid_product")]
    [InlineData("no_grades", "invalid_product")]
    [InlineData("too_dear", "lack_gold")]
    public async Task A_gold_purchase_the_rules_refuse_answers_why_and_changes_nothing(string product, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        // Each added product breaks one rule only. The first is cheap but off sale, the second is
        // on sale but its single grade has weight 0 and can never be drawn, and the third can be
        // drawn but costs 101 where the player has 100.
        await server.ExecuteAsync(
            """
            INSERT INTO gold_products (product_id, kind, price_gold, amount, on_sale) VALUES
                ('off_sale', 'silver', 1, 10, 0), ('no_grades', 'draw', 1, 1, 1), ('too_dear', 'draw', 101, 1, 1);
            INSERT INTO gold_draw_grades (product_id, grade, weight, max_enchant_0, max_enchant_1, max_enchant_2) VALUES
                ('no_grades', 0, 0, 2, 2, 1), ('too_dear', 0, 1, 2, 2, 1);
            """);
        var before = await server.SnapshotAsync();

        Assert.Equal([[code]], await BuyWithGoldAsync(server, E(product)));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task Two_draws_at_once_with_gold_for_one_draw_once()
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        // Exactly the price of one draw, so the second request must find nothing left.
        await server.ExecuteAsync("UPDATE accounts SET gold = 30");

        var answers = await Task.WhenAll(BuyWithGoldAsync(server, E("goldProduct_0")), BuyWithGoldAsync(server, E("goldProduct_0")));

        Assert.Single(answers, answer => answer[0][0].Length == 0);
        Assert.Single(answers, answer => answer is [["lack_gold"]]);
        Assert.Equal(0, await server.ScalarAsync<long>("SELECT gold FROM accounts"));
        // The starter stone and one drawn stone; a second would mean a draw that was not paid for.
        Assert.Equal(2, await server.ScalarAsync<long>("SELECT COUNT(*) FROM soul_stones"));
    }

    [Theory]
    [InlineData("wrong-password", "goldProduct_0", "signin_failed")]
    [InlineData(Password, null, "bad_request")]
    [InlineData(Password, "%%%", "bad_request")]
    public async Task A_purchase_without_the_right_password_or_a_readable_product_is_refused(string password, string? rawProduct, string code)
    {
        await using var server = await backend.StartAsync();
        await server.NewPlayerAsync("player1", Password);
        var before = await server.SnapshotAsync();
        // Null leaves the product field out, and the percent signs are sent raw because encoding
        // them would make them readable. Any other value is encoded as usual.
        string[] fields = rawProduct switch
        {
            null => [E("player1"), E(password)],
            "%%%" => [E("player1"), E(password), rawProduct],
            _ => [E("player1"), E(password), E(rawProduct)],
        };

        Assert.Equal([[code]], await server.PostAsync(Endpoints.Lobby.BuyWithGold, fields));
        // The product is no label ID, yet a wrong password still answers signin_failed, so the
        // password is checked before the product.
        Assert.Equal([[code]], await server.PostAsync(Endpoints.Lobby.BuyLabel, fields));
        Assert.Equal(before, await server.SnapshotAsync());
    }

    [Fact]
    public async Task The_operator_sets_labels_products_and_drop_tables_that_the_next_purchase_follows()
    {
        await using var server = await backend.StartAsync(options => options with { Roll = _ => 0 });
        await server.NewPlayerAsync("player1", Password);
        await using var admin = await server.AdminAsync();

        // At 10 silver this label becomes the cheapest and must lead the list.
        await admin.SetLabelAsync("201", 10, onSale: true);
        await admin.SetLabelAsync("102", 500, onSale: false);
        await admin.SetGoldProductAsync("goldProduct_0", 5, 2, onSale: true);
        // Sets the weight of grade 0 to 0. A roll of 0, which otherwise gives grade 0, then falls
        // to grade 1, so the two stones below are 1000_1 and not 1000_0.
        await admin.SetDrawGradeAsync("goldProduct_0", 0, 0, [2, 2, 1]);

        var labels = (await server.GetAsync(Endpoints.Lobby.ShopLabels)).Select(row => D(row[1])).ToList();
        Assert.Equal("201", labels[0]);
        Assert.DoesNotContain("102", labels);
        var row = (await BuyWithGoldAsync(server, E("goldProduct_0")))[0];
        Assert.Equal(E("5"), row[1]);
        Assert.Equal(["1000_1", "1000_1"], D(row[3]).Split('/').Select(stone => stone.Split(',')[1]));
        Assert.Equal(E("10"), (await BuyLabelAsync(server, E("201")))[0][1]);

        // Refused in turn: a product that does not exist, a draw of 11 stones, a grade table for
        // the silver pack, a label ID with characters that are not allowed, and an unknown reward.
        await Assert.ThrowsAsync<AdminCommandException>(() => admin.SetGoldProductAsync("goldProduct_9", 5, 1, onSale: true));
        await Assert.ThrowsAsync<AdminCommandException>(() => admin.SetGoldProductAsync("goldProduct_1", 5, 11, onSale: true));
        await Assert.ThrowsAsync<AdminCommandException>(() => admin.SetDrawGradeAsync("goldProduct_2", 0, 1, [1, 1, 1]));
        await Assert.ThrowsAsync<AdminCommandException>(() => admin.SetLabelAsync("bad id!", 1, onSale: true));
        await Assert.ThrowsAsync<AdminCommandException>(() => admin.SetPushRewardAsync(1, "diamonds", 1));
    }

    /// <summary>
    /// Callers encode the product themselves, which lets a test choose the exact field. The account
    /// is fixed, so player1 must have been created with Password first.
    /// </summary>
    private static Task<string[][]> BuyLabelAsync(TestServer server, string labelId) =>
        server.PostAsync(Endpoints.Lobby.BuyLabel, E("player1"), E(Password), labelId);

    private static Task<string[][]> BuyWithGoldAsync(TestServer server, string product) =>
        server.PostAsync(Endpoints.Lobby.BuyWithGold, E("player1"), E(Password), product);

    /// <summary>
    /// Decodes the member before splitting, since the bars lie inside the encoded text. Empty
    /// pieces are dropped, so an empty member gives no records.
    /// </summary>
    private static string[] Records(string member) => D(member).Split('|', StringSplitOptions.RemoveEmptyEntries);
}

public sealed class SqliteShopTests(SqliteBackend backend) : ShopTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresShopTests(PostgresBackend backend) : ShopTests(backend), IClassFixture<PostgresBackend>;
