/*
 * Tests the shop's label tab: listing, confirming and buying. OpenLabelTab scripts the list and
 * opens the tab, whose entries then start loading their pictures. A purchase is blocked while
 * pictures load, so the buying tests go through OpenConfirmationOnceThePicturesAreIn, while one
 * test skips that wait on purpose. The results are read from the entries, the inventory, the
 * silver balance and the pop-up.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Account;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Progression;

public sealed class LabelShopTests
{
    private readonly GameServerStub server = new();
    private readonly ClientContext client;

    public LabelShopTests()
    {
        client = ShopScreen.Open(server);
    }

    /// <summary>A label on sale as the server lists it: its id as sent, the price text encoded, the picture address encoded twice.</summary>
    private static string[] OnSale(int id) => [string.Empty, E(id), E($"{id * 100} 실버"), E(E($"http://game.test/labels/{id}.png"))];

    private void OpenLabelTab(int labels)
    {
        // Scripted before the tab opens, because opening it sends the request. The rows get ids 1
        // to labels, priced at 100 times the id.
        server.Answer(Endpoints.Lobby.ShopLabels, [.. Enumerable.Range(1, labels).Select(OnSale)]);
        using (client.Enter())
        {
            Main_Shop.instance.tabManager(1);
        }

        client.AwaitAnswer(server, Endpoints.Lobby.ShopLabels);
    }

    private void OpenConfirmationOnceThePicturesAreIn(int entry)
    {
        // Runs the client until getState is false, meaning no label picture is still loading.
        // Confirming before that would send no request.
        Assert.True(client.PumpUntil(() =>
        {
            using (client.Enter())
            {
                return !Label.instance.getState();
            }
        }));
        using (client.Enter())
        {
            Main_Shop.instance.shopLabelList[entry].Button_Buy();
        }
    }

    /// <summary>
    /// Three rows leave five of the eight entries hidden; eleven fill all eight and the last three
    /// rows are dropped.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_labels_on_sale_fill_the_entries_in_order_and_rows_beyond_the_entries_are_ignored(int labels)
    {
        OpenLabelTab(labels);

        using var scope = client.Enter();
        var entries = Main_Shop.instance.shopLabelList;
        var shown = Math.Min(labels, entries.Count);
        Assert.Equal(8, entries.Count);
        Assert.Equal(Enumerable.Range(0, entries.Count).Select(i => i < shown), entries.Select(e => e.root.ActiveSelf));
        var filled = entries.Take(shown).ToList();
        Assert.Equal(Enumerable.Range(1, shown).Select(i => E(i)), filled.Select(e => e.uid));
        Assert.Equal(Enumerable.Range(1, shown).Select(i => $"{i * 100} 실버"), filled.Select(e => e.priceText.Text));
        // The image's name is the plain address, so both layers of encoding have been removed by
        // now.
        Assert.Equal(Enumerable.Range(1, shown).Select(i => $"http://game.test/labels/{i}.png"), filled.Select(e => e.labelImage.Name));
        Assert.All(filled, e => Assert.Equal(ShopScreen.Player, e.nameText.Text));
        // The entries' own image objects, not equal copies, must be registered with Label for
        // loading.
        Assert.Equal(shown, Label.instance.setLabelList.Count(image => filled.Any(e => ReferenceEquals(e.labelImage, image))));
    }

    [Fact]
    public void Buying_while_label_pictures_are_loading_sends_nothing_and_says_so()
    {
        OpenLabelTab(2);
        using (client.Enter())
        {
            // Confirms the precondition; if the pictures had already loaded, the purchase would go
            // through and the test would prove nothing.
            Assert.True(Label.instance.getState(), "the pictures have just been asked for");
            Main_Shop.instance.shopLabelList[1].Button_Buy();
            Main_Shop.instance.Button_ConfirmLabelBuy();
        }

        Assert.Equal("Nickname Label Loading...", client.PopUp(2));
        Assert.Equal(0, server.CountTo(Endpoints.Lobby.BuyLabel));
        using (client.Enter())
        {
            // The confirmation stays open, so the player can confirm again once loading ends.
            Assert.True(Main_Shop.instance.confirmObj.ActiveSelf);
        }
    }

    [Fact]
    public void A_bought_label_is_charged_as_the_server_says_joins_the_inventory_unworn_and_closes_the_confirmation()
    {
        var address = E("http://game.test/labels/2.png");
        // After the status and the price come the five fields of the new label. The price of 250
        // differs from the listed 200 to show which one is charged.
        server.Answer(Endpoints.Lobby.BuyLabel, [string.Empty, E(250), E(3), E(2), E(5), E(0), address]);
        OpenLabelTab(2);
        OpenConfirmationOnceThePicturesAreIn(1);
        int labelsBefore;
        using (client.Enter())
        {
            labelsBefore = User.instance.label_idList.Count;
            Assert.Equal("200 실버", Main_Shop.instance.confirmPriceText.Text);
            Main_Shop.instance.Button_ConfirmLabelBuy();
            Assert.True(UI_Notification.instance.lockServer.ActiveSelf);
        }

        client.AwaitAnswer(server, Endpoints.Lobby.BuyLabel);
        Assert.Equal(new Dictionary<string, string> { ["i0"] = E("wolf01"), ["i1"] = E("secret"), ["i2"] = E(2) }, server.FormsTo(Endpoints.Lobby.BuyLabel).Single());
        // 1000 - 250 = 750, so the server's price is used and not the one on the confirmation.
        Assert.Equal(750, client.Balances()[User.SilverBalance]);
        using (client.Enter())
        {
            var user = User.instance;
            // The new label is appended last, with its fields stored in the order the server sent
            // them.
            var label = user.getInventoryLabelList()[^1].info;
            Assert.Equal([E(3), E(2), E(5), E(0), address], label);
            Assert.Equal(labelsBefore + 1, user.label_idList.Count);
            // The worn label is still the profile's, since buying doesn't put the new one on.
            Assert.Equal(ShopScreen.Profile.OnLabel, user.onLabel);
            Assert.Equal("750", UI_Main.instance.topBarCurrencyTextList[User.SilverBalance].Text);
            Assert.False(Main_Shop.instance.confirmObj.ActiveSelf);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }

        Assert.Equal("구입 완료", client.PopUp(1));
    }

    /// <summary>
    /// The last code, label_gone, has no translation and appears as it came.
    /// </summary>
    [Theory]
    [InlineData("lack_silver", "실버가 부족합니다.")]
    [InlineData("already_owned", "이미 가지고 있는 라벨입니다.")]
    [InlineData("label_gone", "label_gone")]
    public void A_refused_label_purchase_shows_its_reason_for_a_second_and_changes_nothing(string code, string message)
    {
        server.Answer(Endpoints.Lobby.BuyLabel, [code]);
        OpenLabelTab(1);
        OpenConfirmationOnceThePicturesAreIn(0);
        using (client.Enter())
        {
            Main_Shop.instance.Button_ConfirmLabelBuy();
        }

        client.AwaitAnswer(server, Endpoints.Lobby.BuyLabel);
        Assert.Equal(message, client.PopUp(1));
        Assert.Equal(1000, client.Balances()[User.SilverBalance]);
        using (client.Enter())
        {
            // After a refusal the confirmation stays open, but the server lock is released.
            Assert.True(Main_Shop.instance.confirmObj.ActiveSelf);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }

        // Goes past the one second the message lasts, so it must have closed by itself.
        client.RunFor(1.2f);
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
        }
    }
}
