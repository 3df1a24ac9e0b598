using Nightfall.Client.MatchFeatures;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>When a seat's label shows its death: tonight's waits for the dawn, today's execution for the verdict, an earlier day's not at all.</summary>
public sealed class SeatDeathTests
{
    public static TheoryData<string, int, int, MatchStep, bool> Cases => new()
    {
        // Today's execution is kept back until the verdict, which the trial's votes decide.
        { SkillCodes.Executed, 2, 2, MatchStep.Trial, false },
        { SkillCodes.Executed, 2, 2, MatchStep.Verdict, true },

        // A player who was away over yesterday's verdict comes back the next morning: the execution shows.
        { SkillCodes.Executed, 1, 2, MatchStep.Morning, true },
        { SkillCodes.Executed, 0, 2, MatchStep.NightSkills, true },

        // Tonight's death shows after the deep night; a player back after last night's sees it at once.
        { SkillCodes.Attack, 2, 2, MatchStep.NightSkills, false },
        { SkillCodes.Attack, 2, 2, MatchStep.Dawn, true },
        { SkillCodes.Attack, 1, 2, MatchStep.NightSkills, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_death_shows_from_its_day_and_step(string state, int day, int today, MatchStep step, bool shows) =>
        Assert.Equal(shows, Game_PlayerLabel.DeathShows(state, day, today, (int)step));
}
