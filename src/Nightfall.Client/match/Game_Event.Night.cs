using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>The night resolution: what the night's records did to every seat, once all of them have been read.</summary>
public sealed partial class Game_Event
{
    public void curStep1_1()
    {
        // In day order, so that the soldier's one survival is spent on its first attack whoever recorded it first.
        foreach (var i in Enumerable.Range(0, jobStateList.Count).OrderBy(i => jobStateList[i].day))
        {
            var entry = jobStateList[i];
            playerDieState[entry.day, entry.targetNumber] = getDieState(i);
        }

        for (var d = 0; d < Capacity; d++)
        {
            Kill(d, VigilanteTarget(d), SkillCodes.Justice);
            Kill(d, AssassinTarget(d), SkillCodes.Assassination);
            if (IsSeat(HuntedFox(d)) && Room.JobOf(HuntedFox(d)) == CataloguePosition.Fox)
            {
                Kill(d, HuntedFox(d), SkillCodes.Hunt);
            }

            Kill(d, CertainKillTarget(d), SkillCodes.Execution);
        }

        var seats = Seats;
        for (var j = 0; j <= Today; j++)
        {
            for (var p = 0; p < seats; p++)
            {
                var state = playerDieState[j, p];
                if (!IsDeath(state))
                {
                    stepSurvivorList[j, p] = 1;
                }

                if (IsNightDeath(state) && Room.JobOf(p) == CataloguePosition.Zombie)
                {
                    temp10031 = j + 1;

                    // A zombie killed again on the night it rose keeps that death; it rises again the night after.
                    if (!IsDeath(playerDieState[j + 1, p]))
                    {
                        playerDieState[j + 1, p] = SkillCodes.Revival;
                    }
                }
                else if (state == SkillCodes.Revival && j > 0)
                {
                    playerDieState[j - 1, p] = string.Empty;
                }
            }
        }
    }

    /// <summary>The die state that entry <paramref name="i"/> of <see cref="jobStateList"/> leaves its target in.</summary>
    public string getDieState(int i)
    {
        var entry = jobStateList[i];
        var attack = SkillCodes.Attack;
        var protection = SkillCodes.Guard;
        var state = string.Empty;
        foreach (var code in entry.stateList)
        {
            if (state.Length == 0)
            {
                // A protection that met no attack leaves nothing to show.
                if (entry.stateList.Count != 1 || code != protection)
                {
                    state = code;
                }
            }
            else if (state != protection || code != attack)
            {
                state = code;
            }
        }

        if (state == attack && !SoldierSurvivalSpent && Room.JobOf(entry.targetNumber) == CataloguePosition.Soldier)
        {
            state = SkillCodes.Tough;
            temp20030 = 1;
        }

        if (state == attack && DreamDay == entry.day && Room.JobOf(entry.targetNumber) == CataloguePosition.Hunter)
        {
            state = SkillCodes.PropheticDream;
        }

        return state;
    }

    private void Kill(int day, int seat, string state)
    {
        if (IsSeat(seat))
        {
            playerDieState[day, seat] = state;
        }
    }

    private bool IsDeath(string state) =>
        IsNightDeath(state) || state == SkillCodes.Hunt || state == SkillCodes.Executed || state == SkillCodes.Execution;

    // The deaths a zombie rises from: the werewolf's attack, the vigilante and the assassin.
    private bool IsNightDeath(string state) =>
        state == SkillCodes.Attack || state == SkillCodes.Justice || state == SkillCodes.Assassination;
}
