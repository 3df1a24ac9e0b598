/*
 * Checks the life of a house advert: set up, shown over the whole screen, locked for five seconds,
 * then closed by its button with one report. The client is entered in the constructor and left in
 * Dispose, so each test body runs with it current. Time passes only through RunFor, and the
 * reports given to Show's callback gather in the finished list.
 */
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Engine.Tests.Support;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class HouseAdvertisingTests : IDisposable
{
    private static readonly HouseAdvert Advert = new("오늘의 추천 상품", "영혼석 뽑기", "상점에서 만나보세요.", null, "닫기");

    private readonly ClientContext client = TestClient.Create();
    private readonly ClientContext.Scope scope;
    private readonly HouseAdvertising adverts = new(closeAfterSeconds: 5f);
    private readonly List<AdvertReport> finished = [];

    public HouseAdvertisingTests() => scope = client.Enter();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Searched for anew at each access, so it can be used only while an advert is shown.
    /// </summary>
    private ButtonNode CloseButton => (ButtonNode)adverts.Current!.Find("close")!;

    private void Initialize(string gameId = "nightfall-desktop")
    {
        AdvertReport? report = null;
        adverts.Initialize(gameId, testMode: false, r => report = r);
        // Checked straight after the call, so the report must arrive before Initialize returns.
        Assert.NotNull(report);
    }

    [Fact]
    public void The_advert_covers_the_screen_and_closes_only_once_its_seconds_have_passed_reporting_completion_once()
    {
        Initialize();
        adverts.Show("video", Advert, client.Ui, finished.Add);

        var cover = adverts.Current;
        Assert.NotNull(cover);
        Assert.Same(client.Ui, cover.Parent);
        Assert.Equal(client.Ui.Size, cover.Size);
        Assert.True(cover.BlocksPointer, "presses must not reach the lobby beneath");
        Assert.Equal("5", CloseButton.Text);

        client.RunFor(4.9f);
        Assert.False(CloseButton.Click());
        // The button shows the seconds left rounded up: 0.1 s remain of 5, which reads as 1.
        Assert.Equal("1", CloseButton.Text);
        Assert.Empty(finished);

        // Brings the total to 5.1 s, just past the limit.
        client.RunFor(0.2f);
        Assert.Equal("닫기", CloseButton.Text);
        // Kept in a local because closing clears Current, and the button is pressed once more
        // afterwards.
        var close = CloseButton;
        Assert.True(close.Click());

        Assert.Null(adverts.Current);
        Assert.Null(cover.Parent);
        Assert.Equal([AdvertReport.Completed("video")], finished);
        Assert.False(close.Click());
        Assert.Single(finished);
    }

    [Fact]
    public void An_advert_asked_for_without_set_up_or_over_one_already_shown_fails_and_leaves_the_screen_as_it_was()
    {
        // Not set up yet, so this call fails through the report and not by an exception.
        adverts.Show("video", Advert, client.Ui, finished.Add);
        Assert.Null(adverts.Current);

        Initialize();
        adverts.Show("video", Advert, client.Ui, finished.Add);
        var first = adverts.Current;
        adverts.Show("video", Advert, client.Ui, finished.Add);

        Assert.Same(first, adverts.Current);
        Assert.Single(client.Ui.Children, child => child.Name == "advert.video");
        // One failure is from before set up and one from the second advert; the first is still
        // open and has reported nothing.
        Assert.Equal([AdvertOutcome.Failed, AdvertOutcome.Failed], finished.Select(r => r.Outcome));
    }

    /// <summary>
    /// A game id of spaces alone counts as missing, just like an empty one.
    /// </summary>
    [Theory]
    [InlineData("nightfall-desktop", AdvertOutcome.Completed)]
    [InlineData("", AdvertOutcome.Failed)]
    [InlineData("  ", AdvertOutcome.Failed)]
    public void Set_up_needs_a_game_id(string gameId, AdvertOutcome outcome)
    {
        var reports = new List<AdvertReport>();
        adverts.Initialize(gameId, testMode: false, reports.Add);

        Assert.Equal(outcome, Assert.Single(reports).Outcome);
    }
}
