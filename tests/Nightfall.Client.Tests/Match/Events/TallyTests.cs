/*
 * Replays votes and trial votes and checks the tally that Game_Event derives from them. Votes are
 * written with setStep6 and trial choices with setStep10; the replay counts them per day, names an
 * accused or skips the trial, and then lets the trial votes decide between life and execution. The
 * results are read by day index: step8PlayerNumber for the accused, step8Value for the skipped
 * time and step6List for votes per target.
 */
using Nightfall.Client.Match;

namespace Nightfall.Client.Tests.Match.Events;

/// <summary>The day's vote and trial in a room of twelve, seat 6 the politician: the accused, the trial skip and the verdict.</summary>
public sealed class TallyTests
{
    private const string Seats = "S S S S S S P S S S S S";

    /// <summary>
    /// Position in the list is the voter and the number is the target; in the trial list 1 agrees
    /// and 0 disagrees. In "20 20 3" the two votes for seat 20 drop out, so a single vote accuses
    /// seat 3. Execution needs more agreeing than disagreeing votes: 4 to 3 executes, 3 to 3
    /// acquits.
    /// </summary>
    [Theory]
    [InlineData("votes 3, 3 and 1 tie", "2 2 2 5 5 5 7", "", -1, -1, "")]
    [InlineData("nobody voted: a tie at 0", "", "", -1, -1, "")]
    [InlineData("the politician most voted is not tried", "6 6 6 6 1 1", "", -1, 6, "")]
    [InlineData("one vote for seat 0 alone is enough", "0", "", 0, -1, "")]
    [InlineData("votes for a seat outside the room do not count", "20 20 3", "", 3, -1, "")]
    [InlineData("agree 3, disagree 3 acquits", "3 3 3 3 1", "1 1 1 0 0 0", 3, -1, "")]
    [InlineData("agree 4, disagree 3 executes", "3 3 3 3 1", "1 1 1 1 0 0 0", 3, -1, "executed")]
    [InlineData("agree 2, disagree 3 acquits", "3 3 3 3 1", "1 1 0 0 0", 3, -1, "")]
    public void The_vote_names_the_accused_or_skips_the_trial_and_the_trial_votes_decide(string what, string votes, string trialVotes, int accused, int politician, string verdict)
    {
        var client = EventClient.Create(Seating.Jobs(Seats));
        var records = new List<(int Seat, int Day, Action<Game_Event> Write)>();
        records.AddRange(Seating.Numbers(votes).Select((target, voter) => (voter, 0, (Action<Game_Event>)(e => e.setStep6(target.ToString(System.Globalization.CultureInfo.InvariantCulture))))));
        records.AddRange(Seating.Numbers(trialVotes).Select((choice, voter) => (voter, 0, (Action<Game_Event>)(e => e.setStep10(choice)))));
        client.Replay(records);

        // Without an accused the whole trial length is recorded as skipped time, also when the
        // politician leads the vote.
        var skipped = accused < 0 ? client.Room.TrialLength : 0;
        Assert.True((accused, politician, skipped) == client.Read(e => (e.step8PlayerNumber[0], e.Politician(0), e.step8Value[0])), what);
        // With -1 there is no seat to look up, so the verdict is read only for a real accused.
        if (accused >= 0)
        {
            Assert.Equal(verdict, client.Read(e => e.DieState(0, accused)));
            Assert.Equal(verdict.Length == 0, client.Read(e => e.aliveState(0, accused)));
        }
    }

    [Fact]
    public void Every_day_so_far_is_tallied_and_a_later_day_is_not()
    {
        var client = EventClient.Create(Seating.Jobs(Seats));
        client.Room.Today = 1;
        client.Replay([(0, 0, e => e.setStep6("4")), (1, 1, e => e.setStep6("5")), (2, 2, e => e.setStep6("7"))]);

        // Today is 1, so day 2 keeps -1 as its accused although its vote is already counted in
        // step6List.
        Assert.Equal((4, 5, -1), client.Read(e => (e.step8PlayerNumber[0], e.step8PlayerNumber[1], e.step8PlayerNumber[2])));
        Assert.Equal((1, 1, 1), client.Read(e => (e.step6List[0, 4], e.step6List[1, 5], e.step6List[2, 7])));
    }

    [Fact]
    public void A_seat_counts_one_vote_and_one_trial_vote_a_day_however_many_its_key_holds()
    {
        var client = EventClient.Create(Seating.Jobs(Seats));
        client.Room.Today = 1;
        client.Replay(
        [
            (0, 0, e => e.setStep6("5")), (0, 0, e => e.setStep6("5")), (0, 0, e => e.setStep6("5")), (1, 0, e => e.setStep6("4")),
            (0, 0, e => e.setStep10(1)), (0, 0, e => e.setStep10(1)), (2, 0, e => e.setStep10(0)),
            (0, 1, e => e.setStep6("5")),
        ]);

        // Seat 0's three votes for seat 5 count once and tie with seat 1's vote for seat 4, hence
        // no accused; counted singly they would win 3 to 1. The limit starts afresh on day 1,
        // where seat 0's vote counts again.
        Assert.Equal((1, 1, 1), client.Read(e => (e.step6List[0, 5], e.step6List[0, 4], e.step6List[1, 5])));
        Assert.Equal((1, 1), client.Read(e => (e.step10AgreeCount[0], e.step10DisagreeCount[0])));
        Assert.Equal(-1, client.Read(e => e.step8PlayerNumber[0]));
    }
}
