/*
 * Plays matches on a live server with several headless clients and checks that the records the
 * players write lead every client to the same deaths, votes and chat lines. Each test seats its
 * players, sets the Speed property, presses start and waits for the Playing phase before it reads
 * or replaces the jobs. It then writes records through Game_Event and waits for a later line, step
 * or day before asserting. Seats count from 0 in the records and from 1 in the chat, and days
 * count from 0.
 */
using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;

namespace Nightfall.E2E.Tests;

public sealed class MatchEventTests
{
    [Fact]
    public async Task Records_written_by_the_players_give_every_client_the_same_night_vote_and_trial()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("기록방", 4, "기록장", "하나", "두울", "세엣");
        // RoomOfAsync waits only for each guest's own seat, so this makes sure that every client
        // knows all four names.
        players.Until(() => seated.All(p => p.Seats().All(s => s.Length > 0)), "four seats on every client");
        var host = seated[0];
        host.SetRoomProperty(MatchKeys.Speed, 10.0);
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => seated.All(p => p.Phase() == matchPhase.Playing), "the match on every client", 40);

        // Four seats always hold the werewolf, the hunter and the seer.
        var jobs = host.Jobs();
        // Single throws unless exactly one player holds the job, so an unexpected deal fails here
        // and not in a later assertion. The index works because jobs is ordered by seat.
        HeadlessPlayer Holding(string job) => seated.Single(p => jobs[p.MySeat()] == job);
        var (werewolf, hunter, seer) = (Holding("1000"), Holding("2000"), Holding("2002"));
        var (werewolfSeat, hunterSeat, seerSeat) = (werewolf.MySeat(), hunter.MySeat(), seer.MySeat());
        static string Text(int seat) => seat.ToString(CultureInfo.InvariantCulture);

        // The werewolf writes its attack, its vote and its agreement in one frame, before any of them has come back.
        werewolf.Do(() =>
        {
            Game_Event.instance.setStep1(SkillCodes.Attack, Text(seerSeat));
            Game_Event.instance.setStep6(Text(hunterSeat));
            Game_Event.instance.setStep10(1);
        });
        foreach (var voter in seated.Where(p => p != werewolf))
        {
            // The hunter votes for the werewolf, while the werewolf, the seer and the fourth
            // player vote for the hunter. That makes three to one and puts the hunter on trial.
            voter.Do(() => Game_Event.instance.setStep6(Text(voter == hunter ? werewolfSeat : hunterSeat)));
        }

        foreach (var against in seated.Where(p => p != werewolf && p != hunter))
        {
            // With the werewolf's 1 written above, the trial ends one to two, which acquits the
            // hunter. The accused writes no record here.
            against.Do(() => Game_Event.instance.setStep10(0));
        }

        // The acquittal text comes from the client's own string table, so the test does not depend
        // on its wording.
        var acquitted = host.Read(() => Game_Time.instance.StringList[Game_Time.AcquittedLine]);
        // The acquittal comes after the night and the vote, so once it is in every chat their
        // results can be checked without further waiting.
        players.Until(() => seated.All(p => p.ChatLines().Contains(acquitted)), "the trial's acquittal on every client", 60);

        var states = seated.Select(p => p.Read(() => Enumerable.Range(0, 4).Select(seat => Game_Event.instance.DieState(0, seat)).ToList())).ToList();
        // On day 0 only the attacked seat carries a die state; the other three must be empty, the
        // acquitted hunter's included.
        Assert.All(states, s => Assert.Equal(Enumerable.Range(0, 4).Select(seat => seat == seerSeat ? "10000" : string.Empty), s));
        // In order: the seat on trial, one agreement, two disagreements and three votes against
        // the hunter. The three include the vote of the seer, although it is the night's victim.
        Assert.All(seated, p => Assert.Equal((hunterSeat, 1, 2, 3), p.Read(() =>
        {
            var events = Game_Event.instance;
            return (events.step8PlayerNumber[0], events.step10AgreeCount[0], events.step10DisagreeCount[0], events.step6List[0, hunterSeat]);
        })));

        // Chat numbers seats from 1, so a hunter in seat 2 is announced as 3.
        var chosen = string.Format(CultureInfo.InvariantCulture, host.Read(() => StringData.GetGameText("vote_chosen")), hunterSeat + 1);
        Assert.All(seated, p => Assert.Contains(chosen, p.ChatLines()));
        // The night had a victim, so the line for a peaceful night must be missing.
        Assert.All(seated, p => Assert.DoesNotContain(Game_Time.PeacefulNight, p.ChatLines()));
        Assert.All(seated, p => Assert.True(p.Read(() => UI_Game.instance.playerLabelList[seerSeat].playerDieState), $"{p.Name} sees the seer dead"));
        Assert.All(seated, p => Assert.False(p.Read(() => UI_Game.instance.playerLabelList[hunterSeat].playerDieState), $"{p.Name} sees the hunter alive"));
    }

    [Fact]
    public async Task The_night_results_tell_each_player_what_its_job_learns_and_the_zombie_rises_at_the_next_nightfall()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("결과방", 5, "결과장", "추적", "수다", "좀비", "사냥");
        players.Until(() => seated.All(p => p.Seats().All(s => s.Length > 0)), "five seats on every client");
        var host = seated[0];
        host.SetRoomProperty(MatchKeys.Speed, 10.0);
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => seated.All(p => p.Phase() == matchPhase.Playing), "the match on every client", 40);

        // The master deals again: the werewolf, the tracker, the chatterbox, the zombie and a hunter, in seat order;
        // the citizens outnumber the werewolf team, so the win check lets the match go on.
        string[] dealt = ["1000", "2007", "2009", "1003", "2000"];
        for (var seat = 0; seat < dealt.Length; seat++)
        {
            // The jobs are replaced only once the match is playing, because the countdown makes a
            // deal of its own that these values have to outlast.
            host.SetRoomProperty(MatchKeys.JobPrefix + seat.ToString(CultureInfo.InvariantCulture), Nightfall.Protocol.EncodedValue.Encode(dealt[seat]));
        }

        // Records are written only after every client holds the new jobs, since what a record
        // leads to depends on the job of its writer and its target.
        players.Until(() => seated.All(p => p.Jobs().SequenceEqual(dealt)), "the new jobs on every client");
        // Sorting by seat makes bySeat[i] the player who holds dealt[i], whatever the order of
        // joining.
        var bySeat = seated.OrderBy(p => p.MySeat()).ToList();
        var (werewolf, tracker, chatterbox, zombie) = (bySeat[0], bySeat[1], bySeat[2], bySeat[3]);
        // The werewolf and the tracker both choose seat 3, the zombie, and the chatterbox confides
        // in seat 1, the tracker. These three choices cause all the lines and marks checked in the
        // morning.
        werewolf.Do(() => Game_Event.instance.setStep1(SkillCodes.Attack, "3"));
        tracker.Do(() => Game_Event.instance.setStep1(SkillCodes.Tracking, "3"));
        chatterbox.Do(() => Game_Event.instance.setStep1(SkillCodes.Confide, "1"));

        // The comparison is "at least", as a poll may find the clock already past the step.
        players.Until(() => seated.All(p => p.Read(() => Game_Time.instance.progress_step) >= (int)MatchStep.Morning), "the morning of the first day", 40);
        Assert.Contains(Game_Time.ZombieContactLine, werewolf.ChatLines());
        Assert.Contains(Game_Time.WolvesContactLine, zombie.ChatLines());
        Assert.Contains(tracker.Read(() => Game_Time.instance.StringList[Game_Time.TrackerLine]), tracker.ChatLines());
        Assert.Contains(Game_Time.SecretHeardLine, tracker.ChatLines());
        // The chatterbox chose seat 1, which the chat shows as number 2.
        Assert.Contains("<color=#ffcc00>2번</color> 플레이어에게 <color=#ffcc00>비밀</color>을 말했습니다.", chatterbox.ChatLines());
        Assert.All(seated, p => Assert.DoesNotContain(Game_Time.PeacefulNight, p.ChatLines()));
        // Attacking the zombie brings the two together: each gets the partner chat and a mark on
        // the other's label, seat 3 for the werewolf and seat 0 for the zombie.
        Assert.Equal((true, true), werewolf.Read(() => (Game_Message.instance.IsPartnerOpen, UI_Game.instance.playerLabelList[3].confirmObj.ActiveSelf)));
        Assert.Equal((true, true), zombie.Read(() => (Game_Message.instance.IsPartnerOpen, UI_Game.instance.playerLabelList[0].confirmObj.ActiveSelf)));
        // The tracker has two seats marked: seat 0, which attacked the tracked seat 3, and seat 2,
        // which confided in the tracker.
        Assert.Equal((true, true), tracker.Read(() => (UI_Game.instance.playerLabelList[0].confirmObj.ActiveSelf, UI_Game.instance.playerLabelList[2].confirmObj.ActiveSelf)));
        // Confiding in somebody opens no partner chat.
        Assert.False(chatterbox.Read(() => Game_Message.instance.IsPartnerOpen));
        Assert.All(seated, p => Assert.True(p.Read(() => UI_Game.instance.playerLabelList[3].playerDieState), $"{p.Name} sees the zombie dead"));

        // Days count from 0, so day 1 begins with the second night.
        players.Until(() => seated.All(p => p.Read(() => Game_Time.instance.progress_day) == 1), "the second night", 40);
        // No votes were written on the first day, so the chat must report that nobody was chosen.
        var nobody = host.Read(() => StringData.GetGameText("vote_none"));
        Assert.All(seated, p => Assert.Contains(nobody, p.ChatLines()));
        Assert.All(seated, p => Assert.Contains(Game_Time.ZombieRevivedLine, p.ChatLines()));
        // The same label showed the zombie dead in the morning, so this proves that the nightfall
        // cleared the mark.
        Assert.All(seated, p => Assert.False(p.Read(() => UI_Game.instance.playerLabelList[3].playerDieState), $"{p.Name} sees the zombie alive again"));
    }

    [Fact]
    public async Task A_player_away_over_the_zombies_nightfall_sees_it_risen_and_one_away_over_a_verdict_sees_the_executed_dead()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("부활방", 6, "부활장", "하나", "두울", "세엣", "네엣");
        var host = seated[0];
        var room = host.RoomName();
        // This player joins apart from RoomOfAsync because its connection has to run through the
        // relay, where it can be cut without touching the other five.
        var away = await players.JoinAsync("외출", throughRelay: true);
        players.Until(() => away.Read(() => RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen)), "the room listed to the late player");
        away.PressSlotOf(room);
        // The list "all" includes the relayed player and "seated" does not; the waits during the
        // outage must use "seated".
        List<HeadlessPlayer> all = [.. seated, away];
        players.Until(() => all.All(p => p.Seats().All(s => s.Length > 0)), "six seats on every client");
        host.SetRoomProperty(MatchKeys.Speed, 10.0);
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => all.All(p => p.Phase() == matchPhase.Playing), "the match on every client", 40);

        // The werewolf, the zombie and four citizens, who outnumber the werewolf team after one execution.
        string[] dealt = ["1000", "1003", "2000", "2002", "2003", "2007"];
        for (var seat = 0; seat < dealt.Length; seat++)
        {
            host.SetRoomProperty(MatchKeys.JobPrefix + seat.ToString(CultureInfo.InvariantCulture), Nightfall.Protocol.EncodedValue.Encode(dealt[seat]));
        }

        players.Until(() => all.All(p => p.Jobs().SequenceEqual(dealt)), "the new jobs on every client");
        var bySeat = all.OrderBy(p => p.MySeat()).ToList();
        // The zombie sits in seat 1 and the accused in seat 2, as dealt puts "1003" and "2000"
        // there.
        var (werewolf, zombie, accused) = (bySeat[0], 1, bySeat[2].MySeat());
        werewolf.Do(() => Game_Event.instance.setStep1(SkillCodes.Attack, "1"));
        players.Until(() => all.All(p => p.Read(() => UI_Game.instance.playerLabelList[zombie].playerDieState)), "the zombie dead at dawn on every client", 40);

        // The away player's network goes down over the day's trial, the verdict and the next nightfall.
        live.RoomsRelay.Holding = true;
        live.RoomsRelay.CutAll();
        // The four connected players other than the accused all name seat 2 and agree to the
        // execution; nobody writes a disagreement.
        foreach (var voter in seated.Where(p => p.MySeat() != accused))
        {
            voter.Do(() =>
            {
                Game_Event.instance.setStep6(accused.ToString(CultureInfo.InvariantCulture));
                Game_Event.instance.setStep10(1);
            });
        }

        players.Until(() => seated.All(p => p.Read(() => UI_Game.instance.playerLabelList[accused].playerDieState)), "the accused executed on every seated client", 60);
        // Tuples compare the day first and then the step, so any step of day 0 is too early and a
        // clock already past this step still passes.
        players.Until(() => host.Read(() => (Game_Time.instance.progress_day, Game_Time.instance.progress_step)).CompareTo((1, (int)MatchStep.NightSkills)) >= 0, "the second night", 60);
        // The relay opens only now, when the verdict and the zombie's return are both over, so the
        // player can learn of them only after coming back.
        live.RoomsRelay.Holding = false;

        players.Until(() => away.Read(() => RoomConnection.instance.InRoom) && away.RoomName() == room, "the player back in its room", 40);
        // Being back in the room is not enough: the returned client's clock must also have caught
        // up before its labels mean anything.
        players.Until(() => away.Clock().CompareTo((1, (int)MatchStep.Dawn)) >= 0, "the returned player's clock at the second dawn", 40);
        Assert.True(away.Read(() => UI_Game.instance.playerLabelList[accused].playerDieState), "the returned player sees the executed seat dead");
        Assert.False(away.Read(() => UI_Game.instance.playerLabelList[zombie].playerDieState), "the returned player sees the zombie risen");
    }
}
