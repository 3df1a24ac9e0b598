using Nightfall.Engine.Context;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>A failing block of the replay is reported, and the rest of the replay still runs.</summary>
public sealed class ReplayErrorTests
{
    [Fact]
    public void Two_failing_blocks_in_one_frame_report_only_the_second_and_a_failure_in_a_later_frame_is_reported_too()
    {
        var client = EventClient.Create(Seating.Jobs("W H So S"));
        client.Log.ExpectError("The match's block 'board_");
        var refreshed = new List<int>();
        client.Do(e => e.BoardRefresh += board =>
        {
            refreshed.Add(board);
            throw new InvalidOperationException("board " + board);
        });

        client.Room.Today = 1;
        client.Replay(Seating.Skills("0:1:10000:3"));
        client.Client.RunFor(0.1f);
        client.Do(e => e.errorCheck("later"));
        client.Client.RunFor(0.1f);

        Assert.Equal([0, 1], refreshed);
        Assert.Equal("10000", client.Read(e => e.DieState(1, 3)));
        Assert.Equal(["warn: Match error 'board_1'.", "warn: Match error 'later'."], client.Log.Lines.Where(line => line.Contains("Match error", StringComparison.Ordinal)));

        // The report that gave way to a later one in its frame still leaves its failure in the log.
        Assert.Equal(
            ["board 0", "board 1"],
            client.Log.Lines.Where(line => line.StartsWith("error:", StringComparison.Ordinal)).Select(line => line.Split("InvalidOperationException: ")[1].Split(Environment.NewLine)[0]));
    }
}
