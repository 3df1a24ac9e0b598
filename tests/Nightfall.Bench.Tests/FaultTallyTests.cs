using Nightfall.Bots;
using Nightfall.Client.MatchFeatures;

namespace Nightfall.Bench.Tests;

/// <summary>The figures of a faulted run come from what the bots reported after each cut.</summary>
public sealed class FaultTallyTests
{
    private const string Match = "room@1";

    [Fact]
    public void A_cut_counts_as_resumed_only_into_the_same_seat_and_a_cut_still_on_at_the_end_is_not_counted()
    {
        var tally = new FaultTally(wayBack: TimeSpan.Zero);
        for (var bot = 1; bot <= 4; bot++)
        {
            tally.See(new SeatHeld(bot, Match, bot - 1));
        }

        Cut(tally, 1, TimeSpan.Zero);
        Cut(tally, 2, TimeSpan.Zero);
        Cut(tally, 3, TimeSpan.Zero);
        Cut(tally, 4, TimeSpan.FromHours(1));
        Assert.Null(tally.Playing(1));

        tally.See(new SeatHeld(1, Match, 0));
        tally.See(new SeatHeld(2, Match, 3));
        Assert.NotNull(tally.Playing(1));
        tally.See(new MatchEnded(5, "room", Match, teamType.Citizen));

        // Bot 3 never came back before its match ended; bot 4 was still cut off when it did.
        var figures = tally.Figures();
        Assert.Equal((4, 3, 1, 2), (figures.Cuts, figures.Counted, figures.Resumed, figures.NotResumed));
        Assert.Null(tally.Playing(1));
    }

    [Fact]
    public void A_cut_over_within_the_way_back_before_its_match_ended_is_not_counted()
    {
        var tally = new FaultTally(wayBack: TimeSpan.FromHours(1));
        tally.See(new SeatHeld(1, Match, 0));
        Cut(tally, 1, TimeSpan.Zero);
        tally.See(new MatchEnded(5, "room", Match, teamType.Citizen));

        var figures = tally.Figures();

        Assert.Equal((1, 0, 0), (figures.Cuts, figures.Counted, figures.NotResumed));
    }

    [Fact]
    public void A_match_agrees_when_every_client_saw_the_same_result()
    {
        var tally = new FaultTally(TimeSpan.Zero);
        tally.See(Seen(1, Match, "citizens|1/1", [["a"], []]));
        tally.See(Seen(2, Match, "citizens|1/1", [["a"], []]));
        tally.See(Seen(1, "other@2", "citizens|1/1", [[], []]));
        tally.See(Seen(2, "other@2", "wolves|1/0", [[], []]));

        var figures = tally.Figures();

        Assert.Equal((2, 1), (figures.Matches, figures.Agreeing));
    }

    [Fact]
    public void A_record_missing_from_a_client_is_lost_and_a_second_copy_is_applied_twice()
    {
        // Seat 0's player wrote a, b and c; c never reached the room. Seat 1's b is held twice by one client.
        IReadOnlyList<MatchSeen> views =
        [
            Seen(1, Match, "r", [["a", "b"], ["x"]], written: ["a", "b", "c"]),
            Seen(2, Match, "r", [["a", "b"], ["x", "x"]]),
            Seen(3, Match, "r", [["a"], ["x"]]),
        ];

        var check = EventCheck.Of(views);

        // Seat 0 has 3 records to hold on 3 clients, seat 1 one record on 3: 12 in all.
        Assert.Equal(new EventCheck(12, 4, 1), check);
    }

    private static void Cut(FaultTally tally, int bot, TimeSpan length) => tally.Cutting(tally.Playing(bot)!, length);

    private static MatchSeen Seen(int bot, string match, string result, IReadOnlyList<IReadOnlyList<string>> seats, IReadOnlyList<string>? written = null) =>
        new(bot, match, bot - 1, result, seats, written ?? []);
}
