/*
 * Plays the end of a match on a full client, from Game_Time.endGame through Game_Result to the
 * result panel. The constructor runs a frame, installs the Korean texts and puts the top bar in
 * state 2, after which the match counts as being played. Each test then ends the match and follows
 * bgState, which goes from Moving to Open, and on later presses through Moving to Closed and back.
 * Calls and reads happen inside client.Enter, while time is advanced between those blocks, half a
 * second being enough for one roll.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>The clock offers the end; only a win or the last day ends the match, and a player without a team reports nothing.</summary>
public sealed class MatchEndTests
{
    private readonly ClientContext client = TestClients.Create();

    public MatchEndTests()
    {
        client.RunFrame(FrameRunning.FrameTime);
        using (client.Enter())
        {
            InstallData.InstallString(stringType.KOR);
            UI_Game.instance.topBarManager(2);
        }
    }

    [Fact]
    public void Without_a_winner_and_with_days_left_the_match_goes_on()
    {
        using (client.Enter())
        {
            // False means that days remain, so with no winning team the phase stays Playing and
            // the panel stays hidden.
            Game_Time.instance.endGame(false);

            Assert.Equal(matchPhase.Playing, UI_Game.instance.phase);
            Assert.False(UI_Result.instance.Root.ActiveSelf);
        }
    }

    [Fact]
    public void The_last_day_ends_the_match_for_the_werewolf_team_and_opens_the_panel_but_a_player_without_a_team_sends_no_report()
    {
        using (client.Enter())
        {
            // True marks the last day, which decides the match even with no winner: winTeam
            // becomes 1 and the panel starts rolling down at once.
            Game_Time.instance.endGame(true);

            Assert.Equal(matchPhase.Ended, UI_Game.instance.phase);
            Assert.Equal(1, Game_Result.instance.winTeam);
            Assert.Equal("<color=#ff4444>늑대인간팀이 승리했습니다!</color>", UI_Game.instance.resultText.Text);
            Assert.True(UI_Result.instance.Root.ActiveSelf);
            Assert.Equal(Game_Result.Moving, Game_Result.instance.bgState);
        }

        // Checked before more time passes, so a report sent at the end of the match would still be
        // under way.
        Assert.False(GameServerStub.IsBusy(client, Endpoints.Match.ReportResult));
        client.RunFor(0.5f);
        using (client.Enter())
        {
            Assert.Equal(Game_Result.Open, Game_Result.instance.bgState);
            Assert.Equal(UI_ResultView.OpenSize, UI_Result.instance.background.Size);
            Assert.Equal("결과 닫기", UI_Result.instance.buttonText.Text);
            Assert.True(UI_Result.instance.werewolfVictoryPicture.ActiveSelf);
            Assert.True(UI_Result.instance.loadingObj.ActiveSelf);
        }
    }

    [Fact]
    public void The_button_rolls_the_open_panel_up_and_down_again_and_is_ignored_while_it_moves()
    {
        using (client.Enter())
        {
            Game_Time.instance.endGame(true);
            // This press comes while the panel is still rolling down. It must not reverse or queue
            // anything, so the state stays Moving and the panel is open half a second later.
            Game_Result.instance.Button_ViewResult();
            Assert.Equal(Game_Result.Moving, Game_Result.instance.bgState);
        }

        client.RunFor(0.5f);
        using (client.Enter())
        {
            // From Open, the press hides the loading mark and the picture right away, before the
            // roll has finished.
            Game_Result.instance.Button_ViewResult();
            Assert.False(UI_Result.instance.loadingObj.ActiveSelf);
            Assert.False(UI_Result.instance.werewolfVictoryPicture.ActiveSelf);
        }

        client.RunFor(0.5f);
        using (client.Enter())
        {
            Assert.Equal(Game_Result.Closed, Game_Result.instance.bgState);
            Assert.Equal("결과 보기", UI_Result.instance.buttonText.Text);
            Assert.False(UI_Result.instance.background.ActiveSelf);
            // From Closed the same button opens the panel again, so its effect depends only on
            // bgState.
            Game_Result.instance.Button_ViewResult();
        }

        client.RunFor(0.5f);
        using (client.Enter())
        {
            Assert.Equal(Game_Result.Open, Game_Result.instance.bgState);
            Assert.True(UI_Result.instance.loadingObj.ActiveSelf);
        }
    }

    [Fact]
    public void The_match_reset_hides_the_panel_and_stops_the_wait_for_the_rewards()
    {
        using (client.Enter())
        {
            Game_Time.instance.endGame(true);
        }

        // The panel is left to open fully first, so that the reset has shown parts to hide and not
        // just a roll to interrupt.
        client.RunFor(0.5f);
        using (client.Enter())
        {
            Nightfall.Client.Lobby.Main_Callback.instance.allInit();

            Assert.False(UI_Result.instance.Root.ActiveSelf);
            Assert.All(UI_Result.instance.body.Concat(UI_Result.instance.resultImage).Append(UI_Result.instance.loadingObj), node => Assert.False(node.ActiveSelf));
            // Clearing bgState and setResultState together lets the next match begin from a closed
            // panel with no result set.
            Assert.Equal((Game_Result.Closed, false), (Game_Result.instance.bgState, Game_Result.instance.setResultState));
            Assert.Null(Game_Result.instance.viewResultTemp);
        }
    }
}
