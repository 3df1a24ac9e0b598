/*
 * Checks how the state of a room decides what kicks, pauses, server answers and chat lines do. The
 * first test sends the same kinds of kick and pause during the countdown and again in the waiting
 * room, the second feeds the host an accepted and then a refused start, and the third follows chat
 * from the waiting room into the first night. Where nothing should happen, a test lets time pass
 * or waits for a later message before it checks.
 */
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;

namespace Nightfall.E2E.Tests;

public sealed class MatchStateTests
{
    [Fact]
    public async Task Kicks_and_pauses_end_the_stay_only_in_the_waiting_room_and_an_aborted_countdown_reopens_the_room_for_twelve()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("강퇴방", 6, "강퇴장", "일번", "이번", "삼번");
        var names = seated.Select(p => p.ServiceName()).ToList();
        var host = seated[0];
        players.Until(() => seated.All(p => p.Seats().Count(s => s.Length > 0) == 4), "four seats on every client");

        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => seated.All(p => p.Phase() == matchPhase.Countdown), "the countdown");
        // The phase and the room's open flag change separately, so both are awaited before the
        // kick and the pause are tried.
        players.Until(() => host.Read(() => RoomConnection.instance.Client.RoomOptions!.IsOpen) == false, "the room closed for the countdown");
        // The Ban value is a list of service names, each followed by a slash.
        host.SetRoomProperty(MatchKeys.Ban, names[1] + "/");
        seated[2].Do(() => Game_Callback.instance.OnApplicationPause(true));
        // Gives the kick and the pause time to take effect, so that everybody still being in the
        // room is a real result.
        players.RunFor(1);
        Assert.All(seated, p => Assert.True(p.Read(() => RoomConnection.instance.InRoom), $"{p.Name} in the room during the countdown"));

        // A ready time of zero calls the countdown off and brings every client back to the waiting
        // phase.
        host.SetRoomProperty(MatchKeys.ReadyTime, 0.0);
        players.Until(() => seated.All(p => p.Phase() == matchPhase.Waiting), "the waiting room again");
        // The reopened room takes twelve, not the six it was created with.
        players.Until(() => host.Read(() => RoomConnection.instance.Client.RoomOptions) is { IsOpen: true, MaxPlayers: 12 }, "the room open for twelve");

        // The parts change: the player named in the first kick is now the paused one, and the
        // other two guests are kicked.
        seated[1].Do(() => Game_Callback.instance.OnApplicationPause(true));
        host.SetRoomProperty(MatchKeys.Ban, names[2] + "/" + names[3] + "/");
        players.Until(() => seated.Skip(1).All(p => !p.Read(() => RoomConnection.instance.InRoom)), "the paused and the kicked players out of the room");
        Assert.True(host.Read(() => RoomConnection.instance.InRoom));
        // This guest was kicked and never paused, so its popup can only come from the kick.
        players.Until(() => seated[3].Popup() == seated[3].Read(() => Nightfall.Client.Core.UI_Total.instance.ErrorList[Main_Callback.KickedError]), "the kick message in the lobby");
        players.Until(() => host.Seats().Count(s => s.Length > 0) == 1, "the host alone in its seats");
    }

    [Fact]
    public async Task A_refused_match_start_ends_the_room_for_everybody_and_an_accepted_one_names_the_match()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("거절방", 4, "거절장", "손님일");
        var host = seated[0];

        // The answer is handed to the host's handler directly. An empty first part means accepted,
        // and the second part becomes the match id without any change.
        host.Do(() => Game_Callback.instance.Result_GameStart(Nightfall.Client.Backend.ServerAnswer.Of([string.Empty, "bWF0Y2g="])));
        players.Until(() => seated.All(p => p.Read(() => Game_Property.instance.getText(MatchKeys.MatchId)) == "bWF0Y2g="), "the match id on every client");

        // The refusal arrives after a match id has been set, and the room still ends for the guest
        // as well as the host.
        host.Do(() => Game_Callback.instance.Result_GameStart(Nightfall.Client.Backend.ServerAnswer.Of(["ban"])));
        players.Until(() => seated.All(p => !p.Read(() => RoomConnection.instance.InRoom)), "everybody out of the ended room");
    }

    [Fact]
    public async Task Chat_lines_arrive_with_tags_defused_forged_senders_are_dropped_the_night_is_silent_and_partner_lines_show_only_to_their_group()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("대화방", 4, "대화장", "말하기", "듣기", "위조");
        var names = seated.Select(p => p.ServiceName()).ToList();
        players.Until(() => seated.All(p => p.Seats().All(s => s.Length > 0)), "four seats on every client");

        seated[1].Do(() =>
        {
            Game_Message.instance.input.Text = "<b>안녕";
            Game_Message.instance.InputText();
        });
        // The angle brackets arrive replaced by look-alike characters, so the tag shows as plain
        // text.
        players.Until(() => seated.All(p => p.ChatLines().Contains("〈b〉안녕")), "the line on every client");
        // Single also proves that the line arrived once, not twice.
        var line = seated[2].Read(() => Game_Message.instance.allMessage.Single(l => l.text == "〈b〉안녕"));
        Assert.Equal((senderType.Wait, messageType.Ready, 1, "말하기"), (line.senderType, line.messageType, line.senderNumber, line.senderName));
        Assert.Equal(string.Empty, seated[1].Read(() => Game_Message.instance.input.Text));

        // The fourth player sends under the second player's name and then under its own. The
        // forged line goes first, so once the true one is everywhere, the other is known to be
        // dropped and not just late.
        seated[3].Do(() => RoomConnection.instance.Client.Call("SendText", 0, false, names[1], "가짜", 1));
        seated[3].Do(() => RoomConnection.instance.Client.Call("SendText", 0, false, names[3], "진짜", 1));
        players.Until(() => seated.All(p => p.ChatLines().Contains("진짜")), "the true line");
        Assert.All(seated, p => Assert.DoesNotContain("가짜", p.ChatLines()));

        var host = seated[0];
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => seated.All(p => p.Phase() == matchPhase.Playing && p.Read(() => Game_Time.instance.progress_step) == (int)MatchStep.Nightfall), "the first night", 40);

        var night = seated[2].Read(() => Game_Message.instance.StringList[Game_Message.NightLine]);
        seated[2].Do(() =>
        {
            Game_Message.instance.input.Text = "밤에 말하기";
            Game_Message.instance.InputText();
        });
        players.RunFor(1);
        // The speaker gets the notice for the night as its newest chat line in place of its own
        // words.
        Assert.Equal(night, seated[2].ChatLines()[^1]);
        // A refused line stays in the input box, whereas the line sent in the waiting room emptied
        // it.
        Assert.Equal("밤에 말하기", seated[2].Read(() => Game_Message.instance.input.Text));
        Assert.All(seated, p => Assert.DoesNotContain("밤에 말하기", p.ChatLines()));

        // The job decides the partner group. Single requires that exactly one of the four players
        // belongs to the werewolves.
        var werewolf = seated.Single(p => p.Read(() => Game_Message.PartnerGroupOf(Game_PlayerList.instance.getMyPlayerJob())) == partnerType.Werewolf);
        werewolf.Do(() =>
        {
            Game_Message.instance.partnerButtonState(true);
            Game_Message.instance.input.Text = "늑대끼리";
            Game_Message.instance.InputPartnerText();
        });
        // Every client receives the partner line; the checks below show that only the werewolf's
        // screen displays it.
        players.Until(() => seated.All(p => p.Read(() => Game_Message.instance.partnerMessage.Any(l => l.text == "늑대끼리"))), "the partner line received everywhere");
        var shown = werewolf.Read(() => UI_Game.instance.partnerMessageList.Where(s => s.ActiveSelf).Select(s => s.Text).ToList());
        // The line is prefixed with the seat counted from 1, so seat 0 appears as [1].
        Assert.Equal([$"[{werewolf.MySeat() + 1}] 늑대끼리"], shown);
        Assert.All(seated.Where(p => p != werewolf), p => Assert.DoesNotContain(p.Read(() => UI_Game.instance.partnerMessageList), s => s.ActiveSelf));
    }
}
