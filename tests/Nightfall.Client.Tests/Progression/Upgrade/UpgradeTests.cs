/*
 * Checks the soul stone upgrade screen: the price of a chosen success chance, the preview of the
 * next grade, and the handling of the server's answer. A test gives the client a stone, and
 * OpenUpgrade selects it and presses the workshop's upgrade button. Answers are then passed
 * straight to Result_upgrade, so the outcome is set by the test and not by chance. Balances are
 * read after the client scope has closed, through the helper that opens its own.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Progression.Workshop;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Progression.Workshop.WorkshopClient;

namespace Nightfall.Client.Tests.Progression.Upgrade;

public sealed class UpgradeTests
{
    private readonly WorkshopClient workshop = new();

    /// <summary>
    /// The workshop's cost table gives 100, 300 and 600 pieces at 10, 50 and 100 percent, with
    /// straight lines between. So 30 percent costs 100 + 200 * 20 / 40 = 200 and 75 percent costs
    /// 300 + 300 * 25 / 50 = 450. The silver price follows the same curve at ten times the amount.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 10, 100, 1000)]
    [InlineData(0.1f, 10, 100, 1000)]
    [InlineData(0.3f, 30, 200, 2000)]
    [InlineData(0.5f, 50, 300, 3000)]
    [InlineData(0.75f, 75, 450, 4500)]
    [InlineData(1f, 100, 600, 6000)]
    public void The_slider_sets_the_chance_and_its_price_on_the_cost_curve(float slider, int percent, int pieces, int silver)
    {
        workshop.AddStone(1, "1000_0");
        OpenUpgrade();
        using (workshop.Client.Enter())
        {
            var screen = Main_SSUpgrade.instance;
            screen.sliderList[0].Value = slider;
            Assert.Equal(percent, screen.perTemp);
            // A value under 0.1 is written back to the slider itself, so the handle cannot rest
            // below the lowest chance that has a price.
            Assert.Equal(Math.Max(slider, 0.1f), screen.sliderList[0].Value);
            Assert.Equal($"성공 확률 <color=#ffcc00>{percent} %</color>", screen.textList[2].Text);
            Assert.Equal([pieces.ToString(), silver.ToString()], screen.textList.Skip(3).Select(text => text.Text));
        }
    }

    /// <summary>
    /// Exact values are 100 * 3 / 40 = 7.5 at 13 percent, 100 + 233 / 50 = 104.66 at 51, and 100 +
    /// 233 * 49 / 50 = 328.34 at 99. The last two would not tell the difference alone at 99, but
    /// 7.5 and 104.66 would both go up if rounded to nearest.
    /// </summary>
    [Theory]
    [InlineData(13, 7)]
    [InlineData(51, 104)]
    [InlineData(99, 328)]
    public void Prices_between_the_tables_points_are_rounded_down(int percent, int pieces) =>
        Assert.Equal(pieces, UpgradeCost.At(percent, [0, 0, 100, 1000, 333, 3330]).Pieces);

    /// <summary>
    /// The kind is job_grade with the grade the stone has now, so the ranges are those of the grade
    /// after it. A null slot2 means that the third row must be hidden. The stones here all carry an
    /// option in slot 2, so the row is hidden because of the grade and not because the slot is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("1000_1", "x 3 ~ 5", "x 1 ~ 5", "x 1 ~ 5")]
    [InlineData("1000_2", "x 4 ~ 6", "x 2 ~ 6", null)]
    [InlineData("1000_3", "x 5 ~ 7", "x 3 ~ 7", "x 4 ~ 11")]
    [InlineData("1000_4", "x 6 ~ 8", "x 4 ~ 8", "x 8 ~ 16")]
    public void The_next_grades_preview_shows_its_ranges_with_slot_two_fixed_at_grades_three_and_four_and_hidden_at_two(string kind, string slot0, string slot1, string? slot2)
    {
        workshop.AddStone(1, kind);
        OpenUpgrade();
        using (workshop.Client.Enter())
        {
            var rows = Main_SSUpgrade.instance.upgradeOptionList;
            Assert.Equal([slot0, slot1], rows.Take(2).Select(row => row.textList[0].Text));
            Assert.Equal(slot2 is not null, rows[2].root.ActiveSelf);
            if (slot2 is not null)
            {
                Assert.Equal(slot2, rows[2].textList[0].Text);
            }
        }
    }

    [Fact]
    public void The_preview_names_the_next_grade_and_shows_no_picture_past_the_sheets_end()
    {
        workshop.AddStone(1, "1000_3");
        workshop.AddStone(2, "1000_4");
        OpenUpgrade(0);
        using (workshop.Client.Enter())
        {
            // Grades are stored from 0 but named from 1: a stone stored as grade 3 is named the
            // fourth, so its preview is the fifth.
            Assert.Equal("늑대인간의 5등급 영혼석", Main_SSUpgrade.instance.upgradeTextList[0].Text);
            Assert.NotNull(Main_SSUpgrade.instance.upgradeImageList[0].Sprite);
        }

        OpenUpgrade(1);
        using (workshop.Client.Enter())
        {
            // The next stored grade would be 5, which has no picture on the sheet, so the image is
            // left without a sprite.
            Assert.Null(Main_SSUpgrade.instance.upgradeImageList[0].Sprite);
        }
    }

    [Fact]
    public void A_success_raises_the_stone_and_reopens_the_screen_at_100_percent_for_its_new_grade()
    {
        // The stone starts with slot 2 empty, so the option found there afterwards can only have
        // come from the answer.
        workshop.AddStone(1, "1000_0", slot2: string.Empty);
        OpenUpgrade();
        using (workshop.Client.Enter())
        {
            var screen = Main_SSUpgrade.instance;
            screen.sliderList[0].Value = 0.3f;
            screen.upgrade();
            Assert.True(workshop.Sent(Endpoints.Lobby.Upgrade));

            // An empty first field means the request was accepted. In the next one, the second
            // part is 1 for a success, followed by the new kind and the three slots' attempt
            // counts. After it come the pieces and silver spent, the pieces given back, and the
            // option for slot 2.
            screen.Result_upgrade(ServerAnswer.Of([string.Empty, E("0/1/1000_1/3/4/1"), E("200/2000"), E("0"), E("203_1000")]));
            var user = User.instance;
            Assert.Equal([E("1000_1"), E(3), E(4), E(1), E("203_1000")], new[]
            {
                user.soulStone_idList[0], user.soulStoneMaxEnchant_0List[0], user.soulStoneMaxEnchant_1List[0], user.soulStoneMaxEnchant_2List[0], user.soulStoneOption_2List[0],
            });
            Assert.True(screen.body.ActiveSelf);
            // The slider was at 30 percent before the upgrade, so 100 shows that reopening resets
            // the chance.
            Assert.Equal(100, screen.perTemp);
            Assert.Equal("늑대인간의 3등급 영혼석", screen.upgradeTextList[0].Text);
            Assert.True(screen.upgradeDisplayObj[0].ActiveSelf);
        }

        Assert.Equal(Pieces - 200, workshop.Balance(User.PieceBalance));
        Assert.Equal(Silver - 2000, workshop.Balance(User.SilverBalance));
    }

    [Fact]
    public void A_failure_destroys_the_stone_and_its_pieces_are_credited_only_when_the_result_display_closes()
    {
        workshop.AddStone(1, "1000_0");
        OpenUpgrade();
        using (workshop.Client.Enter())
        {
            // The second part is 0, a failure, although the answer still carries a kind and
            // counts. They must not be applied: the stone goes, the selection is cleared and 25
            // pieces are held back for the display.
            Main_SSUpgrade.instance.Result_upgrade(ServerAnswer.Of([string.Empty, E("0/0/1000_1/3/3/1"), E("600/6000"), E("25"), string.Empty]));
            Assert.Empty(User.instance.soulStoneInventoryNumberList);
            Assert.False(Main_SSUpgrade.instance.body.ActiveSelf);
            Assert.Null(Main_Workshop.instance.selectSoulStoneInfo);
        }

        // The cost is taken at once and exactly as answered, with no stop at zero: 500 - 600
        // leaves -100 until the display closes.
        Assert.Equal(Pieces - 600, workshop.Balance(User.PieceBalance));
        workshop.Client.RunFor(1f);
        UpgradeSSEffect effect;
        using (workshop.Client.Enter())
        {
            effect = Main_SSUpgrade.instance.upgradeEffect;
            Assert.True(effect.buttonObjList[0].ActiveSelf, "the reveal button waits for the player");
            effect.buttonObjList[0].Click();
        }

        workshop.Client.RunFor(1.5f);
        using (workshop.Client.Enter())
        {
            Assert.Equal("영혼석 승급에 실패하였습니다...", effect.textList[0].Text);
            Assert.True(effect.failBG.ActiveSelf);
            // The failure is already on show, yet the 25 pieces are still missing; the click on
            // the closing button below adds them.
            Assert.Equal(Pieces - 600, workshop.Balance(User.PieceBalance));
            effect.buttonObjList[1].Click();
            Assert.False(Main_SSUpgrade.instance.upgradeDisplayObj[0].ActiveSelf);
        }

        Assert.Equal(Pieces - 600 + 25, workshop.Balance(User.PieceBalance));
    }

    [Fact]
    public void A_refused_upgrade_shows_its_message_and_keeps_the_stone()
    {
        workshop.AddStone(1, "1000_0");
        OpenUpgrade();
        using (workshop.Client.Enter())
        {
            // A refusal is a single field holding a code, which the client turns into the pop-up's
            // message.
            Main_SSUpgrade.instance.Result_upgrade(ServerAnswer.Of(["lack_soulStonePiece"]));
            Assert.Single(User.instance.soulStoneInventoryNumberList);
            Assert.False(Main_SSUpgrade.instance.upgradeDisplayObj[0].ActiveSelf);
        }

        Assert.Equal("영혼석 조각이 부족합니다.", workshop.Popup());
    }

    /// <summary>
    /// The place is the zero-based position in the grid, not the stone's number. Selecting must
    /// come first, since the upgrade button acts on the selected stone and opens nothing without
    /// one.
    /// </summary>
    private void OpenUpgrade(int place = 0)
    {
        workshop.Select(place);
        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.Button_Upgrade();
        }
    }
}
