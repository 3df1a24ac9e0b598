/*
 * Tests purchases with gold, from the product button through the confirmation to the drawn cards
 * and the reward display. The constructor signs in, notes how many stones the profile holds and
 * opens the gold tab. Buy scripts the answer, confirms the product and waits, so most tests start
 * from a finished purchase. Drawn stones go to the inventory and the cards at once, but the reward
 * display waits until the card result is closed. Balances are compared as a list in which silver
 * starts at 1000 and gold at 100.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Account;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Progression;

public sealed class GoldShopTests
{
    /// <summary>
    /// Stones are separated by slashes and have eight fields: id, job_grade, then an option and its
    /// pip count for three slots.
    /// </summary>
    private const string ThreeStones = "101,2001_0,11,2,12,2,13,1/102,1000_2,21,4,22,4,23,2/103,2005_3,31,5,32,5,33,2";
    private readonly GameServerStub server = new();
    private readonly ClientContext client;
    /// <summary>
    /// The baseline for later counts, so the tests don't depend on how many stones the profile
    /// starts with.
    /// </summary>
    private readonly int stonesBefore;

    public GoldShopTests()
    {
        client = ShopScreen.Open(server);
        using (client.Enter())
        {
            stonesBefore = User.instance.soulStoneInventoryNumberList.Count;
            // Tab 2 holds the gold products; the tests look up their buttons and titles there.
            Main_Shop.instance.tabManager(2);
        }
    }

    /// <summary>
    /// Takes the answer's fields in order: status, then on success the gold charged, the product id
    /// and what was bought. A refusal passes its code alone.
    /// </summary>
    private void Buy(string product, params string[] answer)
    {
        server.Answer(Endpoints.Lobby.BuyWithGold, answer);
        using (client.Enter())
        {
            // Opening the confirmation sets the selected product, which the confirm button then
            // sends, so the order matters.
            Main_Shop.instance.openConfirmDisplay_gold(product);
            Main_Shop.instance.Button_ConfirmLabelBuy_gold();
        }

        client.AwaitAnswer(server, Endpoints.Lobby.BuyWithGold);
    }

    private static Main_Shop Shop => Main_Shop.instance;

    [Fact]
    public void A_product_button_opens_its_confirmation_and_the_purchase_sends_the_encoded_product_id()
    {
        using (client.Enter())
        {
            // The prefix and suffix pick out just the title texts of the product buttons, in the
            // order shown.
            Assert.Equal(["영혼석 뽑기", "영혼석 3회 뽑기", "실버 2,000"], Shop.tabObjList[2].Descendants<TextNode>().Where(t => t.Name.StartsWith("goldProduct_", StringComparison.Ordinal) && t.Name.EndsWith(".title", StringComparison.Ordinal)).Select(t => t.Text));
            var button = Shop.tabObjList[2].Descendants<ButtonNode>().Single(b => b.Name == "goldProduct1");
            Assert.True(button.Click());
            // The button's node is named goldProduct1, but the id selected and sent is
            // goldProduct_1.
            Assert.Equal("goldProduct_1", Shop.selectProduct_id);
            Assert.True(Shop.goldConfirmObj.ActiveInHierarchy);
            Assert.Equal(("영혼석 3회 뽑기", "80 골드     구입"), (Shop.goldTextList[0].Text, Shop.goldTextList[1].Text));
            Assert.NotNull(Shop.goldImageList[0].Sprite);
            Assert.Equal("100", Shop.playerGoldText.Text);
        }

        // A refusal is enough here, because only the form that was sent is checked.
        server.Answer(Endpoints.Lobby.BuyWithGold, ["lack_gold"]);
        using (client.Enter())
        {
            Shop.Button_ConfirmLabelBuy_gold();
        }

        client.AwaitAnswer(server, Endpoints.Lobby.BuyWithGold);
        Assert.Equal(new Dictionary<string, string> { ["i0"] = E("wolf01"), ["i1"] = E("secret"), ["i2"] = E("goldProduct_1") }, server.FormsTo(Endpoints.Lobby.BuyWithGold).Single());
    }

    [Fact]
    public void A_draw_of_three_stones_adds_them_fills_three_cards_and_charges_only_the_gold_the_server_names()
    {
        Buy("goldProduct_1", string.Empty, E(80), E("goldProduct_1"), E(ThreeStones));

        // Gold falls from 100 to 20 by the 80 in the answer, and the other balances stay as they
        // were.
        Assert.Equal([1000, 20, 5, 0], client.Balances());
        using var scope = client.Enter();
        var user = User.instance;
        Assert.Equal(stonesBefore + 3, user.soulStoneInventoryNumberList.Count);
        var zero = E(0);
        // The second stone's pairs are widened for the inventory: "21,4" becomes option 21, count
        // 0, 4 pips. An empty log and two zeros complete the fourteen fields.
        Assert.Equal(
            [E(102), E("1000_2"), E(21), zero, E(4), E(22), zero, E(4), E(23), zero, E(2), string.Empty, zero, zero],
            user.getInventorySoulStoneList()[stonesBefore + 1].info);

        var cards = Shop.resultList;
        Assert.Equal([true, true, true, false, false, false], cards.Select(c => c.root.ActiveSelf));
        // The displayed grade is the suffix plus one: 2001_0, 1000_2 and 2005_3 give grades 1, 3
        // and 4.
        Assert.Equal(["1등급", "3등급", "4등급"], cards.Take(3).Select(c => c.gradeText.Text));
        var jobs = Game_JobInfo.instance;
        Assert.True(cards[1].gradeText.Color.SameAs(jobs.ColorOf(E("1000"))));
        // Grade 1 glows in dark grey, while grade 4 takes its job's colour at low opacity.
        Assert.True(cards[0].gradeGlow.Color.SameAs(new Color(0.117f, 0.117f, 0.117f, 1f)));
        Assert.True(cards[2].gradeGlow.Color.SameAs(jobs.ColorOf(E("2005")).WithAlpha(0.196f)));
        Assert.All(cards.Take(3), c => Assert.True(c.stoneImage.Sprite is not null && c.jobIcon.Sprite is not null));
        // Cards arrive covered, with face and frame hidden until they are turned.
        Assert.All(cards.Take(3), c => Assert.Equal((false, false, true), (c.face.ActiveSelf, c.frame.ActiveSelf, c.cover.ActiveSelf)));
        Assert.Equal(3, Shop.checkTier);
        Assert.True(Shop.resultDisplay.ActiveSelf);
        Assert.False(Shop.goldConfirmObj.ActiveSelf);
        Assert.Equal(string.Empty, Shop.selectProduct_id);
        Assert.Equal("20", Shop.playerGoldText.Text);
        // The three stones are already queued for the reward display, whose body stays hidden
        // while the cards are open.
        Assert.Equal(3, GetItemDisplay.instance.itemList.Count(i => i.categoryValue == GetItemDisplay.category.soulStone));
        Assert.False(GetItemDisplay.instance.body.ActiveSelf, "the stones are shown when the result closes");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_appears_once_every_drawn_card_shows_its_face_one_by_one_or_all_at_once(bool all)
    {
        Buy("goldProduct_1", string.Empty, E(80), E("goldProduct_1"), E(ThreeStones));
        client.RunFor(1f);
        using (client.Enter())
        {
            Assert.Equal((true, false), (Shop.openAllButton.ActiveSelf, Shop.resultCloseButton.ActiveSelf));
            if (all)
            {
                Shop.confirmResult();
            }
            else
            {
                // The cards are turned out of order, and after two of the three the close button
                // must still be hidden.
                Shop.resultList[2].Button_confirm();
                Shop.resultList[0].Button_confirm();
                Assert.Equal((true, false), (Shop.openAllButton.ActiveSelf, Shop.resultCloseButton.ActiveSelf));
                Shop.resultList[1].Button_confirm();
            }

            Assert.Equal((false, true), (Shop.openAllButton.ActiveSelf, Shop.resultCloseButton.ActiveSelf));
            Assert.All(Shop.resultList.Take(3), c => Assert.True(c.face.ActiveSelf));
            // Closing empties the queue at once, and the reward display with its three slots is up
            // by 0.3 seconds later.
            Shop.closeResultDisplay();
            Assert.False(Shop.resultDisplay.ActiveSelf);
            Assert.Empty(GetItemDisplay.instance.itemList);
        }

        client.RunFor(0.3f);
        using (client.Enter())
        {
            Assert.True(GetItemDisplay.instance.body.ActiveSelf);
            Assert.Equal(3, GetItemDisplay.instance.list.Count(slot => slot.root.ActiveSelf));
        }

        // Turning and closing the cards charges nothing beyond the purchase itself.
        Assert.Equal([1000, 20, 5, 0], client.Balances());
    }

    [Fact]
    public void A_malformed_stone_is_reported_and_skipped_and_the_others_still_fill_cards()
    {
        // Between the good stones 101 and 103 lie an empty record, "x,y" and a stone 102 cut to
        // five fields. All three are dropped.
        Buy("goldProduct_1", string.Empty, E(80), E("goldProduct_1"), E("101,2001_0,11,2,12,2,13,1//x,y/102,1000_2,21,4,22/103,2005_3,31,5,32,5,33,2"));
        client.RunFor(0.1f);

        Assert.Contains("warn: Match error 'goldProduct_1'.", ((RecordingLog)client.Log).Lines);
        using var scope = client.Enter();
        Assert.Equal(stonesBefore + 2, User.instance.soulStoneInventoryNumberList.Count);
        Assert.Equal([E(101), E(103)], User.instance.soulStoneInventoryNumberList.Skip(stonesBefore));
        // The good stones fill the first two cards without leaving a gap for the dropped ones.
        Assert.Equal([true, true, false], Shop.resultList.Take(3).Select(c => c.root.ActiveSelf));
        Assert.Equal(["1등급", "4등급"], Shop.resultList.Take(2).Select(c => c.gradeText.Text));
    }

    [Fact]
    public void A_silver_pack_credits_its_silver_through_the_reward_display_at_once_and_draws_no_cards()
    {
        // For a silver pack the last field is an amount: 1000 + 2000 silver, and 100 - 20 gold.
        Buy("goldProduct_2", string.Empty, E(20), E("goldProduct_2"), E(2000));

        Assert.Equal([3000, 80, 5, 0], client.Balances());
        // The balance was right immediately; this wait is only for the reward display to appear.
        client.RunFor(0.3f);
        using var scope = client.Enter();
        Assert.True(GetItemDisplay.instance.body.ActiveSelf);
        Assert.False(Shop.resultDisplay.ActiveSelf);
        Assert.All(Shop.resultList, c => Assert.False(c.root.ActiveSelf));
        Assert.Equal(stonesBefore, User.instance.soulStoneInventoryNumberList.Count);
        Assert.Equal("3000", UI_Main.instance.topBarCurrencyTextList[User.SilverBalance].Text);
    }

    [Fact]
    public void A_missing_or_empty_answer_to_a_purchase_or_a_code_request_only_takes_the_screen_lock_away()
    {
        var empty = ServerAnswer.Parse("[]");
        using var scope = client.Enter();
        var email = User.instance.email;
        // Null stands for no answer and "[]" for one without fields, so a handler can't read even
        // a status.
        foreach (var answer in new[] { null, empty })
        {
            Action<ServerAnswer?>[] handlers = [Shop.Result_ConfirmLabelBuy, Shop.Result_ConfirmLabelBuy_gold, Shop.Result_sendAuthCode, Shop.Result_checkAuthCode, Shop.Result_resetEmail];
            foreach (var handler in handlers)
            {
                // The lock is raised again before each handler, so its removal is proved for that
                // handler alone.
                UI_Notification.instance.lockServer.SetActive(true);
                handler(answer);
                Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            }
        }

        // Neither answer may touch balances, stones, address or screen, and no message appears.
        Assert.Equal([1000, 100, 5, 0], User.instance.currencyList.Select(ED_Manager.instance.d_int));
        Assert.Equal(stonesBefore, User.instance.soulStoneInventoryNumberList.Count);
        Assert.Equal(email, User.instance.email);
        Assert.False(Shop.resultDisplay.ActiveSelf);
        Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
    }

    /// <summary>
    /// The last code, sold_out, has no translation and is shown as received.
    /// </summary>
    [Theory]
    [InlineData("invalid_product", "상품 정보를 찾을 수 없습니다.")]
    [InlineData("lack_gold", "골드가 부족합니다.")]
    [InlineData("too_many_requests", "요청이 너무 많습니다. 잠시 후 다시 시도해 주세요.")]
    [InlineData("sold_out", "sold_out")]
    public void A_refused_gold_purchase_shows_its_reason_for_a_second_and_changes_nothing(string code, string message)
    {
        Buy("goldProduct_0", code);

        Assert.Equal(message, client.PopUp(1));
        Assert.Equal([1000, 100, 5, 0], client.Balances());
        using (client.Enter())
        {
            Assert.Equal(stonesBefore, User.instance.soulStoneInventoryNumberList.Count);
            Assert.False(Shop.resultDisplay.ActiveSelf);
            // A refusal keeps the confirmation open, whereas a successful purchase closes it.
            Assert.True(Shop.goldConfirmObj.ActiveSelf);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }

        // Runs past the message's one second, after which it must be gone.
        client.RunFor(1.2f);
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.gameNoti.ActiveSelf);
        }
    }
}
