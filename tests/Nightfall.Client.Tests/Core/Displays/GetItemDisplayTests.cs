/*
 * Tests the item gain panel from queued gains to shown amounts and credited balances. A test
 * queues gains with setItem and then calls view; when that returns, the gains are merged and the
 * balances credited, while a delayed panel opens only as frames run. CreateClient puts known
 * balances, encoded, into the user's currency list, and Gained and ShownAmounts read the two
 * results back. The display and the user are reached through instance members, so each test enters
 * its client first.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Core.Displays;

public sealed class GetItemDisplayTests
{
    /// <summary>
    /// In balance order: silver, gold, soul stone pieces, and a fourth that no gain here touches.
    /// Gained indexes this array by position, so the currency list must not be longer than it.
    /// </summary>
    private static readonly int[] StartingBalances = [100, 50, 20, 7];

    private static ClientContext CreateClient(FakeAssets? assets = null)
    {
        var client = DisplayClient.Create(assets ?? new FakeAssets().WithClip("Sound/Effect/itemGain").WithClip("Sound/Effect/close"));
        using (client.Enter())
        {
            User.instance.currencyList.AddRange(StartingBalances.Select(EncodedValue.Encode));
        }

        return client;
    }

    private static int[] Gained() =>
        User.instance.currencyList.Select((value, i) => EncodedValue.DecodeInt(value) - StartingBalances[i]).ToArray();

    private static string[] ShownAmounts() =>
        GetItemDisplay.instance.list.Where(s => s.root.ActiveSelf).Select(s => s.amountLine.Text).ToArray();

    /// <summary>
    /// Each row lists gains as category, amount and optional type, then the amounts shown and the
    /// change in each balance. Silver 10 and 5 merge into one slot of 15. Only the first six gains
    /// count, so seven of silver 1 give 6, and a silver 9 in seventh place is lost. Two soul stones
    /// of one type keep separate slots, a lone zero gain shows a slot with blank text, and ruby is
    /// shown but credits no balance.
    /// </summary>
    public static TheoryData<string[], string[], int[]> Gains => new()
    {
        { ["silver 10", "silver 5", "gold 3"], ["15", "3"], [15, 3, 0, 0] },
        { ["silver 10", "silver 5", "gold 3", "gold 2"], ["15", "5"], [15, 5, 0, 0] },
        { ["silver 0"], [""], [0, 0, 0, 0] },
        { ["silver 0", "silver 5"], ["5"], [5, 0, 0, 0] },
        { ["silver 1", "silver 1", "silver 1", "silver 1", "silver 1", "silver 1", "silver 1"], ["6"], [6, 0, 0, 0] },
        { ["gold 1", "gold 1", "gold 1", "gold 1", "gold 1", "gold 1", "silver 9"], ["6"], [0, 6, 0, 0] },
        { ["soulStonePiece 4", "soulStone 1 2_3", "soulStone 1 2_3"], ["4", "1", "1"], [0, 0, 4, 0] },
        { ["ruby 5"], ["5"], [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Gains_are_merged_by_category_shown_and_credited(string[] gains, string[] shown, int[] credited)
    {
        var client = CreateClient();
        using var scope = client.Enter();
        foreach (var gain in gains)
        {
            var parts = gain.Split(' ');
            GetItemDisplay.instance.setItem(parts[0], parts[1], parts.Length > 2 ? parts[2] : "");
        }

        GetItemDisplay.instance.view();

        Assert.Equal(shown, ShownAmounts());
        Assert.Equal(credited, Gained());
        Assert.Empty(GetItemDisplay.instance.itemList);
    }

    [Fact]
    public void A_gain_that_is_not_a_number_is_logged_and_left_out()
    {
        var client = CreateClient();
        client.ExpectError("which is not a number");
        using var scope = client.Enter();
        GetItemDisplay.instance.setItem("silver", "abc");
        GetItemDisplay.instance.setItem("gold", "3");

        GetItemDisplay.instance.view();

        Assert.Equal(["3"], ShownAmounts());
        Assert.Equal([0, 3, 0, 0], Gained());
    }

    [Fact]
    public void A_gain_whose_balance_cannot_be_read_is_left_out_whole_and_the_others_still_count()
    {
        var client = CreateClient();
        client.ExpectError("cannot take a gain");
        using var scope = client.Enter();
        User.instance.currencyList[User.SilverBalance] = "@@ not a value";
        GetItemDisplay.instance.setItem("silver", "10");
        GetItemDisplay.instance.setItem("gold", "3");

        GetItemDisplay.instance.view();

        Assert.Equal(["3"], ShownAmounts());
        Assert.Equal("@@ not a value", User.instance.currencyList[User.SilverBalance]);
        // Gold is decoded on its own, 50 + 3, because Gained would also decode the unreadable
        // silver entry.
        Assert.Equal(53, EncodedValue.DecodeInt(User.instance.currencyList[User.GoldBalance]));
    }

    [Fact]
    public void A_second_view_before_the_first_has_shown_does_not_credit_the_first_gains_again()
    {
        var client = CreateClient();
        using var scope = client.Enter();
        GetItemDisplay.instance.setItem("silver", "10");
        // No frame runs between the two views, so the first is still waiting out its delay when
        // the second arrives; silver must end up 10 higher, not 20.
        GetItemDisplay.instance.view(1);
        GetItemDisplay.instance.setItem("gold", "3");
        GetItemDisplay.instance.view();

        Assert.Equal([10, 3, 0, 0], Gained());
    }

    [Fact]
    public void The_panel_opens_after_the_delay_with_the_gain_sound_and_closes_with_the_close_sound()
    {
        var client = CreateClient();
        using var scope = client.Enter();
        var display = GetItemDisplay.instance;
        var refreshed = 0;
        display.PlayerInfoChanged += () => refreshed++;
        display.setItem("gold", "3");

        display.view(0.5f);
        // The change is announced once, before any frame runs; only the panel waits for the delay.
        Assert.Equal(1, refreshed);
        client.RunFor(0.4f);
        Assert.False(display.body.ActiveSelf);
        Assert.Equal(0f, display.bodytf.Scale.Y);

        // At 0.7 s in all, the 0.5 s delay is over and the panel has had 0.2 s to grow to full
        // height.
        client.RunFor(0.3f);
        Assert.True(display.body.ActiveSelf);
        Assert.Equal(1f, display.bodytf.Scale.Y);
        Assert.Equal("Sound/Effect/itemGain", client.Audio.LastEffect?.Name);

        display.close();
        Assert.False(display.body.ActiveSelf);
        Assert.Empty(ShownAmounts());
        Assert.Equal("Sound/Effect/close", client.Audio.LastEffect?.Name);
    }

    /// <summary>
    /// Sheet 2 holds only 4 pictures, so 2_3 comes from the common sheet although its own sheet
    /// does have an index 3: the choice follows the size of the sheet, not the index. Sheet 5, with
    /// 8 pictures, serves 5_6 itself. An index beyond the sheet, or a type without an index, leaves
    /// the icon without a sprite.
    /// </summary>
    [Theory]
    [InlineData("2_3", "Image/SoulStone/soulStone_#3")]
    [InlineData("5_6", "Image/SoulStone/soulStone_5#6")]
    [InlineData("5_99", null)]
    [InlineData("5", null)]
    public void A_soul_stone_shows_its_picture_from_its_kind_sheet_or_the_common_sheet_while_its_own_is_incomplete(string type, string? picture)
    {
        var client = CreateClient(new FakeAssets()
            .WithSheet("Image/SoulStone/soulStone_", 10)
            .WithSheet("Image/SoulStone/soulStone_2", 4)
            .WithSheet("Image/SoulStone/soulStone_5", 8));
        using var scope = client.Enter();
        GetItemDisplay.instance.setItem("soulStone", "1", type);

        GetItemDisplay.instance.view();

        Assert.Equal(picture, GetItemDisplay.instance.list[0].iconImage.Sprite?.Name);
    }
}
