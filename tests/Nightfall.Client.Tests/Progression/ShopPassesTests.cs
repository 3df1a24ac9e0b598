/*
 * Checks the shop's passes and its tabs on a client that ShopScreen has signed in and left
 * standing in the shop. The first test feeds remaining seconds through the profile and reads the
 * drawn sentences. The second switches tabs by index and follows which body, caption and
 * confirmation are visible, the order of the switches being part of what is tested.
 */
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Progression;

public sealed class ShopPassesTests
{
    /// <summary>
    /// Units are cut off, not rounded: 3599 seconds is 59 minutes and 59 seconds and reads 59
    /// minutes. Zero still counts as held and reads 0 seconds; only the negative case gives the
    /// not-held sentence.
    /// </summary>
    [Theory]
    [InlineData(0, "0초")]
    [InlineData(59, "59초")]
    [InlineData(60, "1분")]
    [InlineData(3599, "59분")]
    [InlineData(3600, "1시간")]
    [InlineData(86399, "23시간")]
    [InlineData(86400, "1일")]
    [InlineData(-1, null)]
    public void A_pass_shows_its_time_left_in_its_largest_whole_unit_and_a_negative_time_as_not_held(int seconds, string? left)
    {
        // Both passes get the same time, so one case covers both sentences. The attendance count
        // is the 12 before the slash.
        var client = ShopScreen.Open(new GameServerStub(), profile: ShopScreen.Profile with { Ar = E(seconds), Ctz = E(seconds), Attend = E("12/1") });

        using var scope = client.Enter();
        var shop = Main_Shop.instance;
        Assert.Equal(left is null ? "광고 제거 이용권이 없습니다." : $"광고 제거: {left} 남음", shop.arText.Text);
        Assert.Equal(left is null ? "시민권이 없습니다." : $"{ShopScreen.Player}님의 시민권: {left} 남음", shop.ctzText.Text);
        Assert.Equal("시민 출석 12일째", shop.citizenshipCountText.Text);
    }

    [Fact]
    public void The_shop_opens_on_the_passes_tab_and_a_tab_shows_its_body_alone_with_its_caption_lit()
    {
        var client = ShopScreen.Open(new GameServerStub());

        using var scope = client.Enter();
        var shop = Main_Shop.instance;
        Assert.Equal([true, false, false], shop.tabObjList.Select(t => t.ActiveInHierarchy));

        shop.tabManager(2);
        Assert.Equal([false, false, true], shop.tabObjList.Select(t => t.ActiveSelf));
        var grey = new Color(0.5f, 0.5f, 0.5f);
        Assert.Equal([true, true, false], shop.tabTextList.Select(t => t.Color.SameAs(grey)));
        Assert.True(shop.tabTextList[2].Color.SameAs(Color.White));

        // A confirmation belongs to its tab: one left open is not seen over another tab, and the gold tab closes it when drawn.
        shop.openConfirmDisplay_gold("goldProduct_0");
        shop.tabManager(0);
        // Tested in the hierarchy because the confirmation may still be active itself while its
        // tab's body hides it.
        Assert.False(shop.goldConfirmObj.ActiveInHierarchy);
        shop.tabManager(2);
        // Back on its own tab nothing hides it any more, so here the object itself must be off and
        // the chosen product cleared.
        Assert.Equal((false, string.Empty), (shop.goldConfirmObj.ActiveSelf, shop.selectProduct_id));
    }
}
