/*
 * Checks the rules behind the step panel that need no running match: which skills a job's buttons
 * offer, how far a mediation may move the morning, and whether the shipped layout fits the steps.
 * StepSkills.For and MediationRule.Decide are called directly with table rows. The mediation and
 * layout tests use the embedded settings, so editing those can fail a test without any change in
 * code.
 */
using Nightfall.Client.Match;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Tests.Match;

public sealed class StepPanelRulesTests
{
    private static readonly Game_StepSettings Shipped = Game_StepSettings.Embedded();

    /// <summary>
    /// A 0 means the button offers nothing. The werewolf's second skill appears between six and
    /// seven seats. The shadow wolf swaps 10020 for the werewolf's 10000 once the werewolf is gone,
    /// while the seer's row shows that other jobs ignore that flag.
    /// </summary>
    public static TheoryData<string, int, string, bool, int, int, int> Skills => new()
    {
        // what, catalogue position, own job id, werewolf gone, seats, skill button 0, skill button 1
        { "the werewolf in a small room", 0, JobIds.Werewolf, false, 6, 10000, 0 },
        { "the werewolf in a room of seven", 0, JobIds.Werewolf, false, 7, 10000, 10001 },
        { "the shadow wolf beside a living werewolf", 7, JobIds.ShadowWolf, false, 8, 10020, 10021 },
        { "the shadow wolf once the werewolf is dead", 7, JobIds.ShadowWolf, true, 8, 10000, 10001 },
        { "the seer, whatever the werewolf", 3, JobIds.Seer, true, 8, 20020, 0 },
        { "the hunter", 1, JobIds.Hunter, false, 4, 20000, 20001 },
        { "the gladiator", 14, JobIds.Gladiator, false, 9, 20100, 20101 },
        { "the assassin", 16, JobIds.Assassin, false, 12, 10040, 10041 },
        { "a seat without a job", -1, "", false, 4, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void A_job_is_offered_its_own_skills_and_the_shadow_wolf_inherits_the_werewolfs(
        string what, int position, string job, bool werewolfGone, int seats, int first, int second)
    {
        Assert.True(StepSkills.For(position, job, werewolfGone, seats, "0", "1") == (first, second), what);
    }

    /// <summary>
    /// Extending is still accepted at 20 seconds left but not at 25. The usual 15 seconds shrink
    /// near a boundary so that 2 remain: 6 elapsed allow a gain of 4, and 12 left allow a cut of
    /// 10. With 1 elapsed or 8 left the request is refused.
    /// </summary>
    public static TheoryData<int, double, double, bool, double, int> Mediations => new()
    {
        // kind, seconds left, seconds elapsed, accepted, seconds the morning gains, line
        { MediationRule.Extend, 25, 40, false, 0, Game_Step.ExtendRefusedLine },
        { MediationRule.Extend, 15, 40, true, 15, Game_Step.ExtendedLine },
        { MediationRule.Extend, 20, 40, true, 15, Game_Step.ExtendedLine },
        { MediationRule.Extend, 15, 6, true, 4, Game_Step.ExtendedLine },
        { MediationRule.Extend, 15, 1, false, 0, Game_Step.ExtendRefusedLine },
        { MediationRule.Shorten, 8, 40, false, 0, Game_Step.ShortenRefusedLine },
        { MediationRule.Shorten, 12, 40, true, -10, Game_Step.ShortenedLine },
        { MediationRule.Shorten, 10, 40, true, -8, Game_Step.ShortenedLine },
        { MediationRule.Shorten, 40, 10, true, -15, Game_Step.ShortenedLine },
    };

    [Theory]
    [MemberData(nameof(Mediations))]
    public void A_mediation_keeps_within_its_limits_and_never_reaches_past_the_steps_start_or_end(
        int kind, double left, double elapsed, bool accepted, double seconds, int line)
    {
        var decision = MediationRule.Decide(kind, left, elapsed, Shipped);

        Assert.Equal(new MediationDecision(accepted, seconds, line), decision);
        // A gain moves the elapsed time back and a cut reduces the time left, so both sums must
        // stay above zero.
        Assert.True(elapsed - decision.Seconds > 0 && left + decision.Seconds > 0, "the step keeps time on both sides");
    }

    [Fact]
    public void The_shipped_panel_has_a_place_for_every_step_and_the_closed_place_is_none_of_the_open_ones()
    {
        // The list is indexed by step, so a new MatchStep needs its own entry.
        Assert.Equal(Enum.GetValues<MatchStep>().Length, Shipped.sizeList.Count);
        Assert.NotEqual(System.Numerics.Vector2.Zero, Shipped.initTP);
        var open = Shipped.sizeList.Where(s => s.TP != System.Numerics.Vector2.Zero).ToList();
        // A zero vector marks a step without an open panel; the index of the others, cast to
        // MatchStep, must give exactly these four.
        Assert.Equal([MatchStep.NightSkills, MatchStep.Morning, MatchStep.Vote, MatchStep.Trial], Shipped.sizeList.Select((s, step) => (s, step)).Where(e => e.s.TP != System.Numerics.Vector2.Zero).Select(e => (MatchStep)e.step));
        Assert.All(open, s => Assert.NotEqual(Shipped.initTP, s.TP));
        Assert.All(open, s => Assert.True(s.TR.X > 0 && s.TR.Y > 0 && s.TP.X + s.TR.X <= 1080 && s.TP.Y + s.TR.Y <= 1920));
        // Entries 2 and 11 are the same "0" and "1" that the skill test passes to StepSkills.For.
        Assert.Equal(["js_", "jsi_", "0", "1"], new[] { 0, 1, 2, 11 }.Select(i => Shipped.StringList[i]));
    }
}
