/*
 * Builds a seating, writes skill records as seat:day:skill:target, replays them and reads the
 * outcome from Game_Event. Expected die states are written day:seat=state, where the state is a
 * number such as the killing skill's and nothing after the equals sign means no state. Records
 * stay in the room in memory, so a later eventUpdate works them through again without new writes.
 * Outcomes can depend on Today, so a test that needs a certain day sets it before the replay.
 */
namespace Nightfall.Client.Tests.Match.Events;

/// <summary>The night's skill records, written by their seats' players and replayed, and the die states they leave.</summary>
public sealed class NightResolutionTests
{
    /// <summary>
    /// In the first row seat 0 attacks seat 3 on day 1 with 10000 and seat 4 protects it with
    /// 20100, which leaves 20100 on day 1 for seat 3. The second row swaps the two seats and must
    /// end the same, so the order of seats does not decide. Two protections also leave 20100, a
    /// single one leaves nothing, and 20080, 10040 and 10001 win over protection.
    /// </summary>
    [Theory]
    [InlineData("attack, then protection", "W H So S G F", 1, "0:1:10000:3 4:1:20100:3", "1:3=20100")]
    [InlineData("protection, then attack", "G H So S W F", 1, "0:1:20100:3 4:1:10000:3", "1:3=20100")]
    [InlineData("two protections, no attack", "W H So S G F", 1, "4:1:20100:3 4:1:20100:3", "1:3=20100")]
    [InlineData("one protection alone", "W H So S G F", 1, "4:1:20100:3", "1:3=")]
    [InlineData("an attack alone", "W H So S G F", 1, "0:1:10000:3", "1:3=10000 0:3=")]
    [InlineData("the soldier's first attack fails, the second kills", "W H So S G F", 2, "0:1:10000:2 0:2:10000:2", "1:2=20030 2:2=10000")]
    [InlineData("the soldier survives its first night even when a lower seat recorded the later attack", "SW H So S W F", 2, "4:1:10000:2 0:2:10000:2", "1:2=20030 2:2=10000")]
    [InlineData("the prophetic dream avoids that night's attack only", "W H So S G F", 3, "1:2:20001:-1 0:2:10000:1 0:3:10000:1", "2:1=20001 3:1=10000")]
    [InlineData("the Fox is not killed by the attack", "W H So S G F", 1, "0:1:10000:5", "1:5=")]
    [InlineData("the vigilante kills through protection", "W H So S G V", 1, "4:1:20100:3 5:1:20080:3", "1:3=20080")]
    [InlineData("the vigilante only exposes the Fox", "W V So S G F", 1, "1:1:20080:5", "1:5=")]
    [InlineData("the assassin kills through protection", "A H So S G F", 1, "0:1:10040:3 4:1:20100:3", "1:3=10040")]
    [InlineData("the certain kill beats protection", "W H So S G F", 1, "4:1:20100:3 0:1:10001:3", "1:3=10001")]
    [InlineData("the hunter kills the Fox and nobody else", "W H So S G F", 1, "1:1:20000:5 1:1:20000:3", "1:5=20000 1:3=")]
    [InlineData("the zombie shows dead on the day it dies", "W H Z S G F", 1, "0:1:10000:2", "1:2=10000 2:2=10031")]
    [InlineData("the zombie's death is undone once the next day is replayed", "W H Z S G F", 2, "0:1:10000:2", "1:2= 2:2=10031")]
    [InlineData("the zombie killed again on the night it rose stays dead that day", "W H Z S G F", 2, "0:1:10000:2 0:2:10000:2", "2:2=10000 3:2=10031")]
    [InlineData("targets outside the seats change nothing", "W H So S G F", 1, "0:1:10000:6 0:1:10000:-1 0:1:20080:6", "1:0= 1:5=")]
    public void Skill_records_resolve_to_die_states(string what, string seating, int today, string records, string expected)
    {
        var client = EventClient.Create(Seating.Jobs(seating));
        // The zombie rows show why the day matters: after the same attack on day 1, state 1:2 is
        // 10000 while Today is 1 and empty once Today is 2, whereas 2:2 is 10031 both times.
        client.Room.Today = today;
        // The room keeps one text per seat, so seat 0's attack of day 2 can be read before seat
        // 4's of day 1. The soldier must still survive the earlier day, 20030, and die on the
        // later, 10000.
        client.Replay(Seating.Skills(records));

        // Only the listed seats are checked, so an outcome that matters has to be named in the
        // row, even when it is empty.
        foreach (var (day, seat, state) in Seating.States(expected))
        {
            Assert.True(state == client.Read(e => e.DieState(day, seat)), $"{what}: day {day}, seat {seat} should be '{state}', is '{client.Read(e => e.DieState(day, seat))}'.");
        }
    }

    [Fact]
    public void An_attack_on_the_fox_still_names_the_attacker_and_the_latest_attack_of_a_night_names_its_werewolf()
    {
        var client = EventClient.Create(Seating.Jobs("W H SW S G F"));
        client.Room.Today = 2;
        client.Replay(Seating.Skills("0:1:10000:5 2:2:10000:3"));

        // Seat 0 attacked on day 1 and seat 2 on day 2. Nobody attacked on day 3, which gives -1.
        Assert.Equal((0, 2, -1), client.Read(e => (e.Attacker(1), e.Attacker(2), e.Attacker(3))));
        // The attack on the Fox in seat 5 names its attacker but must leave no entry for the
        // target.
        Assert.Empty(client.Read(e => e.jobStateList.Where(entry => entry.targetNumber == 5).ToList()));
    }

    [Fact]
    public void The_zombie_revives_on_the_day_after_its_death_and_is_alive_again_from_then()
    {
        var client = EventClient.Create(Seating.Jobs("W H Z S G F"));
        client.Room.Today = 1;
        client.Replay(Seating.Skills("0:1:10000:2"));
        // The rise day is the day of death plus one, 1 + 1 = 2, and is known while the zombie
        // still counts as dead.
        Assert.Equal((2, false), client.Read(e => (e.ZombieRiseDay, e.aliveState(1, 2))));

        client.Room.Today = 2;
        // No record is added here; moving Today on and replaying is enough to bring the zombie
        // back.
        client.Do(e => e.eventUpdate());
        Assert.Equal((2, true), client.Read(e => (e.ZombieRiseDay, e.aliveState(2, 2))));
    }

    [Fact]
    public void Once_per_match_flags_and_the_per_day_targets_follow_their_records()
    {
        var client = EventClient.Create(Seating.Jobs("SW T V S A C"));
        // None of these targets leads to a contact, so the skills keep their effects:
        // "0:2:10020:4" makes Bound(2) 4, and "4:2:10040:5" makes AssassinTarget(2) 5.
        client.Replay(Seating.Skills("0:1:10020:3 0:2:10020:4 1:1:10011:3 2:1:20080:3 4:1:10041:3 4:2:10040:5 5:1:20090:3 3:1:20070:7 3:2:20101:-1"));

        Assert.Equal((3, 4), client.Read(e => (e.Bound(1), e.Bound(2))));
        Assert.Equal((true, true, true, true), client.Read(e => (e.SpyingUsed, e.VigilanteUsed, e.AnaesthesiaUsed, e.AssassinationUsed)));
        Assert.Equal((3, 3, 5, 3), client.Read(e => (e.VigilanteTarget(1), e.Anaesthetised(1), e.AssassinTarget(2), e.Confidant(1))));
        // The tracked number 7 lies outside seats 0 to 5 and is still kept. The challenge has the
        // target -1, and only its day, 2, is read back.
        Assert.Equal((7, 2), client.Read(e => (e.Tracked(1), e.ChallengeDay)));
        // Game_Message must agree with the replay for each day: the Assassin used a different
        // skill on day 2, so no seat is anaesthetised then.
        Assert.Equal((3, -1), client.Read(_ => (Nightfall.Client.MatchFeatures.Game_Message.instance.AnaesthetisedSeat(1), Nightfall.Client.MatchFeatures.Game_Message.instance.AnaesthetisedSeat(2))));
    }

    [Fact]
    public void A_replay_starts_from_nothing_so_the_same_records_give_the_same_state_every_time()
    {
        var client = EventClient.Create(Seating.Jobs("W H So S G F"));
        client.Room.Today = 2;
        client.Replay(Seating.Skills("0:1:10000:2 0:2:10000:2 4:2:20100:3"));
        // The entry count is part of the snapshot because entries left over from an earlier replay
        // would raise it even where the die states stayed equal.
        var first = client.Read(e => (e.DieState(1, 2), e.DieState(2, 2), e.DieState(2, 3), e.SoldierSurvivalSpent, e.jobStateList.Count));

        client.Do(e => e.eventUpdate());

        // The first result is held against fixed values, so two replays that are wrong in the same
        // way cannot pass. Seat 3's lone protection leaves an empty state.
        Assert.Equal(("20030", "10000", string.Empty, true, 3), first);
        Assert.Equal(first, client.Read(e => (e.DieState(1, 2), e.DieState(2, 2), e.DieState(2, 3), e.SoldierSurvivalSpent, e.jobStateList.Count)));
    }
}
