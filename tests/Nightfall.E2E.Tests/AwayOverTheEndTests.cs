/*
 * Plays a four-seat match on a live server in which one client, joined through the relay, is
 * offline while the match is decided. The three seated clients connect directly, so cutting the
 * relay takes only the fourth off the network. The test deals fixed jobs, has one citizen killed
 * while everyone is connected and a second executed during the outage, then reopens the relay and
 * compares the returned client's winner and report entry with the seated side's.
 */
using System.Globalization;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;

namespace Nightfall.E2E.Tests;

public sealed class AwayOverTheEndTests
{
    [Fact]
    public async Task A_player_away_over_the_verdict_that_ends_the_match_ends_it_as_the_others_did()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("종료방", 4, "종료장", "하나", "두울");
        var host = seated[0];
        var room = host.RoomName();
        var away = await players.JoinAsync("외출", throughRelay: true);
        players.Until(() => away.Read(() => RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen)), "the room listed to the late player");
        away.PressSlotOf(room);
        List<HeadlessPlayer> all = [.. seated, away];
        players.Until(() => all.All(p => p.Seats().All(s => s.Length > 0)), "four seats on every client");
        host.SetRoomProperty(MatchKeys.Speed, 10.0);
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => all.All(p => p.Phase() == matchPhase.Playing), "the match on every client", 40);

        // One werewolf and three citizens, the away player among them: the werewolf team wins once two citizens are dead.
        var awaySeat = away.MySeat();
        var others = Enumerable.Range(0, 4).Where(seat => seat != awaySeat).ToList();
        var (wolfSeat, attacked, accused) = (others[0], others[1], others[2]);
        string[] citizens = ["2000", "2002", "2007"];
        // The seat number picks the citizen job, capped at the last entry. With the away player in
        // seat 3 the werewolf is seat 0 and the deal is 1000, 2002, 2007, 2007.
        var dealt = Enumerable.Range(0, 4).Select(seat => seat == wolfSeat ? "1000" : citizens[Math.Min(seat, 2)]).ToArray();
        for (var seat = 0; seat < dealt.Length; seat++)
        {
            host.SetRoomProperty(MatchKeys.JobPrefix + seat.ToString(CultureInfo.InvariantCulture), Nightfall.Protocol.EncodedValue.Encode(dealt[seat]));
        }

        // Each client receives the job properties on its own connection, so the attack waits until
        // all four hold the same deal.
        players.Until(() => all.All(p => p.Jobs().SequenceEqual(dealt)), "the new jobs on every client");
        var werewolf = seated.Single(p => p.MySeat() == wolfSeat);
        werewolf.Do(() => Game_Event.instance.setStep1(SkillCodes.Attack, attacked.ToString(CultureInfo.InvariantCulture)));
        players.Until(() => all.All(p => p.Read(() => UI_Game.instance.playerLabelList[attacked].playerDieState)), "the attacked seat dead at dawn on every client", 40);

        // The away player's network is down from the first day's dawn to past the second day's verdict. Nobody votes
        // on the first day; on the second the werewolf's vote and agreement execute a citizen, which ends the match,
        // and nobody writes a record again.
        live.RoomsRelay.Holding = true;
        // Holding is already set here; cutting first would leave a moment in which the client
        // could reconnect through the relay.
        live.RoomsRelay.CutAll();
        // Days count from zero, so 1 is the second day. Only seated clients are asked, as the away
        // one hears nothing meanwhile.
        players.Until(() => seated.All(p => p.Clock().Day == 1), "the second day", 60);
        werewolf.Do(() =>
        {
            Game_Event.instance.setStep6(accused.ToString(CultureInfo.InvariantCulture));
            Game_Event.instance.setStep10(1);
        });
        players.Until(() => seated.All(p => p.Phase() == matchPhase.Ended), "the match ended on every seated client", 60);
        Assert.All(seated, p => Assert.Equal((int)teamType.Werewolf, p.Read(() => Game_Result.instance.winTeam)));
        var living = LivingSeats(host);
        // From here the client's own reconnecting gets through; the test presses nothing to bring
        // it back.
        live.RoomsRelay.Holding = false;

        players.Until(() => away.Read(() => RoomConnection.instance.InRoom) && away.RoomName() == room, "the player back in its room", 40);
        players.Until(() => away.Phase() == matchPhase.Ended, "the match ended on the returned player's client", 60);
        Assert.Equal((int)teamType.Werewolf, away.Read(() => Game_Result.instance.winTeam));
        Assert.Equal(living, LivingSeats(away));
    }

    /// <summary>
    /// Looks the entry up by the client's own label text, so host and returned player are compared
    /// on the same report line.
    /// </summary>
    private static string LivingSeats(HeadlessPlayer player) => player.Read(() =>
    {
        var result = Game_Result.instance;
        return result.ReportForm()[result.StringList[29]];
    });
}
