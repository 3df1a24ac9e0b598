using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>The win check by the catalogue positions of the living seats' jobs, and the decision at the end.</summary>
public sealed class WinCheckTests
{
    private readonly ClientContext client = CatalogueClient.Create();

    private Game_JobInfo Catalogue => client.Get<Game_JobInfo>();

    [Theory]
    [InlineData(new[] { 0, 7, 1, 2 }, 1)] // two werewolves against two citizens: W ≥ C
    [InlineData(new[] { 0, 14 }, 2)] // one of the werewolf team against the gladiator
    [InlineData(new[] { 4, 15, 16, 1 }, 2)] // only the traitor, zombie and assassin left of the werewolf team
    [InlineData(new[] { 4, 2, 3 }, 2)]
    [InlineData(new[] { 0, 1, 2 }, 0)] // fewer werewolves than citizens: the match goes on
    [InlineData(new[] { 0, 5 }, 1)] // one against one without the gladiator
    [InlineData(new[] { 0, 4, 14 }, 1)] // the gladiator beats only a lone member of the werewolf team
    [InlineData(new[] { 7, 12, 1, 2 }, 0)] // the neutral job counts for neither side
    [InlineData(new[] { 0, 12 }, 1)]
    [InlineData(new[] { 12 }, 1)] // nobody of either side left: no citizen alive
    public void The_living_jobs_decide_the_winner(int[] livingPositions, int winner)
    {
        var survivors = WinCheck.Count(livingPositions.Select(position => Catalogue.uid[position]), Catalogue);

        Assert.Equal(winner, WinCheck.Winner(survivors));
    }

    [Fact]
    public void Seats_whose_job_the_catalogue_does_not_hold_are_not_counted()
    {
        var survivors = WinCheck.Count([Catalogue.uid[0], EncodedValue.Encode(0), EncodedValue.Encode(4242), Catalogue.uid[1], Catalogue.uid[2]], Catalogue);

        Assert.Equal((1, 2, 1), (survivors.WerewolfTeam, survivors.Citizens, survivors.Werewolves));
        Assert.Equal(0, WinCheck.Winner(survivors));
    }

    [Theory]
    [InlineData(true, 0, false, 1)] // the last day has passed: the werewolf team wins
    [InlineData(true, 0, true, 3)] // the last day has passed with the neutral job alive
    [InlineData(false, 2, false, 2)]
    [InlineData(false, 2, true, 3)]
    [InlineData(false, 1, true, 3)]
    [InlineData(false, 0, true, 0)] // nobody has won and days remain: the neutral job changes nothing yet
    [InlineData(false, 0, false, 0)]
    public void At_the_end_the_last_day_and_the_living_neutral_job_decide(bool maxDay, int winTeam, bool neutralJobAlive, int winner) =>
        Assert.Equal(winner, WinCheck.AtEnd(maxDay, winTeam, neutralJobAlive));

    [Fact]
    public void The_neutral_job_is_noted_when_it_lives()
    {
        Assert.True(WinCheck.Count([Catalogue.uid[12], Catalogue.uid[0]], Catalogue).NeutralJobAlive);
        Assert.False(WinCheck.Count([Catalogue.uid[0], Catalogue.uid[1]], Catalogue).NeutralJobAlive);
    }
}
