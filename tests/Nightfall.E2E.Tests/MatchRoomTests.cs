/*
 * Checks the waiting room and the start of a match with several headless clients on a live server:
 * seating by order of entry, moving up after a leaver, a full room, and a countdown that deals and
 * starts once. Each test fills a room through RoomOfAsync, whose result is in seat order, and
 * waits for all clients to agree before asserting. To prove that something happens only once, a
 * test counts events and lets the players run a little longer before it compares the counts.
 */
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;
using Nightfall.Rooms.Client;

namespace Nightfall.E2E.Tests;

public sealed class MatchRoomTests
{
    [Fact]
    public async Task Players_are_seated_by_entry_time_on_every_client_and_a_leaver_before_the_start_moves_the_others_up()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("자리방", 6, "방장", "둘째", "셋째", "넷째");
        var names = seated.Select(p => p.ServiceName()).ToList();
        // Seats hold service names, and the two free seats of the six are empty strings. The
        // labels checked further down show nicknames instead.
        List<string> expected = [.. names, string.Empty, string.Empty];

        players.Until(() => seated.All(p => p.Seats().SequenceEqual(expected)), "the same four seats on every client");
        Assert.Equal([0, 1, 2, 3], seated.Select(p => p.MySeat()));
        var host = seated[0];
        Assert.Equal(["방장", "둘째", "셋째", "넷째", string.Empty, string.Empty], host.Read(() => UI_Game.instance.playerLabelList.Take(6).Select(l => l.playerNameText.Text).ToList()));
        // Labels count from 0, so index 6 is the first one past a capacity of six.
        Assert.False(host.Read(() => UI_Game.instance.playerLabelList[6].root.ActiveSelf), "a label beyond the capacity");

        // Four seats preview the three core jobs with one more citizen.
        Assert.Equal("+0 늑대팀 / +1 시민팀", host.Read(() => UI_Game.instance.RoomBatchJobCaption.Text));
        // The first node of the list is skipped, so just the active job pictures count: three for
        // the core jobs, while the fourth job appears only in the caption.
        Assert.Equal(3, host.Read(() => UI_Game.instance.roomBatchJobList.Skip(1).Count(n => n is Nightfall.Engine.Ui.ImageNode { ActiveSelf: true })));
        Assert.Contains(host.ChatLines(), line => line.Contains("넷째", StringComparison.Ordinal));

        // Seat 1 leaves, so seats 2 and 3 must become 1 and 2 while the host keeps 0.
        seated[1].Do(() => UI_Game.instance.btnLeave());
        List<string> moved = [names[0], names[2], names[3], string.Empty, string.Empty, string.Empty];
        // The leaver is not asked, as its client is no longer in the room.
        players.Until(() => new[] { seated[0], seated[2], seated[3] }.All(p => p.Seats().SequenceEqual(moved)), "the players behind the leaver one seat up");
        Assert.Equal([0, 1, 2], new[] { seated[0], seated[2], seated[3] }.Select(p => p.MySeat()));

        // Three seats are too few for a preview: only the placeholder shows.
        players.Until(() => host.Read(() => UI_Game.instance.RoomBatchJobPlaceholder.ActiveSelf), "the placeholder of the job row");
        Assert.Equal(string.Empty, host.Read(() => UI_Game.instance.RoomBatchJobCaption.Text));
        Assert.Equal(1, host.Read(() => UI_Game.instance.roomBatchJobList.Count(n => n.ActiveSelf)));
    }

    [Fact]
    public async Task Twelve_players_entering_one_after_another_all_get_their_seat()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        string[] nicknames = ["방장", "둘째", "셋째", "넷째", "다섯째", "여섯째", "일곱째", "여덟째", "아홉째", "열째", "열한째", "막내"];
        var seated = await players.RoomOfAsync("만석방", 12, nicknames);
        var names = seated.Select(p => p.ServiceName()).ToList();

        // The master rewrites every seat at every entry, so a full room writes hundreds of keys in a few seconds.
        players.Until(() => seated.All(p => p.Seats().SequenceEqual(names)), "twelve seats on every client", 60);
        // Equal to 0 to 11 in join order, so no seat is doubled, skipped or swapped.
        Assert.Equal(Enumerable.Range(0, 12), seated.Select(p => p.MySeat()));
    }

    [Fact]
    public async Task The_countdown_deals_the_jobs_once_and_the_start_time_starts_the_same_match_once_on_every_client()
    {
        await using var live = await LiveServer.StartAsync();
        var players = new LobbyPlayers(live);
        var seated = await players.RoomOfAsync("시작방", 6, "시작장", "하나", "두울", "세엣");
        players.Until(() => seated.All(p => p.Seats().Count(s => s.Length > 0) == 4), "four seats on every client");
        var starts = seated.Select(_ => 0).ToArray();
        var jobWrites = 0;
        for (var i = 0; i < seated.Count; i++)
        {
            // The loop variable is shared by all the lambdas, so each handler needs its own copy
            // to raise the counter of its own client.
            var index = i;
            seated[i].Do(() => Game_Callback.instance.MatchStarted += () => starts[index]++);
        }

        // Counts the deals as a guest sees them. Every deal writes the key of seat 0, so one deal
        // adds one; changes whose Writer is 0 are ignored.
        seated[3].Do(() => RoomConnection.instance.Received += e =>
        {
            if (e is PropertiesChangedEvent { Writer: not 0 } changed && changed.Changed.ContainsKey("Job_0"))
            {
                jobWrites++;
            }
        });

        var host = seated[0];
        host.Do(() => UI_Game.instance.startButton.Click());
        players.Until(() => seated.All(p => p.Phase() == matchPhase.Countdown), "the countdown on every client");
        players.Until(() => seated[2].Read(() => UI_Game.instance.countdownText.Text).Contains("초 후", StringComparison.Ordinal), "the countdown text");

        players.Until(() => seated.All(p => p.Phase() == matchPhase.Playing), "the match on every client", 40);
        // Leaves time for a second start or a second deal to arrive; without it the two counts
        // could pass too early.
        players.RunFor(1);

        Assert.Equal([1, 1, 1, 1], starts);
        Assert.Equal(1, jobWrites);
        // The room was created for six and shrinks to the four players present.
        Assert.Equal(4, host.Read(() => RoomConnection.instance.Client.RoomOptions!.MaxPlayers));
        var jobs = host.Jobs();
        Assert.All(seated, p => Assert.Equal(jobs, p.Jobs()));
        var catalogue = host.Read(() => Game_JobInfo.instance.uid.Select(Nightfall.Protocol.EncodedValue.DecodeString).ToList());
        // A deal for four always includes the entries 0, 1 and 3 of the catalogue. Both sides are
        // sorted because the seat each job lands on is not fixed.
        string[] core = [catalogue[0], catalogue[1], catalogue[3]];
        Assert.Equal(core.Order(), jobs.Where(core.Contains).Order());
        // Assert.Single returns the one job outside the core, which must be entry 2, 5 or 10.
        Assert.Contains(Assert.Single(jobs, j => !core.Contains(j)), new[] { catalogue[2], catalogue[5], catalogue[10] });

        var schedules = seated.Select(p => p.Read(() => Game_Time.instance.progressTimeList.ToList())).ToList();
        Assert.Equal(3 * 14, schedules[0].Count);
        // Every client must hold the same 42 times as the first, or their clocks would change step
        // at different moments.
        Assert.All(schedules, schedule => Assert.Equal(schedules[0], schedule));
        Assert.All(seated, p => Assert.Equal(0, p.Read(() => Game_Time.instance.progress_step)));
        Assert.All(seated, p => Assert.Equal("1일째 밤", p.Read(() => UI_Game.instance.stepTitleText.Text)));
        Assert.All(seated, p => Assert.Contains("4일째 밤까지 늑대인간을 모두 찾지 못하면 시민팀은 패배합니다.", p.ChatLines()));
        Assert.Equal(-1, host.Read(() => Game_Time.instance.getTime(timeType.None)));
        // The match id is not there at the start: it arrives with the game server's answer, so it
        // needs a wait of its own.
        players.Until(() => host.Read(() => Game_Property.instance.getText(MatchKeys.MatchId)).Length > 0, "the match id from the game server");
        Assert.Equal(1, host.Read(() => Game_Property.instance.getValue(MatchKeys.Play)).AsInt());

        // The note pickers offer this match's jobs by team; a note on another seat shows the noted job's picture.
        var viewer = seated[1];
        // Picks an occupied seat whose job is not yet confirmed to the viewer; the limit of 4
        // leaves out the labels without a player.
        var other = viewer.Read(() => UI_Game.instance.playerLabelList.First(l => l.Seat < 4 && !l.confirmObj.ActiveSelf));
        // One werewolf job, three citizen jobs and no neutral one add up to the four jobs dealt.
        Assert.Equal((1, 3, 0), viewer.Read(() => (other.werewolfTeamList.Count(b => b.ActiveSelf), other.citizenTeamList.Count(b => b.ActiveSelf), other.neutralTeamList.Count(b => b.ActiveSelf))));
        viewer.Do(() => other.root.Click());
        Assert.True(viewer.Read(() => other.jobChangeDisplay.ActiveSelf));
        viewer.Do(() => other.werewolfTeamList[0].Click());
        // Choosing a job does two things at once: it sets the picture and closes the picker.
        Assert.Equal(("Image/Job/" + catalogue[0], false), viewer.Read(() => (other.jobImage.Sprite?.Name, other.jobChangeDisplay.ActiveSelf)));
        viewer.Do(() => ((Nightfall.Engine.Ui.ButtonNode)UI_Game.instance.Root.Find("jobGuideButton")!).Click());
        Assert.True(viewer.Read(() => UI_GameInfo.instance.IsOpen), "the job guide");

        // The same start time written again is no new start.
        host.SetRoomProperty(MatchKeys.StartTime, host.Read(() => Game_Property.instance.getDouble(MatchKeys.StartTime)));
        players.RunFor(1);
        Assert.Equal([1, 1, 1, 1], starts);

        // Seats and jobs stay bound: every player's own job is the job of the seat it holds.
        Assert.All(seated, p => Assert.Equal(jobs[p.MySeat()], Nightfall.Protocol.EncodedValue.DecodeString(p.Read(() => Game_PlayerList.instance.getMyPlayerJob()))));
    }
}
