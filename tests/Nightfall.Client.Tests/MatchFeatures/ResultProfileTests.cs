using Nightfall.Client.MatchFeatures;
using Nightfall.Client.Tests.Backend;
using static Nightfall.Client.Tests.Backend.UserFixture;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>The profile changes a match result makes that the answer does not carry: the enchant count, the mastery and the score.</summary>
public sealed class ResultProfileTests
{
    // Equipped: +3 and −1 for the werewolf, +5 for the hunter; a third-kind option adds nothing. Not equipped: +4 for the werewolf.
    private const string Stones =
        "5,1000_3,10001_1000,3,5,20001_1000,1,5,10001_2000,5,6,,1,9|6,1000_1,10002_1000,4,5,,0,3,,0,3,,0,0|7,2000_0,30001_1000,2,3,20001_2000,0,3,,0,3,,1,4";

    private readonly UserFixture fixture = new();

    public ResultProfileTests() => new SignInAnswer { SoulStones = E(Stones) }.ApplyTo(fixture.User);

    [Theory]
    [InlineData("1000", 2)]
    [InlineData("2000", 5)]
    [InlineData("3000", 0)]
    public void The_enchant_count_adds_the_kind_1_options_and_takes_away_the_kind_2_options_of_equipped_stones(string job, int count) =>
        Assert.Equal(count, ResultProfile.EnchantCount(fixture.User, job));

    [Fact]
    public void Mastery_and_score_change_the_entry_the_profile_reads_and_a_job_without_one_gets_a_new_entry()
    {
        var user = fixture.User;

        ResultProfile.AddMastery(user, E(1000), 30);
        ResultProfile.AddMastery(user, E(2006), 12);
        ResultProfile.SetScore(user, E(2009), 0, 2);
        ResultProfile.SetScore(user, E(2006), 1, 0);

        Assert.Equal(E(150), user.getJobMastery(E(1000)));
        Assert.Equal(E(12), user.getJobMastery(E(2006)));
        Assert.Equal([E(0), E(2)], user.getJobScore(E(2009)));
        Assert.Equal([E(1), E(0)], user.getJobScore(E(2006)));
        Assert.Equal((3L, 2L), ResultProfile.Score(user, E(1000)));
        Assert.Equal((0L, 0L), ResultProfile.Score(user, E(3000)));
    }
}
