/*
 * Cuts one player's connection during a match and checks that it returns to the same seat, catches
 * up with the records written meanwhile and can take part again. Only that player joins through
 * the relay, so the cut leaves the other three connected to write the attack and two votes. The
 * test watches the way back through event handlers and polling, then compares the returned client
 * with the host, and at last writes one more vote from the returned player.
 */
using System.Globalization;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol;
using Nightfall.Protocol.Match;
using Nightfall.Rooms.Client;

namespace Nightfall.E2E.Tests;

public sealed class RejoinTests
{
    [Fact]
    public async Task A_player_cut_off_during_the_match_comes_back_to_its_seat_and_replays_the_records_it_missed()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        // Three players for four seats: the last one stays free for the player who comes through
        // the relay.
        var seated = await players.RoomOfAsync("복귀방", 4, "복귀장", "늑대", "투표자");
        var (host, werewolf, voter) = (seated[0], seated[1], seated[2]);
        var room = host.RoomName();
        var away = await players.JoinAsync("복귀자", throughRelay: true);
        players.Until(() => away.Read(() => RoomConnection.instance.Rooms.Any(r => r.Name == room && r.IsOpen)), "the room listed to the late player");
        away.PressSlotOf(room);
        List<HeadlessPlayer> all = [.. seated, away];
        players.Until(() => all.All(p => p.Seats().All(s => s.Length > 0)), "four seats on every client");
        host.SetRoomProperty(MatchKeys.Speed, 10.0);
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => all.All(p => p.Phase() == matchPhase.Playing), "the match on every client", 40);

        // The master deals again so the werewolf is known: the others are citizens, who outnumber it after one death.
        string[] citizens = ["2000", "2002", "2003"];
        var citizenSeats = all.Where(p => p != werewolf).Select(p => p.MySeat()).ToList();
        host.SetRoomProperty(MatchKeys.JobPrefix + Text(werewolf.MySeat()), EncodedValue.Encode(JobIds.Werewolf));
        for (var i = 0; i < citizenSeats.Count; i++)
        {
            host.SetRoomProperty(MatchKeys.JobPrefix + Text(citizenSeats[i]), EncodedValue.Encode(citizens[i]));
        }

        players.Until(() => all.All(p => p.Jobs()[werewolf.MySeat()] == "1000"), "the new jobs on every client");
        var seat = away.MySeat();
        var lost = 0;
        // Collects every seat number the client reports while notifications arrive, so a wrong
        // seat held for just a moment is caught too.
        var seatsSeen = new HashSet<int>();
        away.Do(() =>
        {
            Main_Callback.instance.MatchConnectionLost += () => lost++;

            // What the game's own handlers would take for the player's seat at each notification of the rejoin.
            RoomConnection.instance.Received += _ => seatsSeen.Add(Game_PlayerList.instance.getMyPlayerNumber());
        });

        // The relay is cut but not held, so the client can reconnect by itself while the others
        // write the records it has to catch up on.
        live.RoomsRelay.CutAll();
        var (attacked, accused) = (voter.MySeat(), werewolf.MySeat());
        werewolf.Do(() => Game_Event.instance.setStep1(SkillCodes.Attack, Text(attacked)));
        host.Do(() => Game_Event.instance.setStep6(Text(accused)));
        voter.Do(() => Game_Event.instance.setStep6(Text(accused)));

        var overlay = false;
        players.Until(() => lost == 1, "the lost connection noticed");
        players.Until(
            () =>
            {
                // The panel shows only for a part of the wait, so each poll adds to the flag; a
                // single look afterwards would miss it.
                overlay |= away.Read(() => UI_Game.instance.reconnectObj.ActiveSelf);
                return away.Read(() => RoomConnection.instance.State) == RoomClientState.Joined && away.RoomName() == room;
            },
            "the player back in its room");
        Assert.True(overlay, "the reconnect panel showed while the player was away");
        Assert.False(away.Read(() => UI_Game.instance.reconnectObj.ActiveSelf), "the reconnect panel hides once the player is back");
        players.Until(() => away.MySeat() >= 0, "the player's seat found again");
        Assert.Equal(seat, away.MySeat());
        // While the player is on its way back its seat may be unknown (-1), but it must not pass
        // for the seat of somebody else.
        Assert.Subset(new HashSet<int> { -1, seat }, seatsSeen);
        Assert.Equal(matchPhase.Playing, away.Phase());

        // The two votes are those of the host and the voter, both written after the cut.
        players.Until(() => away.Read(() => Game_Event.instance.step6List[0, accused]) == 2, "the missed votes replayed");
        Assert.All(all, p => Assert.Equal(host.Replayed(), p.Replayed()));
        Assert.Equal("10000", away.Read(() => Game_Event.instance.DieState(0, attacked)));
        players.Until(() => all.All(p => p.Clock() == host.Clock()), "the same day and step on every clock");
        // Day 0, step 4 or later; the death mark on the labels is checked only from then on.
        players.Until(() => all.All(p => p.Clock().CompareTo((0, 4)) >= 0), "the first morning on every client", 40);
        Assert.All(all, p => Assert.True(p.Read(() => UI_Game.instance.playerLabelList[attacked].playerDieState), $"{p.Name} sees the attacked seat dead"));

        // Back in its seat, the player's own records are accepted again and counted everywhere.
        var today = away.Clock().Day;
        int Votes(HeadlessPlayer p) => p.Read(() => Game_Event.instance.step6List[today, accused]);
        // The expected number is one more than the host counts now, so votes already held for that
        // day do not disturb the check.
        var counted = Votes(host);
        away.Do(() => Game_Event.instance.setStep6(Text(accused)));
        players.Until(() => all.All(p => Votes(p) == counted + 1), "the returned player's vote on every client");
    }

    private static string Text(int seat) => seat.ToString(CultureInfo.InvariantCulture);
}
