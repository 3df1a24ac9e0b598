/*
 * Feeds hand-built result rows to Game_Result.Result_GameResult on a headless client, then checks
 * the reward panel, the soul stone inventory and the profile. The constructor installs the Korean
 * texts and applies a default sign-in, and xUnit builds the class anew for each case, so the tests
 * start from the same profile. A test sends its rows with Apply and looks at the outcome through
 * Read. Both enter the client's context first, because the static instance members used here
 * belong to the client that is entered.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Tests.Backend;
using Nightfall.Engine.Context;
using static Nightfall.Client.Tests.MatchFeatures.ResultRows;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>The answer to the result report applied on a signed-in client: the panel's texts, the soul stones and the profile.</summary>
public sealed class ResultAnswerTests
{
    private const string NoStone = "획득한 영혼석이 없습니다.";
    /// <summary>
    /// A stone record has eight comma-separated fields: a number, the picture key, then three pairs
    /// of option and value. Here the third option is empty and its value is 0.
    /// </summary>
    private const string StoneA = "41,1000_2,10001_1000,3,20001_1000,2,,0";
    private const string StoneB = "42,2002_0,10011_2002,4,,0,,0";

    private readonly RecordingLog log = new();
    private readonly ClientContext client;

    public ResultAnswerTests()
    {
        client = TestClients.Create(HeadlessServices.Create(TestClients.Assets, log: log));
        client.RunFrame(FrameRunning.FrameTime);
        Do(() =>
        {
            Nightfall.Client.Core.InstallData.InstallString(Nightfall.Client.Core.stringType.KOR);
            new SignInAnswer().ApplyTo(User.instance);
        });
    }

    [Fact]
    public void Each_breakdown_gives_its_total_and_then_its_detail_lines_in_order()
    {
        Apply(Row());

        var groups = Read(() => UI_Result.instance.rewardTextList.Select(g => g.detailText.Select(t => t.Text).Prepend(g.totalText.Text).ToList()).ToList());
        Assert.Equal(["75", "승리 +50", "생존 +25", "", ""], groups[0]);
        Assert.Equal(["30", "승리 +30", "", "", ""], groups[1]);
        // The silver text carries five detail lines but the panel has room for four, so the fifth,
        // 더 +0, is not shown. Shorter breakdowns leave their spare lines empty.
        Assert.Equal(["120", "승리 +100", "생존 +10", "연승 +10", "보너스 +0"], groups[2]);
        Assert.True(Read(() => Game_Result.instance.setResultState));
    }

    [Fact]
    public void The_profile_grows_by_the_totals_and_the_trial_points_are_shown()
    {
        Apply(Row(trialPoints: "4"));

        Read(() =>
        {
            var user = User.instance;
            Assert.Equal(UserFixture.E(350 + 75), user.playerEXP);
            // Only the first and last currencies move: the silver total of 120 goes onto 1500 and
            // the 4 trial points go onto 3, while 20 and 7 stay as the sign-in set them.
            Assert.Equal([UserFixture.E(1500 + 120), UserFixture.E(20), UserFixture.E(7), UserFixture.E(3 + 4)], user.currencyList);
            Assert.Equal("4", UI_Result.instance.judgmentText.Text);
            return 0;
        });
    }

    /// <summary>
    /// A lone slash and the word "no" both bring up the no-stone line. An empty text does not: the
    /// stone panel is shown with no picture active. The last case ends with a slash after its
    /// second record, which must not count as a third stone.
    /// </summary>
    [Theory]
    [InlineData("/", true, 0)]
    [InlineData("no", true, 0)]
    [InlineData("", false, 0)]
    [InlineData(StoneA + "/" + StoneB + "/", false, 2)]
    public void The_soul_stone_field_shows_the_no_stone_line_or_the_stones_won(string stones, bool noStoneLine, int won)
    {
        var before = StoneCount();

        Apply(Row(soulStones: stones));

        Read(() =>
        {
            var ui = UI_Result.instance;
            Assert.Equal(noStoneLine, ui.noSoulStoneText.ActiveSelf);
            Assert.Equal(!noStoneLine, ui.soulStonePanel.ActiveSelf);
            if (noStoneLine)
            {
                Assert.Equal(NoStone, ui.noSoulStoneText.Text);
            }

            Assert.Equal(won, ui.soulStoneList.Count(picture => picture.ActiveSelf));
            return 0;
        });
        Assert.Equal(before + won, StoneCount());
    }

    [Fact]
    public void A_won_stone_shows_its_picture_and_joins_the_inventory_unenchanted_and_unequipped()
    {
        Apply(Row(soulStones: StoneA));

        var (picture, shine, sheet) = Read(() =>
        {
            var stone = UI_Result.instance.soulStoneList[0];
            return (stone.Sprite, ((Nightfall.Engine.Ui.ImageNode)stone.Children[0]).Sprite, client.Assets.LoadSpriteSheet("Image/SoulStone/soulStone_1000"));
        });
        // Same compares references, so the panel must hold the very sprite objects of the loaded
        // sheet. The picture key 1000_2 leads to entry 2 of the sheet soulStone_1000.
        Assert.Same(sheet[2], picture);
        Assert.Same(sheet[2], shine);
        var added = Read(() => User.instance.getInventorySoulStoneList()[^1].info.ToList());
        string[] zero = [UserFixture.E(0)];
        // The eight fields received become fourteen. An enchant of 0 goes in before each option's
        // value, so 10001_1000,3 is stored as 10001_1000,0,3. Three more fields follow the
        // options: an empty string that is not encoded, then two encoded zeros.
        Assert.Equal(
            [E("41"), E("1000_2"), E("10001_1000"), zero[0], E("3"), E("20001_1000"), zero[0], E("2"), E(string.Empty), zero[0], E("0"), string.Empty, zero[0], zero[0]],
            added);
    }

    [Fact]
    public void A_stone_record_that_cannot_be_read_is_reported_and_skipped_and_the_others_still_count()
    {
        var before = StoneCount();

        // The first record has a picture key that does not end in a number and the last has two
        // fields instead of eight; only StoneB between them can be read.
        Apply(Row(soulStones: "43,1000_x,1,2,3,4,5,6/" + StoneB + "/7,8"));
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Contains("warn: Match error 'rewardSoulStoneImage'.", log.Lines);
        Assert.Equal(before + 1, StoneCount());
        // A skipped record still uses up its place, so the good stone appears in the second
        // picture and does not move up to the first.
        Assert.Equal([false, true, false], Read(() => UI_Result.instance.soulStoneList.Take(3).Select(p => p.ActiveSelf).ToList()));
    }

    [Theory]
    [MemberData(nameof(AnswersThatChangeNothing))]
    public void An_answer_that_is_refused_or_cannot_be_read_changes_nothing(string[][] rows, bool unreadable)
    {
        if (unreadable)
        {
            log.ExpectError("rewards cannot be read");
        }

        var before = Profile();

        Apply(rows);

        Assert.Equal(before, Profile());
        Read(() =>
        {
            Assert.False(Game_Result.instance.setResultState);
            Assert.Equal(string.Empty, UI_Result.instance.resultText.Text);
            Assert.Equal(string.Empty, UI_Result.instance.rewardTextList[0].totalText.Text);
            return 0;
        });
    }

    /// <summary>
    /// The first three answers are refused: no row, a row with only a code, and a row with readable
    /// rewards behind a code that is not empty. The other three have an empty code but a value that
    /// cannot be read. The last one breaks only the final field, so it also shows that the good
    /// fields before it are not applied on their own.
    /// </summary>
    public static TheoryData<string[][], bool> AnswersThatChangeNothing => new()
    {
        { Array.Empty<string[]>(), false },
        { new[] { new[] { "match_reported" } }, false },
        { new[] { new[] { "match_implausible", E("75"), E("30"), E("120"), string.Empty, E("/"), E("2") } }, false },
        { new[] { Row(experience: "many\n승리 +50") }, true },
        { new[] { Row(silver: string.Empty) }, true },
        { new[] { WithRaw(6, "not base64!") }, true },
    };

    [Theory]
    [InlineData(0, "(0)")]
    [InlineData(-2, "(-2)")]
    [InlineData(3, "(+3)")]
    public void The_enchant_count_is_shown_in_brackets_with_a_plus_only_above_zero(int count, string shown) =>
        Assert.Equal(shown, Game_Result.EnchantCountText(count));

    /// <summary>
    /// A single Row() becomes an answer of one row, while a string[][] is taken as the whole
    /// answer, so an empty array gives an answer without rows.
    /// </summary>
    private void Apply(params string[][] rows) => Do(() => Game_Result.instance.Result_GameResult(ServerAnswer.Of(rows)));

    private int StoneCount() => Read(() => User.instance.soulStoneInventoryNumberList.Count);

    /// <summary>
    /// Joins the values a result could change into one text, so that comparing it before and after
    /// an answer reveals a change in any of them.
    /// </summary>
    private string Profile() => Read(() =>
    {
        var user = User.instance;
        return string.Join("|", [user.playerEXP, .. user.currencyList, .. user.jobMasteryList, .. user.jobScoreList.SelectMany(s => s), .. user.soulStoneInventoryNumberList]);
    });

    /// <summary>
    /// Needs a value to return, which is why callbacks that only assert end with return 0. Lists
    /// are built with ToList inside the callback so that they are evaluated while the client is
    /// still entered.
    /// </summary>
    private T Read<T>(Func<T> read)
    {
        using (client.Enter())
        {
            return read();
        }
    }

    private void Do(Action action)
    {
        using (client.Enter())
        {
            action();
        }
    }
}
