/*
 * Checks whether an advert appears when the player arrives in the lobby. The arrival depends on
 * UI_Total.viewVideo, which marks a return from a match, on GameSystem.skipState, which records
 * that a first return has happened, and on two profile flags of the user. HeadlessAdvertising
 * counts what was shown and keeps the last advert for inspection.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Core.StartUp;

public sealed class PostMatchAdvertTests
{
    private readonly ClientContext client = TestClients.Create();

    public PostMatchAdvertTests()
    {
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            InstallData.InstallString(stringType.KOR);
            // A chance of 100 takes luck out of the tests, so only the state of the client
            // decides.
            GameSystem.instance.Result_ServerState(ServerAnswer.Of(State(required: string.Empty, ads: "100")));
        }
    }

    private HeadlessAdvertising Adverts => (HeadlessAdvertising)client.Services.Advertising;

    private void ArriveAtLobby(bool afterMatch)
    {
        using (client.Enter())
        {
            // The mark is set before the scene changes, because the arrival reads it and clears
            // it.
            UI_Total.instance.viewVideo = afterMatch;
            UI_Total.instance.setScene(scene.Main);
        }

        // The advert is not expected within the scene call itself; the client gets half a second
        // of frames to show it.
        client.RunFor(0.5f);
    }

    [Fact]
    public void The_service_is_set_up_at_start_with_the_game_id()
    {
        Assert.Equal("nightfall-desktop", Adverts.GameId);
    }

    [Fact]
    public void The_first_return_from_a_match_never_shows_the_advert_and_later_ones_show_the_shop_product()
    {
        // This return shows nothing but sets skipState. The next arrival does not come from a
        // match, so the third one is the first that may show an advert.
        ArriveAtLobby(afterMatch: true);
        Assert.Equal(0, Adverts.ShownCount);

        ArriveAtLobby(afterMatch: false);
        Assert.Equal(0, Adverts.ShownCount);

        ArriveAtLobby(afterMatch: true);
        Assert.Equal(1, Adverts.ShownCount);
        var advert = Adverts.LastShown!;
        Assert.Equal(("오늘의 추천 상품", "영혼석 뽑기", "닫기"), (advert.Headline, advert.Title, advert.CloseCaption));
        Assert.Equal("Image/UI/goldProduct_0", advert.Picture?.Name);
        using var scope = client.Enter();
        Assert.False(UI_Total.instance.viewVideo, "the match's request is used up by the arrival");
    }

    /// <summary>
    /// "0" and an empty flag both mean that adverts are allowed. Any other number in either flag,
    /// such as 2, is enough to prevent them.
    /// </summary>
    [Theory]
    [InlineData("0", "0", true)]
    [InlineData("", "", true)]
    [InlineData("1", "0", false)]
    [InlineData("0", "2", false)]
    [InlineData("1", "1", false)]
    public void Either_profile_flag_spares_the_player_the_advert(string ar, string ctz, bool shown)
    {
        using (client.Enter())
        {
            // With the first return already marked as done, a single arrival is enough to see the
            // effect of the flags.
            GameSystem.instance.skipState = true;
            User.instance.ar = ar.Length > 0 ? E(ar) : string.Empty;
            User.instance.ctz = ctz.Length > 0 ? E(ctz) : string.Empty;
        }

        ArriveAtLobby(afterMatch: true);

        Assert.Equal(shown ? 1 : 0, Adverts.ShownCount);
    }

    [Fact]
    public void A_spared_return_still_counts_as_the_first_one()
    {
        using (client.Enter())
        {
            // The flag prevents the advert, but the return must still set skipState, so that the
            // next one counts as a later return.
            User.instance.ctz = E(1);
        }

        ArriveAtLobby(afterMatch: true);

        using var scope = client.Enter();
        Assert.True(GameSystem.instance.skipState);
    }
}
