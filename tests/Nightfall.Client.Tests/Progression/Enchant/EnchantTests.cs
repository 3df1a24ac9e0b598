/*
 * Checks the screen on which a soul stone's option slots are enchanted, using a workshop client
 * with known balances. Stones are added first, then OpenEnchant selects one by its place and opens
 * the screen. Results are mostly handed straight to Result_enchant as a built server answer, which
 * fixes the outcome of the attempt. The tests then read the rows, the stone's stored lists and the
 * balances, and run the client's clock where a change comes late.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Progression.Workshop;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Progression.Workshop.WorkshopClient;

namespace Nightfall.Client.Tests.Progression.Enchant;

public sealed class EnchantTests
{
    private readonly WorkshopClient workshop = new();

    /// <summary>
    /// Each log lists attempts as slot_result, where 1 is a success and 0 a failure, and the slots
    /// share one chance. From 75, five successes give 25; two more would give 5 but stay at 25.
    /// Five successes and a failure give 35, and failures alone stay at 75. In the last case the
    /// blank entry is skipped: 75 - 10 + 10 - 10 = 65.
    /// </summary>
    public static TheoryData<string, int> Logs => new()
    {
        { string.Empty, 75 },
        { "0_1", 65 },
        { "0_1,0_1,0_1,0_1,0_1", 25 },
        { "0_1,0_1,0_1,0_1,0_1,1_1,2_1", 25 },
        { "0_1,0_1,0_1,0_1,0_1,0_0", 35 },
        { "0_0,1_0,2_0", 75 },
        { "0_1,0_0,,1_1", 65 },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void The_chance_falls_by_ten_with_each_success_and_rises_with_each_failure_between_25_and_75(string log, int chance)
    {
        // Eight pips hold the six attempts that the longest log for slot 0 records.
        workshop.AddStone(1, "1000_0", log: log, pips: 8);
        OpenEnchant(0);
        using (workshop.Client.Enter())
        {
            var rows = Main_SSEnchant.instance.list;
            // The rows show the same chance, but the third has it in red and the first in yellow.
            Assert.Equal($"성공 확률 <color=#ffcc00>{chance}%</color>", rows[0].textList[1].Text);
            Assert.Equal($"성공 확률 <color=#ff0000>{chance}%</color>", rows[2].textList[1].Text);
        }
    }

    [Fact]
    public void The_screen_shows_each_slots_pips_costs_and_a_slot_without_an_option_not_at_all()
    {
        // The suffix 2 reads as grade 3 on screen, since grades are shown one higher than stored.
        // The blank slot2 hides the third row.
        workshop.AddStone(1, "1000_2", log: "1_1", slot2: string.Empty, pips: 3);
        OpenEnchant(0);
        using (workshop.Client.Enter())
        {
            var screen = Main_SSEnchant.instance;
            Assert.True(screen.body.ActiveSelf);
            Assert.Equal("늑대인간의 3등급 영혼석", screen.textList[2].Text);
            Assert.Equal([Pieces.ToString(), Silver.ToString()], screen.textList.Take(2).Select(text => text.Text));
            Assert.Equal([true, true, false], screen.list.Select(row => row.root.ActiveSelf));
            Assert.Equal(["30", "1500"], screen.list[0].textList.Skip(2).Select(text => text.Text));
            Assert.Equal(3, screen.list[0].enchantList.Count(pip => pip.root.ActiveSelf));
            // A pip not yet tried is drawn in faint yellow, while the attempt logged as 1_1
            // appears on row 1 as an earlier success.
            Assert.Equal(OptionKind.Yellow.WithAlpha(0.3f), screen.list[0].enchantList[0].piece.Color);
            Assert.Equal(EnchantSSEffect.EarlierSuccess, screen.list[1].enchantList[0].effect.state);
            Assert.True(screen.list[1].enchantList[0].effect.shown);
        }
    }

    [Fact]
    public void After_the_attempt_on_a_slots_last_pip_its_button_disappears_and_the_other_slots_keep_theirs()
    {
        // The logged attempt has used the first of slot 0's pips, so the next one, at index 1, is
        // its last.
        workshop.AddStone(1, "1000_0", log: "0_1");
        workshop.AddStone(2, "1000_1");
        OpenEnchant(0);
        using (workshop.Client.Enter())
        {
            var screen = Main_SSEnchant.instance;
            Assert.True(screen.list[0].enchantButton.ActiveSelf);
            screen.list[0].enchantButton.Click();
            Assert.True(workshop.Sent(Endpoints.Lobby.Enchant));

            // The fields are status, slot/pip/result, pieces/silver charged, the new log and the
            // next chance. "0/1/0" is therefore slot 0, second pip, failure.
            screen.Result_enchant(ServerAnswer.Of([string.Empty, E("0/1/0"), E("10/500"), E("0_1,0_0"), E("75")]));
            Assert.False(screen.list[0].enchantButton.ActiveSelf);
            Assert.True(screen.list[1].enchantButton.ActiveSelf);
            Assert.True(screen.list[2].enchantButton.ActiveSelf);
            // Only the selected stone's log changes; the second stone keeps its empty one.
            Assert.Equal([E("0_1,0_0"), string.Empty], User.instance.soulStoneEnchantLogList.Select(log => log));
        }

        Assert.Equal(Pieces - 10, workshop.Balance(User.PieceBalance));
        Assert.Equal(Silver - 500, workshop.Balance(User.SilverBalance));
    }

    [Fact]
    public void A_success_raises_the_slots_count_unequips_the_stone_and_shows_the_servers_chance_a_second_later()
    {
        workshop.AddStone(1, "1000_0", equipped: true, pips: 3);
        OpenEnchant(0);
        using (workshop.Client.Enter())
        {
            // The stone starts out equipped, and a success on slot 2 must raise that slot's count
            // to 1 and set the stone's state to 0.
            Main_SSEnchant.instance.Result_enchant(ServerAnswer.Of([string.Empty, E("2/0/1"), E("10/500"), E("2_1"), E("65")]));
            Assert.Equal(E(1), User.instance.soulStoneEnchant_2List[0]);
            Assert.Equal(E(0), User.instance.soulStoneStateList[0]);
            // The old chance stays for now, although the answer already carries 65.
            Assert.Equal("성공 확률 <color=#ff0000>75%</color>", Main_SSEnchant.instance.list[2].textList[1].Text);
            Assert.True(Main_Workshop.instance.workshopSSInfo.optionList[2].enchantList[0].effect.shown, "the workshop behind is redrawn");
        }

        // Just past the one-second delay after which the new chance is written to the rows.
        workshop.Client.RunFor(1.1f);
        using (workshop.Client.Enter())
        {
            Assert.Equal(
                ["성공 확률 <color=#ffcc00>65%</color>", "성공 확률 <color=#ffcc00>65%</color>", "성공 확률 <color=#ff0000>65%</color>"],
                Main_SSEnchant.instance.list.Select(row => row.textList[1].Text));
        }
    }

    [Theory]
    [InlineData(EnchantSSEffect.NewFailure, 0.7f, true)]
    [InlineData(EnchantSSEffect.NewSuccess, 0.5f, false)]
    public void A_new_result_swells_then_settles_in_the_form_an_earlier_result_rests_in(int result, float size, bool failBackground)
    {
        workshop.AddStone(1, "1000_0");
        OpenEnchant(0);
        EnchantPip pip;
        using (workshop.Client.Enter())
        {
            // The theory's constant doubles as the result digit in the answer and in the log.
            Main_SSEnchant.instance.Result_enchant(ServerAnswer.Of([string.Empty, E($"0/0/{result}"), E("10/500"), E($"0_{result}"), E("65")]));
            pip = Main_SSEnchant.instance.list[0].enchantList[0];
            Assert.Equal(0f, pip.effect.tf.Scale.X);
        }

        // The scale goes from 0 to full size by 0.35 seconds, then settles within another 2.5 at
        // 0.7 for a failure or 0.5 for a success.
        workshop.Client.RunFor(0.35f);
        Assert.Equal(1f, pip.effect.tf.Scale.X, 2);
        workshop.Client.RunFor(2.5f);
        Assert.Equal(size, pip.effect.tf.Scale.X, 2);
        Assert.Equal(failBackground, pip.failBG.ActiveSelf);
        Assert.Equal(failBackground ? EnchantSSEffect.FailedMarker : OptionKind.Yellow, pip.effect.tf.Color);
    }

    /// <summary>
    /// Known codes are translated and an unknown one, bad_slot, is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("lack_silver", "실버가 부족합니다.")]
    [InlineData("lack_soulStonePiece", "영혼석 조각이 부족합니다.")]
    [InlineData("invalid_soulStone", "영혼석 정보를 찾을 수 없습니다.")]
    [InlineData("bad_slot", "bad_slot")]
    public void A_refused_attempt_shows_its_message_and_charges_nothing(string status, string message)
    {
        workshop.AddStone(1, "1000_0");
        OpenEnchant(0);
        using (workshop.Client.Enter())
        {
            // A refusal carries the status alone, so the handler must stop before it reads slot,
            // cost or log.
            Main_SSEnchant.instance.Result_enchant(ServerAnswer.Of([status]));
            Assert.Equal([string.Empty], User.instance.soulStoneEnchantLogList);
        }

        Assert.Equal(message, workshop.Popup());
        Assert.Equal(Silver, workshop.Balance(User.SilverBalance));
    }

    private void OpenEnchant(int place)
    {
        // Selection comes first because Button_Enchant takes no argument and works on the stone
        // already selected. Places count from 0 in the order the stones were added.
        workshop.Select(place);
        using (workshop.Client.Enter())
        {
            Main_Workshop.instance.Button_Enchant();
        }
    }
}
