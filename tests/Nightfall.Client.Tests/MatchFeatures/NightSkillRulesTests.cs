/*
 * Tests the rules behind night skills and voting without starting a client, by calling the static
 * functions of SkillTargetRules, SkillChoices, Game_Vote and Game_Vote_Board. A skill passes
 * through them in steps: HasUse decides whether it has a button, Choose what a press does,
 * IsEnabled which seats can be picked, and Confirm what the player reads afterwards. Strings and
 * EventSettings are parsed once from the settings embedded in the client assembly and shared,
 * while tests that need match state create their own Game_Event. The vote tests at the end pass
 * plain values and arrays.
 */
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Assets;

namespace Nightfall.Client.Tests.MatchFeatures;

public sealed class NightSkillRulesTests
{
    /// <summary>
    /// Expected refusal lines are taken from this list by index, so they follow a change of
    /// wording; the confirmations further down are written out and must be edited along with the
    /// settings.
    /// </summary>
    private static readonly List<string> Strings = ComponentSettings.Parse<Game_SkillSettings>(
        new EmbeddedTextSource(typeof(Game_Skill).Assembly).LoadText("Settings/" + nameof(Game_Skill))!).StringList;

    private static readonly Game_EventSettings EventSettings = ComponentSettings.Parse<Game_EventSettings>(
        new EmbeddedTextSource(typeof(Game_Event).Assembly).LoadText("Settings/" + nameof(Game_Event))!);

    // Seat: 0 the werewolf, 1 the shadow wolf, 2 a living hidden citizen, 3 a dead hidden one, 4 a dead shown one, 5 a living shown one.
    private static readonly TargetSeat[] Room =
    [
        new(0, false, true), new(7, false, true), new(3, false, false), new(5, true, false), new(1, true, true), new(6, false, true),
    ];

    /// <summary>
    /// Columns are a label, the acting job's catalogue position, its own seat and the seats it may
    /// pick. The acting job need not match the one Room puts in that seat, since IsEnabled gets
    /// both. The hunter sits in seat 5, a living seat that others may target, so its absence from
    /// [0, 1, 2] comes from the rule against aiming at oneself.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Rules => new()
    {
        { "the werewolf", 0, 0, [2, 5] },
        { "the shadow wolf", 7, 1, [2, 5] },
        { "the medium", 2, 2, [3] },
        { "the detective", 8, 4, [2, 3] },
        { "the hunter", 1, 5, [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_job_aims_only_at_the_seats_its_rule_allows_and_never_at_its_own(string job, int position, int mySeat, int[] enabled)
    {
        var allowed = Enumerable.Range(0, Room.Length).Where(seat => SkillTargetRules.IsEnabled(position, mySeat, seat, Room[seat]));

        // Compares the sequences in seat order, and the message lists the seats really allowed.
        Assert.True(enabled.SequenceEqual(allowed), $"{job}: {string.Join(",", allowed)}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_seat_bound_by_the_shadow_wolf_on_the_night_before_is_refused_every_skill(int day, bool refused)
    {
        var events = new Game_Event(EventSettings);
        // The index is the day of the binding and the value is the bound seat. Entry 0 therefore
        // blocks seat 2 on day 1, and entry 2 blocks it on day 3. On day 4 entry 3 names seat 4,
        // so seat 2 is free, and day 0 has no night before it to look up.
        events.temp10020[0] = 2;
        events.temp10020[2] = 2;
        events.temp10020[3] = 4;

        // Unbound, these codes would ask for a target, open the targets, open an input or be used
        // at once, so the loop shows that the binding is checked ahead of the skill's own
        // behaviour.
        foreach (var code in new[] { 10000, 20020, 20040, 20101 })
        {
            var choice = SkillChoices.Choose(Strings, code, day, mySeat: 2, events, partnerOpen: false);
            Assert.Equal(refused, choice == new SkillChoice(SkillAction.Refuse, Strings[Game_Skill.BlockedLine]));
        }
    }

    /// <summary>
    /// The action in each row puts a fresh Game_Event into the state under test. For the execution,
    /// a stored 0 already counts as a target because seats start at 0, so an empty day can't be
    /// represented by 0. The record sits at day 3 while the test plays day 2, which shows that the
    /// search isn't limited to the current day. The last row shows that the anaesthesia looks at
    /// its own flag and not at the assassination's.
    /// </summary>
    public static TheoryData<string, int, Action<Game_Event>, SkillAction, int> Choices => new()
    {
        // what, code, the match's state, what the button does, the line's entry (−1: none, −2: the fixed line)
        { "the attack asks for a target", 10000, _ => { }, SkillAction.ChooseTarget, -2 },
        { "the guard asks for a target", 20100, _ => { }, SkillAction.ChooseTarget, -2 },
        { "the confiding asks for a target", 20090, _ => { }, SkillAction.ChooseTarget, -2 },
        { "the prophecy opens the targets", 20020, _ => { }, SkillAction.OpenTargets, -1 },
        { "the notice opens its input", 20040, _ => { }, SkillAction.Notice, -1 },
        { "a passive does nothing", 10021, _ => { }, SkillAction.None, -1 },
        { "the justice before its use", 20080, _ => { }, SkillAction.OpenTargets, -1 },
        { "the justice after its use", 20080, e => e.onceTemp20080 = 1, SkillAction.Refuse, Game_Skill.AlreadyUsedLine },
        { "the execution while no day holds its target", 10001, _ => { }, SkillAction.OpenTargets, -1 },
        { "the execution once a day holds its target", 10001, e => e.temp10001[3] = 0, SkillAction.Refuse, Game_Skill.ExecutionUsedLine },
        { "the spying after its use", 10011, e => e.temp10011 = 1, SkillAction.Refuse, Game_Skill.SpyingUsedLine },
        { "the assassination after its use", 10040, e => e.onceTemp10040 = 1, SkillAction.Refuse, Game_Skill.AlreadyUsedLine },
        { "the anaesthesia after its use", 10041, e => e.onceTemp10041 = 1, SkillAction.Refuse, Game_Skill.AlreadyUsedLine },
        { "the anaesthesia after the assassination", 10041, e => e.onceTemp10040 = 1, SkillAction.OpenTargets, -1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_skill_button_opens_its_targets_or_input_or_is_refused_once_used(string what, int code, Action<Game_Event> state, SkillAction action, int line)
    {
        var events = new Game_Event(EventSettings);
        state(events);

        var choice = SkillChoices.Choose(Strings, code, day: 2, mySeat: 1, events, partnerOpen: false);

        // Negative numbers can't be list indexes, so they are free to mark the two cases whose
        // line is not in Strings.
        var expected = line switch { -1 => string.Empty, -2 => SkillChoices.ChooseTargetLine, _ => Strings[line] };
        Assert.True(new SkillChoice(action, expected) == choice, $"{what}: {choice}");
    }

    /// <summary>
    /// The leading digit doesn't decide: 10000 has a use and 10021 none, 20040 has one and 20030
    /// none. Code 0 must be answered with false too.
    /// </summary>
    [Theory]
    [InlineData(10000, true)]
    [InlineData(20040, true)]
    [InlineData(20001, true)]
    [InlineData(10021, false)]
    [InlineData(20030, false)]
    [InlineData(30001, false)]
    [InlineData(0, false)]
    public void Only_a_skill_with_a_use_shows_its_button(int code, bool shown)
    {
        Assert.Equal(shown, SkillChoices.HasUse(code));
    }

    [Theory]
    [InlineData(20101, SkillChoices.ChallengeLine)]
    [InlineData(20001, SkillChoices.DreamLine)]
    public void A_skill_without_target_is_used_at_the_press_and_refused_once_its_day_is_recorded(int code, string line)
    {
        var events = new Game_Event(EventSettings);
        // With nothing recorded, the press uses the skill immediately and no target is asked for.
        Assert.Equal(new SkillChoice(SkillAction.UseNow, line), SkillChoices.Choose(Strings, code, 1, 0, events, false));

        // Both fields are set so that one body serves both rows. The skill was used on day 1 and
        // the second call is on day 2, so the refusal outlasts the day of use.
        events.temp20101 = events.temp20001 = 1;

        Assert.Equal(new SkillChoice(SkillAction.Refuse, Strings[Game_Skill.AlreadyUsedLine]), SkillChoices.Choose(Strings, code, 2, 0, events, false));
    }

    [Fact]
    public void The_traitors_contact_seeking_is_refused_once_the_partner_chat_is_open()
    {
        // The two calls differ only in partnerOpen, so the refusal can come from nothing else; no
        // event field records this skill.
        Assert.Equal(SkillAction.OpenTargets, SkillChoices.Choose(Strings, 10010, 1, 0, new Game_Event(EventSettings), partnerOpen: false).Action);
        Assert.Equal(new SkillChoice(SkillAction.Refuse, Strings[Game_Skill.ContactMadeLine]), SkillChoices.Choose(Strings, 10010, 1, 0, new Game_Event(EventSettings), partnerOpen: true));
    }

    /// <summary>
    /// The same skill answers differently by the target's position: 0 is the werewolf, 4 the
    /// traitor, 7 the shadow wolf and 12 the fox. Position 4 is id 1001, whose first digit puts it
    /// in the werewolf team, yet the prophecy (20020) says it is no werewolf and reveals nothing,
    /// so the team alone must not decide. Only 10010 puts the line before the event, whether or not
    /// the contact succeeds.
    /// </summary>
    public static TheoryData<int, int, string, bool, bool> Confirmations => new()
    {
        // code, the target's catalogue position, the line the player reads (the target in seat 4, its job 직업), the target's job shown, the line before the event
        { 20000, 12, "<color=#ffcc00>4번</color> 플레이어는 <color=#b388eb>여우</color>입니다! 오늘 밤 사냥합니다.", true, false },
        { 20000, 0, "<color=#ffcc00>4번</color> 플레이어를 노렸습니다. 여우가 아니라 아무 일도 없을 것입니다.", false, false },
        { 20020, 0, "<color=#ff0000>4번</color> 플레이어는 <color=#ff0000>늑대인간</color>입니다!", true, false },
        { 20020, 7, "<color=#ff0000>4번</color> 플레이어는 <color=#ff0000>그림자 늑대</color>입니다!", true, false },
        { 20020, 12, "<color=#ffcc00>4번</color> 플레이어는 <color=#b388eb>여우</color>입니다.", true, false },
        { 20020, 4, "<color=#ffcc00>4번</color> 플레이어는 늑대인간이 아닙니다.", false, false },
        { 20010, 3, "<color=#ffcc00>4번</color> 플레이어의 직업은 <color=#ffcc00>직업</color>입니다.", true, false },
        { 10010, 7, "<color=#ff0000>늑대인간</color>과 접선했습니다.", false, true },
        { 10010, 2, "<color=#ffcc00>4번</color> 플레이어는 늑대인간이 아닙니다. 접선하지 못했습니다.", false, true },
        { 10020, 4, "<color=#ff0000>늑대인간</color>과 접선했습니다.", false, false },
        { 10020, 2, "<color=#ffcc00>4번</color> 플레이어를 그림자로 속박합니다.", false, false },
        { 20050, 4, "<color=#ffcc00>4번</color> 플레이어는 <color=#ff0000>배신자</color>입니다!", true, false },
        { 20050, 0, "<color=#ffcc00>4번</color> 플레이어는 배신자가 아닙니다.", false, false },
        { 20080, 12, "<color=#ffcc00>4번</color> 플레이어는 <color=#b388eb>여우</color>입니다. 죽이지 못하고 정체만 드러냈습니다.", true, false },
        { 20080, 0, "<color=#ffcc00>4번</color> 플레이어를 처단합니다.", false, false },
        { 10011, 0, "<color=#ff0000>늑대인간</color>과 접선했습니다.", true, false },
        { 10011, 5, "<color=#ffcc00>4번</color> 플레이어의 직업은 <color=#ffcc00>직업</color>입니다.", true, false },
        { 10040, 7, "<color=#ff0000>늑대인간</color>과 접선했습니다.", false, false },
        { 10040, 12, "<color=#ffcc00>4번</color> 플레이어는 <color=#b388eb>여우</color>입니다. 죽이지 못하고 정체만 드러냈습니다.", true, false },
        { 10040, 3, "<color=#ffcc00>4번</color> 플레이어를 암살합니다.", false, false },
        { 10041, 0, "<color=#ff0000>늑대인간</color>과 접선했습니다.", false, false },
        { 10041, 3, "<color=#ffcc00>4번</color> 플레이어를 마취합니다. 내일 낮 동안 대화하지 못합니다.", false, false },
        { 10001, 3, "<color=#ffcc00>4번</color> 플레이어를 처형합니다.", false, false },
        { 10000, 3, "<color=#ffcc00>4번</color> 플레이어를 습격합니다.", false, false },
        { 20100, 3, "<color=#ffcc00>4번</color> 플레이어를 오늘 밤 지킵니다.", false, false },
        { 20070, 3, "<color=#ffcc00>4번</color> 플레이어에게 표식을 남겼습니다.", false, false },
    };

    [Theory]
    [MemberData(nameof(Confirmations))]
    public void A_chosen_target_confirms_with_its_line_and_shows_the_job_where_the_skill_reveals_it(int code, int position, string line, bool reveal, bool lineFirst)
    {
        // The job name passed in is a dummy word, so finding it in a line proves that the line
        // uses the argument. Lines that name the fox or the werewolf don't depend on it.
        Assert.Equal(new SkillConfirmation(line, reveal, lineFirst), SkillChoices.Confirm(Strings, code, seat: 4, position, "직업"));
    }

    [Fact]
    public void The_lines_name_the_target_counted_from_one_and_a_passive_confirms_nothing()
    {
        // The number is printed as passed, 5 giving 5번, so a caller holding a seat index from 0
        // has to add one first.
        Assert.Contains("5번", SkillChoices.Confirm(Strings, 20090, 5, 2, string.Empty)!.Value.Line, StringComparison.Ordinal);
        Assert.Contains("4번", SkillChoices.Confirm(Strings, 10000, 4, 2, string.Empty)!.Value.Line, StringComparison.Ordinal);
        Assert.Contains("마녀", SkillChoices.Confirm(Strings, 20010, 4, 2, "마녀")!.Value.Line, StringComparison.Ordinal);
        // A passive gives null and not an empty confirmation, so callers must check before reading
        // the line.
        Assert.Null(SkillChoices.Confirm(Strings, 10021, 4, 2, string.Empty));
    }

    /// <summary>
    /// The first row meets all the conditions, and each later row breaks just one: another
    /// challenge day, -1 for a day that never matches, another first skill, and a mark that is
    /// false or unknown. A null mark counts as no veto.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 10000, true, true)]
    [InlineData(2, 1, 10000, true, false)]
    [InlineData(2, -1, 10000, true, false)]
    [InlineData(2, 2, 10020, true, false)]
    [InlineData(2, 2, 10000, false, false)]
    [InlineData(2, 2, 10000, null, false)]
    public void The_gladiators_veto_holds_on_its_challenge_day_for_the_attacker_while_it_shows_the_werewolfs_mark(
        int day, int challengeDay, int firstSkill, bool? marked, bool vetoed)
    {
        Assert.Equal(vetoed, Game_Vote.IsVetoed(day, challengeDay, firstSkill, marked));
    }

    [Fact]
    public void The_vote_board_shows_a_row_per_seat_voted_for_today_in_seat_order_and_none_beyond_the_room()
    {
        // The first index is the day, the second the seat voted for, and the value its number of
        // votes.
        var votes = new int[Game_Event.Capacity, Game_Event.Capacity];
        // A board without votes still returns its entries, each 0.
        Assert.All(Game_Vote_Board.RowCounts(votes, 1, 6, 12), count => Assert.Equal(0, count));

        votes[1, 4] = 2;
        votes[1, 1] = 2;
        votes[1, 7] = 3;
        votes[0, 0] = 5;

        // Of the votes set above, seats 1 and 4 keep their 2. Seat 7 lies beyond the room of 6 and
        // is dropped, and the 5 belongs to day 0, not day 1. The result has 12 entries whatever
        // the room size.
        Assert.Equal([0, 2, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0], Game_Vote_Board.RowCounts(votes, 1, 6, 12));
        // Day -1 lies outside the array and must give zeros, not an index error.
        Assert.Equal(new int[12], Game_Vote_Board.RowCounts(votes, -1, 6, 12));
    }
}
