/*
 * Plays a single match with four clients through its first day and checks the step panel on each:
 * the skills at night, the request to extend the morning, the vote, and a step without a place.
 * The stages must run in this order, since later ones rest on state left by earlier ones, such as
 * the mediation used up in the morning or the seat marked dead before the vote. Until waits for
 * the clients to reach a state, while SpinWait only lets time pass.
 */
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;

namespace Nightfall.E2E.Tests;

public sealed class StepPanelTests
{
    /// <summary>
    /// Written to the room's speed key in place of the 1.0 a room is created with.
    /// </summary>
    private const double Speed = 4;

    [Fact]
    public async Task The_panel_offers_each_job_its_night_the_earlier_mediation_wins_everywhere_and_the_vote_leaves_out_the_own_seat_and_the_dead()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("단계방", 6, "단계장", "둘째", "셋째", "넷째");
        // The room has six places, so only seats with a name are counted.
        players.Until(() => seated.All(p => p.Seats().Count(s => s.Length > 0) == 4), "four seats on every client");
        Assert.All(seated, p => Assert.True(p.PanelClosed() && p.ShownStepObjects().Count == 0, $"{p.Name}'s panel before the match"));

        var host = seated[0];
        host.SetRoomProperty(MatchKeys.Speed, Speed);
        // The match starts only after all clients have read the new speed, so none enters it with
        // the old one.
        players.Until(() => seated.All(p => p.Read(() => Game_Property.instance.getDouble(MatchKeys.Speed)) == Speed), "the speed on every client");
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => seated.All(p => p.Step() == (int)MatchStep.NightSkills && p.PanelSettled()), "the first night's skills", 40);

        // Every player sees its own job's skills by name, with the heading naming the job.
        foreach (var player in seated)
        {
            var (position, job) = (player.JobPosition(), player.Read(() => EncodedValue.DecodeString(Game_PlayerList.instance.getMyPlayerJob())));
            // The expected skills are worked out from the job each client holds, so the test
            // doesn't depend on how jobs were dealt. A second skill of 0 means there is none, and
            // its row must then be hidden.
            var (first, second) = StepSkills.For(position, job, werewolfGone: false, 4, "0", "1");
            Assert.Equal([first, second], player.Read(() => Game_Skill.instance.setSkill.ToList()));
            Assert.Equal([1], player.ShownStepObjects());
            Assert.Equal(
                (player.GameText("js_" + first), true, second != 0),
                player.Read(() => (UI_Game.instance.skillNameText[0].Text, UI_Game.instance.SkillRows[0].ActiveSelf, UI_Game.instance.SkillRows[1].ActiveSelf)));
            Assert.Contains(player.GameText("j_" + job), player.Read(() => UI_Game.instance.step1Text.Text), StringComparison.Ordinal);
        }

        // The werewolf is asked for a target among the four seats but its own; cancelling brings the skills back.
        var werewolf = seated.Single(p => p.JobPosition() == 0);
        werewolf.Do(() => UI_Game.instance.SkillButtons[0].Click());
        Assert.Equal(SkillChoices.ChooseTargetLine, werewolf.ChatLines()[^1]);
        var mySeat = werewolf.MySeat();
        // The own seat is listed but disabled: for seat 2 the list is 0 true, 1 true, 2 false, 3
        // true.
        Assert.Equal(Enumerable.Range(0, 4).Select(seat => (seat, seat != mySeat)), werewolf.Shown(() => UI_Game.instance.targetList));
        Assert.Equal((false, true), werewolf.Read(() => (UI_Game.instance.skillButtonsPanel.ActiveSelf, UI_Game.instance.targetListPanel.ActiveSelf)));
        // A click on the disabled own seat must change nothing, so the prompt is still the last
        // chat line.
        werewolf.Do(() => UI_Game.instance.targetList[mySeat].Click());
        Assert.Equal(SkillChoices.ChooseTargetLine, werewolf.ChatLines()[^1]);
        werewolf.Do(() => Game_Skill.instance.btn_skill_cancel());
        Assert.Equal((true, false), werewolf.Read(() => (UI_Game.instance.skillButtonsPanel.ActiveSelf, UI_Game.instance.targetListPanel.ActiveSelf)));

        // Two requests 0.1 s apart by the match clocks they carry, each sent before its client heard of the other (no
        // frame runs between them): the earlier wins on every client.
        players.Until(() => seated.All(p => p.Step() == (int)MatchStep.Morning && p.PanelSettled()) && MorningElapsed(host) > 3.5, "the morning under way", 30);
        Assert.All(seated, p => Assert.Equal([(int)MatchStep.Morning], p.ShownStepObjects()));
        var (early, late, third) = (seated[1], seated[2], seated[3]);
        early.Do(() => UI_Game.instance.extendButton.Click());
        // The match time the first request carries, read at once to compare the second request
        // with it.
        var earlier = early.Read(() => Game_Step.instance.requestClientTimeTemp);
        // Spinning lets the clock move on without running a frame, so the second client cannot
        // hear of the first request. A request at 50.0 holds the second back until its clock is
        // past 50.1.
        Assert.True(SpinWait.SpinUntil(() => late.MatchClock() > earlier + 0.1, TimeSpan.FromSeconds(10)), "The second player's clock did not pass the first request.");
        late.Do(() => UI_Game.instance.extendButton.Click());
        Assert.True(late.Read(() => Game_Step.instance.requestClientTimeTemp) > earlier, "the second request is the later one");
        // Decided means that day 0 has a positive extension and no client has a request time left
        // standing.
        players.Until(() => seated.All(p => p.Read(() => Game_Step.instance.mediatedSeconds(0)) > 0 && p.Read(() => Game_Step.instance.requestServerTimeTemp) == 0), "the mediation decided everywhere");

        var strings = early.Read(() => Game_Step.instance.StringList);
        var extended = early.Read(() => Game_Step.instance.mediatedSeconds(0));
        Assert.All(seated, p => Assert.Equal(extended, p.Read(() => Game_Step.instance.mediatedSeconds(0))));
        // The extension shows as the match clock's lag behind the service: with 5 seconds, service
        // time 105 reads as 100. The tolerance only covers rounding of doubles.
        Assert.All(seated, p => Assert.InRange(p.ClockHeldBack(), extended - 1e-6, extended + 1e-6));
        // Single demands the line exactly once per client, so the losing request must not announce
        // a second extension.
        Assert.All(seated, p => Assert.Single(p.ChatLines(), strings[Game_Step.ExtendedLine]));
        Assert.Contains(strings[Game_Step.OutrunLine], late.ChatLines());
        Assert.DoesNotContain(strings[Game_Step.OutrunLine], early.ChatLines());
        players.Until(() => late.PanelSettled() && early.PanelSettled(), "the panels at rest");
        Assert.Equal([(int)MatchStep.Morning], late.ShownStepObjects());
        Assert.True(early.PanelClosed(), "the winner's panel stays closed");

        // The day's mediation is done: a further request stays on its client.
        Assert.True(third.Read(() => UI_Game.instance.shortenButton.ActiveInHierarchy), "the shortening button");
        third.Do(() => UI_Game.instance.shortenButton.Click());
        Assert.Equal(strings[Game_Step.MediatedTodayLine], third.ChatLines()[^1]);
        // A request time of 0 shows that the click was answered on the client and no request was
        // made.
        Assert.Equal(0, third.Read(() => Game_Step.instance.requestClientTimeTemp));

        // A player whose label shows it dead sees no vote; the others vote for anybody living but themselves.
        players.Until(() => host.Step() == (int)MatchStep.VoteSoon, "the step before the vote", 30);
        // The flag is set before the vote step, so it is in place when the panel would open. It is
        // set on this client alone; the others still count the seat as living.
        third.Do(() => UI_Game.instance.playerLabelList[third.MySeat()].playerDieState = true);
        players.Until(() => seated.All(p => p.Step() == (int)MatchStep.Vote && p.PanelSettled()), "the vote", 30);
        Assert.True(third.PanelClosed() && third.ShownStepObjects().Count == 0, "the dead player's panel");
        // The dead player is the fourth of the list, so the first three are the voters.
        foreach (var voter in seated.Take(3))
        {
            Assert.Equal([(int)MatchStep.Vote], voter.ShownStepObjects());
            var seat = voter.MySeat();
            // The seat marked dead stays choosable here, because these clients weren't told of it.
            Assert.Equal(Enumerable.Range(0, 4).Select(s => (s, s != seat)), voter.Shown(() => UI_Game.instance.voteTargetList));
        }

        // The dead player's target list is filled all the same; it is the closed panel that keeps
        // it from voting.
        Assert.Equal(Enumerable.Range(0, 4).Select(s => (s, s != third.MySeat())), third.Shown(() => UI_Game.instance.voteTargetList));
        Assert.All(seated, p => Assert.True(p.Read(() => UI_Game.instance.voteBoard.ActiveSelf && !UI_Game.instance.trialBoard.ActiveSelf), $"{p.Name}'s vote board"));

        // A step the panel has no place for closes it.
        host.Do(() => Game_Step.instance.progressDisplayManager(Game_StepView.StepCount));
        players.Until(() => host.PanelSettled(), "the host's panel at rest");
        // Closing has to clear the shown step objects and displayState as well as the panel's
        // size.
        Assert.True(host.PanelClosed() && host.ShownStepObjects().Count == 0 && !host.Read(() => Game_Step.instance.displayState));
    }

    /// <summary>
    /// Time since the running step began. Its entry sits at progress_index - 1, so an entry at 20
    /// and a clock at 23.6 give 3.6. Outside the morning the result is 0, so a wait for more than
    /// 3.5 cannot be met by another step.
    /// </summary>
    private static double MorningElapsed(HeadlessPlayer player) => player.Read(() =>
    {
        var time = Game_Time.instance;
        return time.progress_step == (int)MatchStep.Morning ? time.currentTime - time.progressTimeList[time.progress_index - 1].time : 0;
    });
}
