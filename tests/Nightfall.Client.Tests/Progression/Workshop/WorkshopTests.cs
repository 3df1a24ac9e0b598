/*
 * Checks the workshop's soul stone tab: the grid, the detail and comparison panels, and the equip
 * and decompose actions. A test gives the player stones, selects one by its place, and reads the
 * panels once the opening animation has run. Server answers are passed directly to the Result
 * handlers, which change the user's parallel lists, the grid and the pop-up. These handlers work
 * on the current selection, so Select has to come before them.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Progression.Workshop.WorkshopClient;

namespace Nightfall.Client.Tests.Progression.Workshop;

public sealed class WorkshopTests
{
    private readonly WorkshopClient workshop = new();

    /// <summary>
    /// Place 3 is a stone of job 2001, for which nothing is equipped, though stones of two other
    /// jobs are. Place 0 is of job 1000, so the comparison must find stone 3 and pass over the
    /// equipped stone of job 2000.
    /// </summary>
    [Fact]
    public void Without_a_stone_equipped_for_the_job_the_comparison_panel_is_hidden_and_with_one_it_shows_that_stone()
    {
        workshop.AddStone(1, "1000_0");
        workshop.AddStone(2, "2000_1", equipped: true);
        workshop.AddStone(3, "1000_2", equipped: true);
        workshop.AddStone(4, "2001_0");

        workshop.Select(3);
        using (workshop.Client.Enter())
        {
            Assert.False(Main_Workshop.instance.workshopSSEquip.root.ActiveSelf, "no stone of job 2001 is equipped");
            Assert.True(Main_Workshop.instance.workshopSSInfo.root.ActiveSelf);
        }

        workshop.Select(0);
        using (workshop.Client.Enter())
        {
            var panel = Main_Workshop.instance.workshopSSEquip;
            Assert.True(panel.root.ActiveSelf);
            // Stored grades start at 0, so the equipped 1000_2 is named the third grade and the
            // selected 1000_0 the first.
            Assert.Equal("늑대인간의 3등급 영혼석", panel.nameText.Text);
            Assert.Equal("늑대인간의 1등급 영혼석", Main_Workshop.instance.workshopSSInfo.nameText.Text);
        }
    }

    [Fact]
    public void A_slot_whose_log_holds_all_its_attempts_is_drawn_lighter_and_its_results_replayed_in_their_resting_form()
    {
        // A log entry is slot_result, with 1 for success. Slot 0 has a success and a failure,
        // which uses up its two attempts; slot 1 has one failure and one attempt left.
        workshop.AddStone(1, "1000_0", log: "0_1,1_0,0_0", slot2: string.Empty);

        workshop.Select(0);
        using (workshop.Client.Enter())
        {
            var rows = Main_Workshop.instance.workshopSSInfo.optionList;
            // Slot 0 is finished and gets the lighter background; slot 1 still has an attempt open
            // and keeps the dark one.
            Assert.Equal(0.196f, rows[0].mainBG.Color.R, 3);
            Assert.Equal(0.058f, rows[1].mainBG.Color.R, 3);
            Assert.False(rows[2].root.ActiveSelf, "slot 2 has no option");
            // Results read from the log use the Earlier states, in the order in which the log
            // lists them.
            Assert.Equal(
                [EnchantSSEffect.EarlierSuccess, EnchantSSEffect.EarlierFailure],
                rows[0].enchantList.Take(2).Select(pip => pip.effect.state));
            // Only the first of slot 1's two attempts has a result to show.
            Assert.Equal([true, false], rows[1].enchantList.Take(2).Select(pip => pip.effect.shown));
            // A row shows as many pips as the slot has attempts, two here.
            Assert.Equal(2, rows[0].enchantList.Count(pip => pip.root.ActiveSelf));
            // The log holds a success for this slot, yet the text says +0: the figure follows the
            // stored count, which AddStone sets to 0, and is not counted from the log.
            Assert.Equal("연륜 +0", rows[0].textList[0].Text);
            Assert.Equal("늑대인간의 연륜 각인을 새깁니다.", rows[0].textList[1].Text);
        }
    }

    [Fact]
    public void Clicking_the_selected_stone_again_closes_the_panel_and_clears_the_selection()
    {
        workshop.AddStone(1, "1000_0");
        var entry = workshop.Select(0);

        using (workshop.Client.Enter())
        {
            Assert.Same(entry, Main_Workshop.instance.selectSoulStoneInfo);
            // The selected place is lit to 0.3 and must fall back to 0.12 once the selection is
            // cleared.
            Assert.Equal(0.3f, entry.ImageList[0].Color.R, 3);
            entry.click();
        }

        // The frame needs time to fold up, so its height is only compared after half a second.
        workshop.Client.RunFor(0.5f);
        using (workshop.Client.Enter())
        {
            var shop = Main_Workshop.instance;
            Assert.Null(shop.selectSoulStoneInfo);
            Assert.False(shop.workshopSSInfo.root.ActiveSelf);
            Assert.Equal(WorkshopView.CollapsedFrame, shop.workshopSSFrame.Height, 2);
            Assert.Equal(0.12f, entry.ImageList[0].Color.R, 3);
        }
    }

    /// <summary>
    /// The position is 1 at the top and falls as the selected place lies further down. A place near
    /// the start needs no scrolling, and the last of the 96 still stops short of 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(33, 0.8367f)]
    [InlineData(64, 0.45f)]
    [InlineData(95, 0.16f)]
    public void Opening_the_panel_scrolls_the_grid_so_the_selected_row_stays_in_view(int place, float position)
    {
        for (var i = 0; i < 96; i++)
        {
            workshop.AddStone(i + 1, "1000_0");
        }

        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.getSoulStone();
            Main_Workshop.instance.workshopSoulStoneList[place].click();
            // The click only starts the frame opening; the panel appears when that is done, so it
            // must still be hidden before any frame has run.
            Assert.False(Main_Workshop.instance.workshopSSInfo.root.ActiveSelf, "the panel waits for the frame to open");
        }

        workshop.Client.RunFor(0.5f);
        using (workshop.Client.Enter())
        {
            Assert.True(Main_Workshop.instance.workshopSSInfo.root.ActiveSelf);
            Assert.Equal(position, Main_Workshop.instance.workshopSoulStoneGrid.VerticalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void The_lobbys_workshop_button_opens_the_soul_stone_tab_with_the_held_stones()
    {
        workshop.AddStone(1, "1000_0", equipped: true);
        using (workshop.Client.Enter())
        {
            Main_Button.instance.botButton(1);
        }

        workshop.Client.RunFor(0.5f);
        using (workshop.Client.Enter())
        {
            var shop = Main_Workshop.instance;
            // Checked in the hierarchy, so the workshop's own body has to be open as well as the
            // tab inside it.
            Assert.True(shop.workshopTabObjList[1].ActiveInHierarchy);
            Assert.True(shop.workshopSoulStoneList[0].body.ActiveSelf);
            Assert.True(shop.workshopSoulStoneList[0].ImageList[3].ActiveSelf, "an equipped stone shows its job's icon");
            // Opening the tab selects nothing, so the place has its resting grey.
            Assert.Equal(new Color(0.12f, 0.12f, 0.12f), shop.workshopSoulStoneList[0].ImageList[0].Color);
        }
    }

    [Fact]
    public void Places_beyond_the_stones_stay_empty_and_do_nothing_when_clicked()
    {
        workshop.AddStone(1, "1000_0");
        using (workshop.Client.Enter())
        {
            var shop = Main_Workshop.instance;
            shop.getSoulStone();
            Assert.True(shop.workshopSoulStoneList[0].body.ActiveSelf);
            Assert.False(shop.workshopSoulStoneList[1].body.ActiveSelf);
            // The place exists in the grid but holds no stone, so the click must neither select it
            // nor fail.
            shop.workshopSoulStoneList[1].click();
            Assert.Null(shop.selectSoulStoneInfo);
        }
    }

    /// <summary>
    /// The accepted answer holds an empty status, the job and the number of the stone to unequip,
    /// which may be empty. It does not name the stone being equipped: that is the selected one.
    /// </summary>
    [Fact]
    public void An_equip_answer_unequips_the_stone_it_names_and_naming_none_only_equips_the_selected_one()
    {
        workshop.AddStone(1, "1000_0", equipped: true);
        workshop.AddStone(2, "1000_1");
        workshop.AddStone(3, "2000_0");

        workshop.Select(2);
        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.Result_Equip(ServerAnswer.Of([string.Empty, E("2000"), string.Empty]));
            // Stone 1 belongs to another job and no stone was named, so it stays equipped beside
            // stone 3.
            Assert.Equal([E(1), E(0), E(1)], User.instance.soulStoneStateList);
            Assert.Equal(E("2000"), User.instance.soulStoneStateCodeList[2]);
        }

        Assert.Equal("영혼석을 장착하였습니다.", workshop.Popup());

        workshop.Select(1);
        using (workshop.Client.Enter())
        {
            // Here the answer names stone number 1, which sits at place 0, as the one to give way.
            Main_Workshop.instance.Result_Equip(ServerAnswer.Of([string.Empty, E("1000"), E(1)]));
            Assert.Equal([E(0), E(1), E(1)], User.instance.soulStoneStateList);
            // The unequipped stone's job code goes back to an encoded 0, while stone 3 of job 2000
            // is left alone.
            Assert.Equal([E(0), E("1000"), E("2000")], User.instance.soulStoneStateCodeList);
            Assert.True(Main_Workshop.instance.workshopSoulStoneList[1].ImageList[4].ActiveSelf, "the equipped stone's place shows the job's frame");
            Assert.False(Main_Workshop.instance.workshopSoulStoneList[0].ImageList[4].ActiveSelf);
        }
    }

    /// <summary>
    /// The last case is a code the client has no message for; it is shown as it came.
    /// </summary>
    [Theory]
    [InlineData("not_complete_enchant", "강화가 완료된 영혼석만 장착이 가능합니다.")]
    [InlineData("already_equip", "이미 장착중인 영혼석 입니다.")]
    [InlineData("invalid_soulStone", "영혼석 정보를 찾을 수 없습니다.")]
    [InlineData("no_such_rule", "no_such_rule")]
    public void An_equip_refusal_shows_its_message_and_changes_nothing(string status, string message)
    {
        workshop.AddStone(1, "1000_0");
        workshop.Select(0);
        using (workshop.Client.Enter())
        {
            // The test raises the input lock itself because no request is sent here. The handler
            // has to lower it on a refusal too, or the player would be left unable to press
            // anything.
            UI_Notification.instance.lockServer.SetActive(true);
            Main_Workshop.instance.Result_Equip(ServerAnswer.Of([status]));
            Assert.Equal([E(0)], User.instance.soulStoneStateList);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }

        Assert.Equal(message, workshop.Popup());
    }

    [Fact]
    public void A_decomposition_removes_the_stone_and_credits_its_pieces_through_the_item_display()
    {
        workshop.AddStone(1, "1000_0");
        workshop.AddStone(2, "2000_0");
        workshop.Select(1);

        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.Button_Decomposition();
            Assert.True(workshop.Sent(Endpoints.Lobby.Decompose));
            // The answer names the stone by its number, 2, not by its place, followed by the 40
            // pieces gained.
            Main_Workshop.instance.Result_Decomposition(ServerAnswer.Of([string.Empty, E(2), E(40)]));
            Assert.Equal([E(1)], User.instance.soulStoneInventoryNumberList);
            Assert.Null(Main_Workshop.instance.selectSoulStoneInfo);
            // The stone left over is drawn at place 0, so place 1 must be emptied.
            Assert.False(Main_Workshop.instance.workshopSoulStoneList[1].body.ActiveSelf);
            Assert.Equal("40", GetItemDisplay.instance.list[0].textList[0].Text);
        }

        // The pieces are credited although the item display has not been closed, unlike those of a
        // failed upgrade, which wait for the closing click.
        Assert.Equal(Pieces + 40, workshop.Balance(User.PieceBalance));
    }

    [Fact]
    public void Decomposing_an_equipped_stone_is_refused_with_its_message()
    {
        workshop.AddStone(1, "1000_0", equipped: true);
        workshop.Select(0);
        using (workshop.Client.Enter())
        {
            // The refusal comes from the server's answer, so the handler is called without
            // pressing the button first. The stone and the balance must both stay as they were.
            Main_Workshop.instance.Result_Decomposition(ServerAnswer.Of(["unequip"]));
            Assert.Single(User.instance.soulStoneInventoryNumberList);
        }

        Assert.Equal("장착중인 영혼석은 분해하실 수 없습니다.", workshop.Popup());
        Assert.Equal(Pieces, workshop.Balance(User.PieceBalance));
    }

    [Fact]
    public void Without_a_selection_equip_decompose_enchant_and_upgrade_send_and_open_nothing()
    {
        workshop.AddStone(1, "1000_0");
        using (workshop.Client.Enter())
        {
            var shop = Main_Workshop.instance;
            // Drawing the grid does not select anything, so the four buttons below meet an empty
            // selection while a stone is there to be chosen.
            shop.getSoulStone();
            shop.Button_Equip();
            shop.Button_Decomposition();
            shop.Button_Enchant();
            shop.Button_Upgrade();
            Assert.False(workshop.Sent(Endpoints.Lobby.Equip));
            Assert.False(workshop.Sent(Endpoints.Lobby.Decompose));
            Assert.False(Main_SSEnchant.instance.body.ActiveSelf);
            Assert.False(Main_SSUpgrade.instance.body.ActiveSelf);
        }
    }

    /// <summary>
    /// A single logged attempt, even a success, is enough to block the upgrade. The second stone
    /// has an empty log and may go on.
    /// </summary>
    [Fact]
    public void An_enchanted_stone_cannot_open_the_upgrade_screen_and_one_never_enchanted_can()
    {
        workshop.AddStone(1, "1000_0", log: "1_0");
        workshop.AddStone(2, "1000_1");

        workshop.Select(0);
        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.Button_Upgrade();
            Assert.False(Main_SSUpgrade.instance.body.ActiveSelf);
        }

        Assert.Equal("강화된 영혼석은 승급하실 수 없습니다.", workshop.Popup());

        // The second stone's panel is drawn over the first's: no result of the first may stay on it.
        workshop.Select(1);
        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.Button_Upgrade();
            Assert.True(Main_SSUpgrade.instance.body.ActiveSelf);
        }
    }

    /// <summary>
    /// The grade is the zero-based index into the sheet: 3 for the first stone and 2 for the
    /// second. Job 9999 has no sheet of its own, so its stone takes the common one.
    /// </summary>
    [Fact]
    public void A_place_shows_the_grade_of_the_jobs_sheet_and_an_unknown_jobs_stone_the_common_sheet()
    {
        workshop.AddStone(1, "1000_3");
        workshop.AddStone(2, "9999_2");
        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.getSoulStone();
            var places = Main_Workshop.instance.workshopSoulStoneList;
            Assert.Equal(TestClients.Assets.LoadSpriteSheet("Image/SoulStone/soulStone_1000")[3], places[0].ImageList[1].Sprite);
            Assert.Equal(TestClients.Assets.LoadSpriteSheet("Image/SoulStone/soulStone_")[2], places[1].ImageList[1].Sprite);
            // The place draws its stone with two images, and both must get the same sprite.
            Assert.Same(places[1].ImageList[1].Sprite, places[1].ImageList[2].Sprite);
        }
    }
}
