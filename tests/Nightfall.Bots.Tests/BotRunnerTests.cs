/*
 * Plays one whole match with four bots against services in this process and judges it by the
 * reports the bots send and the ended matches that RunAsync returns.
 */
using System.Collections.Concurrent;
using Nightfall.Client.MatchFeatures;

namespace Nightfall.Bots.Tests;

public sealed class BotRunnerTests
{
    [Fact]
    public async Task Four_bots_fill_one_room_of_four_seats_start_its_match_and_see_it_end_with_a_winner()
    {
        await using var services = await InProcessServices.StartAsync();
        // The callback may be called from several threads at once, so the queue has to be a
        // concurrent one.
        var reports = new ConcurrentQueue<BotReport>();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        var options = new BotRunOptions(4, services.Server.BaseAddress, services.Rooms.Address)
        {
            Matches = 1,
            Seats = 4,
            Speed = 40,
            Seed = 1234,
            FrameRate = 60,
        };

        var ended = await BotRunner.RunAsync(options, reports.Enqueue, limit.Token);

        var log = string.Join("\n", reports.Select(r => r.Describe()));
        // Comes before the other checks so that a run stopped by the limit is named as such, not
        // as a missing seat or winner.
        Assert.False(limit.IsCancellationRequested, "The run took too long:\n" + log);
        var seated = reports.OfType<BotSeated>().ToList();
        Assert.Equal([1, 2, 3, 4], seated.Select(s => s.Bot).Order());
        Assert.Single(seated.Select(s => s.Room).Distinct());
        // One bot opens the room and the other three join it; a second creator would mean the bots
        // had split up.
        Assert.Single(seated, s => s.Created);
        var start = Assert.Single(reports.OfType<MatchStarted>());
        Assert.Equal((seated[0].Room, 4), (start.Room, start.Players));
        var end = Assert.Single(ended);
        // The match that was reported as started has to be the one returned as ended.
        Assert.Equal(start.Match, end.Match);
        Assert.NotEqual(teamType.None, end.Winner);
        Assert.Empty(reports.OfType<BotStopped>());
    }
}
