/*
 * Plays one whole match between four bots on servers started in the test process, then reads the
 * first bot's client for signs that attacks, votes and chat went through. The loop on the test
 * thread runs each bot's frames in turn, while the bots put their reports in a shared queue that
 * tells the loop when to stop. The match state is read after the loop, when no frame is running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Nightfall.Client;
using Nightfall.Client.Core.Content;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;

namespace Nightfall.Bots.Tests;

public sealed class MatchMovesTests
{
    [Fact]
    public async Task Bots_attack_at_night_talk_in_the_morning_and_vote_through_the_match_screen()
    {
        await using var services = await InProcessServices.StartAsync();
        using var http = new HttpClient();
        var accounts = await BotAccounts.PrepareAsync(http, services.Server.BaseAddress, "test server", 4, book: null, CancellationToken.None);
        var reports = new ConcurrentQueue<BotReport>();
        var gate = new RoomCreationGate(TimeSpan.FromSeconds(4), creators: 1);
        var assets = GameAssets.Create();
        var bots = accounts.Select((account, i) => new BotPlayer(
            i + 1, account, new ClientOptions(services.Server.BaseAddress, services.Rooms.Address), new BotPlan(Seats: 4, Speed: 20), seed: i, gate, assets, reports.Enqueue)).ToList();

        // Frames on the test's own thread, so the clients can be read between them; the match's state lasts until its players leave.
        var limit = Stopwatch.StartNew();
        // The first MatchEnded from any bot ends the loop; the other bots may not have reported
        // theirs yet.
        while (!reports.OfType<MatchEnded>().Any())
        {
            // The reports so far go into the failure text, so a stalled match shows how far it
            // got.
            Assert.True(limit.Elapsed < TimeSpan.FromMinutes(2), "No match ended:\n" + string.Join("\n", reports.Select(r => r.Describe())));
            foreach (var bot in bots)
            {
                bot.RunFrame();
            }

            Thread.Sleep(10);
        }

        Assert.Empty(reports.OfType<BotStopped>());
        using (bots[0].Client.Enter())
        {
            var events = Game_Event.instance;
            Assert.True(events.Attacker(0) >= 0, "the werewolf's attack on the first night");
            // The sum runs over all four seats, so two votes for one seat pass just as one vote
            // each for two seats does.
            Assert.True(Enumerable.Range(0, 4).Sum(seat => events.step6List[0, seat]) >= 2, "the first day's votes");
            Assert.Contains(Game_Message.instance.allMessage, line => line.senderNumber >= 0 && line.messageType == messageType.Play);
        }
    }
}
