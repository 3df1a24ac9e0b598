/*
 * Checks how a signed-in player's record reaches the lobby: job ranking, win and loss totals,
 * level badge, experience bar and two marks. The constructor installs the texts and tables, then a
 * test passes a variant of the shared profile to Draw, which copies it into the user's state and
 * redraws the lobby from that state. The assertions then read the user's lists and the screen's
 * widgets inside a client scope, because the singletons are reached through the entered client.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Backend;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Progression;

public sealed class PlayerRecordTests
{
    /// <summary>
    /// Mastery rows are job,count and score rows are job,wins,losses. Jobs 2002 and 3000 have
    /// mastery but no score row, which is what the blank-record assertions rely on.
    /// </summary>
    private static readonly SignInAnswer Profile = new()
    {
        JobMastery = E("1000,5|2001,9|2002,9|3000,2"),
        JobScore = E("1000,3,1|2001,2,4"),
    };

    /// <summary>
    /// xUnit builds the class anew for each test case, so drawing one profile cannot affect another
    /// case.
    /// </summary>
    private readonly ClientContext client = new GameServerStub().CreateClient();

    public PlayerRecordTests()
    {
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            InstallData.InstallString(stringType.KOR);
            // The tables hold the totals at which levels begin: experience levels at 0, 100 and
            // 300, mastery levels at 0, 10 and 20. The expected texts and bar values follow from
            // these.
            GameSystem.instance.Result_TableInfo(ServerAnswer.Of(Tables(exp: "0/100/300", mastery: "0/10/20")));
        }
    }

    private void Draw(SignInAnswer profile)
    {
        using (client.Enter())
        {
            profile.ApplyTo(User.instance);
            Main_Info.instance.setPlayerInfo();
        }
    }

    [Fact]
    public void The_board_shows_the_best_mastered_jobs_first_and_the_profile_keeps_that_order()
    {
        Draw(Profile);

        using var scope = client.Enter();
        var user = User.instance;
        // Jobs 2001 and 2002 tie at 9 and come out in the order in which the profile lists them.
        Assert.Equal([E(2001), E(2002), E(1000), E(3000)], user.jobMasteryUidList);
        Assert.Equal([E(9), E(9), E(5), E(2)], user.jobMasteryList);

        var rows = UI_Main.instance.jobRankList;
        Assert.Equal(["영매", "예언자", "늑대인간", "여우"], rows.Take(4).Select(r => r.jobNameText.Text));
        Assert.Equal(["9 / 10", "9 / 10", "5 / 10", "2 / 10"], rows.Take(4).Select(r => r.masteryProgressText.Text));
        Assert.Equal(["2승 4패", string.Empty, "3승 1패", string.Empty], rows.Take(4).Select(r => r.winsAndLossesText.Text));
        Assert.All(rows.Skip(4), row => Assert.False(row.root.ActiveSelf));

        var medium = rows[0];
        Assert.Equal("Lv.1", medium.masteryLevelText.Text);
        // A count of 9 is still below the second threshold of 10, so the job is at level 1 with
        // its bar at 9 / 10 = 0.9.
        Assert.Equal(0.9f, medium.masteryBar.Value, 4);
        Assert.Equal(Game_JobInfo.instance.ColorOf(E(2001)), medium.jobNameText.Color);
        Assert.Equal(Game_JobInfo.instance.ColorOf(E(2001)), medium.masteryBar.Fill.Color);
    }

    [Fact]
    public void A_job_without_a_score_shows_none_even_where_another_job_stood_before()
    {
        Draw(Profile with { JobMastery = E("1000,15|2002,3") });
        // The second draw swaps the two jobs, so 2002 takes the row that just showed 1000's
        // record. A redraw that left the old text in place would fail here.
        Draw(Profile with { JobMastery = E("2002,15|1000,3") });

        using var scope = client.Enter();
        var rows = UI_Main.instance.jobRankList;
        Assert.Equal(("예언자", string.Empty), (rows[0].jobNameText.Text, rows[0].winsAndLossesText.Text));
        Assert.Equal(("늑대인간", "3승 1패"), (rows[1].jobNameText.Text, rows[1].winsAndLossesText.Text));
    }

    [Fact]
    public void The_totals_add_up_every_job_and_are_kept_encoded()
    {
        Draw(Profile);

        using var scope = client.Enter();
        // Wins are 3 + 2 and losses 1 + 4, taken from the two score rows.
        Assert.Equal((E(5), E(5)), (User.instance.totalWin, User.instance.totalLose));
        Assert.Equal("전적 5승 5패", UI_Main.instance.winsAndLossesText.Text);
    }

    /// <summary>
    /// At 150 the player is 50 into the 200 wide step from 100 to 300, hence a bar of 0.25. At 350
    /// the last threshold is passed: the text shows the whole experience over 0 and the bar is
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0 / 100 EXP", 0f)]
    [InlineData(150, 1, "50 / 200 EXP", 0.25f)]
    [InlineData(350, 2, "350 / 0 EXP", 1f)]
    public void The_level_badge_and_the_experience_bar_follow_the_experience_table(int exp, int badge, string text, float bar)
    {
        Draw(Profile with { PlayerExp = E(exp) });

        using var scope = client.Enter();
        var main = UI_Main.instance;
        // Same compares references, so this also relies on the asset library returning the same
        // sprite object on a repeated load.
        Assert.Same(client.Assets.LoadSpriteSheet("Image/Level/Level")[badge], main.playerLabel.levelBadge.Sprite);
        Assert.Equal(text, main.experienceText.Text);
        Assert.Equal(bar, main.topBarPlayerEXPBar.Value, 4);
    }

    /// <summary>
    /// The part after the slash decides: empty shows the mark, 1 hides it.
    /// </summary>
    [Theory]
    [InlineData("4/", true)]
    [InlineData("4/1", false)]
    public void The_attendance_mark_shows_while_today_is_not_attended(string attend, bool marked)
    {
        Draw(Profile with { Attend = E(attend) });

        using var scope = client.Enter();
        Assert.Equal(marked, PointManager.instance.attendanceMark.ActiveSelf);
    }

    /// <summary>
    /// An empty value must count as no pass, just like 0.
    /// </summary>
    [Theory]
    [InlineData("2", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void Only_a_pass_holder_has_the_pass_mark_on_the_label(string ctz, bool marked)
    {
        Draw(Profile with { Ctz = E(ctz) });

        using var scope = client.Enter();
        Assert.Equal(marked, UI_Main.instance.playerLabel.ctzBadge.ActiveSelf);
    }
}
