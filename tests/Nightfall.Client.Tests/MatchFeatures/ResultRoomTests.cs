/*
 * Plays short matches between headless clients on a real room service and checks what each client
 * shows, reports and stores at the end. A test joins its players, seats them, deals the jobs with
 * Start and then waits with Until, which runs frames of all the clients so that the win check, the
 * report, its answer and the reward calls can take place. The order of the Join calls decides the
 * seat, the uid and which job of Start a player gets; the first player is the host. Once players
 * have joined, their frames run only inside Until, so a state has to be waited for before it is
 * asserted.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Tests.Backend;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.MatchFeatures.ResultRows;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>Matches that end by the clock's win check in a real room: the end, the reports, the rewards and the reward rows.</summary>
public sealed class ResultRoomTests
{
    /// <summary>
    /// Expected right behind the count that the match raised: a win that takes 3 to 4 reads 4▲승 2패.
    /// </summary>
    private const string Mark = "<color=#ffcc00>▲</color>";
    /// <summary>
    /// Grey is for an enchant count that is zero or below; red and yellow are the colours of the
    /// werewolf's and the citizen's rows.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Color Yellow = new(1, 235 / 255f, 4 / 255f);
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public async Task A_lone_werewolf_against_a_lone_citizen_wins_and_each_player_reports_and_shows_its_own_result()
    {
        await using var room = await ResultRoom.StartAsync();
        var wolf = room.Join("늑대", Row());
        var citizen = room.Join("시민", Row(experience: "40\n패배 +40", mastery: "10", silver: "50"));
        room.Seat(roomOption: 1);

        // Jobs go by seat: 1000 to the wolf in seat 0 and 2000 to the citizen in seat 1. One
        // against one already meets the win check, so the match ends without any player acting.
        room.Start("m-7", "1000", "2000");
        room.Until(() => room.Players.All(p => p.Read(() => UI_Game.instance.phase) == matchPhase.Ended), "the match ended everywhere");

        var announcement = "<color=#ff4444>늑대인간팀이 승리했습니다!</color>";
        foreach (var player in room.Players)
        {
            player.Read(() =>
            {
                Assert.Equal(announcement, UI_Game.instance.resultText.Text);
                Assert.Equal(announcement, Game_Message.instance.allMessage[^1].text);
                Assert.All(UI_Game.instance.playerLabelList.Take(2), label => Assert.True(label.confirmObj.ActiveSelf));
                Assert.Equal(1, Game_Result.instance.winTeam);
                return 0;
            });
        }

        room.Until(() => wolf.Reports.Count == 1 && citizen.Reports.Count == 1, "both reports");
        var report = wolf.Reports[0];
        // The match id in i2 is sent as plain text, while the other fields compared here are
        // encoded. In i9 and i10 the seats follow one another, each closed by a slash. Field i6 is
        // left out because it depends on the clock.
        Assert.Equal(
            [E("wolf01"), E("secret"), "m-7", E("1000"), E("1"), E("1"), E("1"), E("2"), E("1000/2000/"), E("1/1/")],
            new[] { "i0", "i1", "i2", "i3", "i4", "i5", "i7", "i8", "i9", "i10" }.Select(field => report[field]));
        Assert.True(int.TryParse(EncodedValue.DecodeString(report["i6"]), out var seconds) && seconds >= 0);
        Assert.Equal((E("2000"), E("2")), (citizen.Reports[0]["i3"], citizen.Reports[0]["i4"]));
        // Join hands out uids from 1 upwards and the seats fill in the same order, so seat 0 holds
        // uid 1 and seat 1 holds uid 2. AttestationOf checks the signature with the room's key,
        // and both players must have sent the same attestation.
        Assert.Equal([1L, 2L], room.AttestationOf(report)!.SeatUids);
        Assert.Equal(report["i11"], citizen.Reports[0]["i11"]);

        // A row's waiting marker goes out once that player's reward has arrived, so this waits
        // until both clients hold both rows, their own and the other's.
        room.Until(() => room.Players.All(p => p.Read(() => Game_Result.instance.playerRewardList.Take(2).All(row => !row.waitingMarker.ActiveSelf))), "every reward everywhere");
        foreach (var player in room.Players)
        {
            var rows = player.Read(() => Game_Result.instance.playerRewardList.Take(2).Select(row => (Texts: row.textList.Select(t => t.Text).ToList(), Colour: row.experienceText.Color, Name: row.playerLabel.nameText.Text)).ToList());
            // The texts stand in the order experience, mastery, silver and enchant count. The
            // first three are the totals of the row that player was answered with, each with a
            // plus in front.
            Assert.Equal(["+75", "+30", "+120", "(0)"], rows[0].Texts);
            Assert.Equal(["+40", "+10", "+50", "(0)"], rows[1].Texts);
            Assert.Equal((Red, "늑대"), (rows[0].Colour, rows[0].Name));
            Assert.Equal((Yellow, "시민"), (rows[1].Colour, rows[1].Name));
        }

        room.Until(() => wolf.Read(() => UI_Result.instance.rewardBody.ActiveSelf && !UI_Result.instance.loadingObj.ActiveSelf), "the wolf's rewards shown");
        wolf.Read(() =>
        {
            Assert.Equal("승리", UI_Result.instance.resultText.Text);
            Assert.Equal("늑대인간 숙련도", UI_Result.instance.jobMasteryText.Text);
            Assert.Equal("4" + Mark + "승 2패", UI_Result.instance.scoreLine.Text);
            // The default sign-in gives the werewolf a mastery of 120, and the 30 from the row
            // makes 150. Its score goes from 3 wins and 2 defeats to 4 and 2.
            Assert.Equal(E("150"), User.instance.getJobMastery(E("1000")));
            Assert.Equal([E("4"), E("2")], User.instance.getJobScore(E("1000")));
            return 0;
        });
        citizen.Read(() =>
        {
            Assert.Equal("패배", UI_Result.instance.resultText.Text);
            // The citizen starts this job at 0 and 0, so the defeat makes 0 and 1 and the mark
            // moves behind the second number.
            Assert.Equal("0승 1" + Mark + "패", UI_Result.instance.scoreLine.Text);
            Assert.Equal([E("0"), E("1")], User.instance.getJobScore(E("2000")));
            return 0;
        });
    }

    [Fact]
    public async Task A_match_of_a_room_that_does_not_count_leaves_the_score_as_it_was_and_says_so()
    {
        await using var room = await ResultRoom.StartAsync();
        var wolf = room.Join("늑대", Row());
        room.Join("시민", Row());
        // Room option 0 is what keeps the match from counting; the other tests use 1. The reports
        // carry the choice in i7.
        room.Seat(roomOption: 0);

        room.Start("m-8", "1000", "2000");
        room.Until(() => wolf.Read(() => Game_Result.instance.setResultState), "the wolf's rewards");

        Assert.Equal(E("0"), wolf.Reports[0]["i7"]);
        wolf.Read(() =>
        {
            Assert.Equal("전적에 반영되지 않는 게임입니다.", UI_Result.instance.scoreLine.Text);
            // Still the 3 and 2 of the sign-in, although the wolf won and its rewards were
            // applied.
            Assert.Equal([E("3"), E("2")], User.instance.getJobScore(E("1000")));
            return 0;
        });
    }

    [Fact]
    public async Task Every_row_shows_its_players_enchant_count_in_the_team_colour_only_above_zero()
    {
        await using var room = await ResultRoom.StartAsync();
        // The wolf's equipped stone has an option of the adding kind with enchant 3, which gives
        // +3. The hunter's has one of the subtracting kind with enchant 2, which gives -2. The
        // third player has no stones and stays at 0.
        room.Join("늑대", Row(), new SignInAnswer { SoulStones = E("5,1000_3,10001_1000,3,5,,0,5,,0,6,,1,9") });
        room.Join("사냥꾼", Row(), new SignInAnswer { SoulStones = E("6,2000_0,20001_2000,2,3,,0,3,,0,3,,1,4") });
        var dead = room.Join("시민", Row(), new SignInAnswer { SoulStones = E(string.Empty) });
        room.Seat(roomOption: 1);

        // The third seat is dead before the first check: one against one, without a gladiator.
        foreach (var player in room.Players)
        {
            // Each client keeps its own labels, so the death is set in every one of them. It has
            // to come before Start, because the win check can end the match as soon as the start
            // time is written.
            player.Do(() => UI_Game.instance.playerLabelList[2].playerDieState = true);
        }

        room.Start("m-9", "1000", "2000", "2000");
        // Waiting for the host is enough for the dead player's report below as well: its reward
        // reaches the host only after that report was answered.
        room.Until(() => room.Host.Read(() => Game_Result.instance.playerRewardList.Take(3).All(row => !row.waitingMarker.ActiveSelf)), "every reward at the host");

        var counts = room.Host.Read(() => Game_Result.instance.playerRewardList.Take(3).Select(row => (row.enchantText.Text, row.enchantText.Color)).ToList());
        Assert.Equal([("(+3)", Red), ("(-2)", Grey), ("(0)", Grey)], counts);
        // The dead third seat is the 0 at the end; the two living seats have 1.
        Assert.Equal(E("1/1/0/"), dead.Reports[0]["i10"]);
    }

    [Fact]
    public async Task A_reward_call_for_another_seat_for_no_seat_or_with_text_for_a_number_changes_no_row()
    {
        await using var room = await ResultRoom.StartAsync();
        var wolf = room.Join("늑대", Row());
        // A row with only a code is refused, so this player sends no reward call of its own and
        // its row keeps waiting on the wolf's screen.
        var refused = room.Join("시민", ["match_reported"]);
        room.Seat(roomOption: 1);
        room.Start("m-10", "1000", "2000");
        room.Until(() => wolf.Read(() => !Game_Result.instance.playerRewardList[0].waitingMarker.ActiveSelf), "the wolf's own row");
        room.Until(() => refused.Reports.Count == 1 && refused.Read(() => Game_Result.instance.bgState == Game_Result.Open), "the refused report");
        Assert.True(wolf.Read(() => Game_Result.instance.playerRewardList[1].waitingMarker.ActiveSelf));
        // Taken after the refused answer and before the calls, so the comparison at the end covers
        // what the calls might change.
        var profile = refused.Read(() => string.Join("|", User.instance.currencyList.Prepend(User.instance.playerEXP)));

        refused.Do(() =>
        {
            var client = RoomConnection.instance.Client;
            // The arguments from the fourth on are the seat, experience, mastery, silver and
            // enchant count. The sender sits in seat 1, so seat 0 belongs to the wolf and seat 5
            // does not exist in a room of two. The third call names the right seat but has markup
            // where a number belongs.
            client.Call("SendPlayerReward", 0, false, 0, "999", "999", "999", 9);
            client.Call("SendPlayerReward", 0, false, 5, "1", "1", "1", 1);
            client.Call("SendPlayerReward", 0, false, 1, "<color=#ff0000>1</color>", "1", "1", 1);
            client.Call("SendPlayerReward", 0, false, 1, "10", "20", "30", 0);
        });
        // The valid call was sent last. Since the calls arrive in the order they were sent, seeing
        // its +10 means that the three before it have been handled too, and the rows can be
        // checked for traces of them.
        room.Until(() => wolf.Read(() => Game_Result.instance.playerRewardList[1].experienceText.Text == "+10"), "the refused player's own call");

        var rows = wolf.Read(() => Game_Result.instance.playerRewardList.Take(2).Select(row => row.textList.Select(t => t.Text).ToList()).ToList());
        Assert.Equal(["+75", "+30", "+120", "(0)"], rows[0]);
        Assert.Equal(["+10", "+20", "+30", "(0)"], rows[1]);
        Assert.Contains(wolf.Log.Lines, line => line.Contains("for seat 0, which is not its own", StringComparison.Ordinal));
        // The refused player's panel does open, but it stays on the loading sign because no
        // rewards were applied.
        room.Until(() => refused.Read(() => Game_Result.instance.bgState == Game_Result.Open && UI_Result.instance.loadingObj.ActiveSelf), "the refused player's panel open");
        refused.Read(() =>
        {
            Assert.Equal(profile, string.Join("|", User.instance.currencyList.Prepend(User.instance.playerEXP)));
            Assert.False(Game_Result.instance.setResultState);
            Assert.False(UI_Result.instance.rewardBody.ActiveSelf);
            return 0;
        });
    }
}
