using Nightfall.Client.Match;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The living seats' jobs, counted as the win check reads them.</summary>
/// <param name="TeamCounts">Living players per team number.</param>
/// <param name="Werewolves">Living werewolves proper (the werewolf and the shadow wolf).</param>
/// <param name="GladiatorAlive">A living seat holds the gladiator.</param>
/// <param name="NeutralJobAlive">A living seat holds the neutral job (the Fox).</param>
public sealed record Survivors(int[] TeamCounts, int Werewolves, bool GladiatorAlive, bool NeutralJobAlive)
{
    public int Citizens => TeamCounts[(int)teamType.Citizen];

    public int WerewolfTeam => TeamCounts[(int)teamType.Werewolf];
}

/// <summary>Who has won: after every step from the living seats, and at the end with the last day and the neutral job.</summary>
public static class WinCheck
{
    public const int TeamSlots = 99;

    public static Survivors Count(IEnumerable<string> livingJobs, Game_JobInfo catalogue)
    {
        ArgumentNullException.ThrowIfNull(livingJobs);
        ArgumentNullException.ThrowIfNull(catalogue);
        var teams = new int[TeamSlots];
        var werewolves = 0;
        var gladiator = false;
        var neutral = false;
        foreach (var job in livingJobs)
        {
            var team = catalogue.TeamOf(job);
            if (team == teamType.None)
            {
                continue;
            }

            teams[(int)team]++;
            var position = catalogue.uid.IndexOf(job);
            werewolves += position is CataloguePosition.Werewolf or CataloguePosition.ShadowWolf ? 1 : 0;
            gladiator |= position == CataloguePosition.Gladiator;
            neutral |= position == CataloguePosition.Fox;
        }

        return new Survivors(teams, werewolves, gladiator, neutral);
    }

    /// <summary>The winning team after a step, or 0 while the match goes on.</summary>
    public static int Winner(Survivors survivors)
    {
        ArgumentNullException.ThrowIfNull(survivors);
        if (survivors.Citizens == 0)
        {
            return (int)teamType.Werewolf;
        }

        if (survivors.Werewolves == 0)
        {
            return (int)teamType.Citizen;
        }

        if (survivors.WerewolfTeam < survivors.Citizens)
        {
            return 0;
        }

        return survivors.WerewolfTeam == 1 && survivors.GladiatorAlive ? (int)teamType.Citizen : (int)teamType.Werewolf;
    }

    /// <summary>
    /// The team that wins as the match ends: the werewolf team when the last day has passed, else the last check's
    /// winner; a living neutral job takes either win. 0 when nobody has won and days remain: the match goes on.
    /// </summary>
    public static int AtEnd(bool maxDay, int winTeam, bool neutralJobAlive)
    {
        var team = maxDay ? (int)teamType.Werewolf : winTeam;
        return team == 0 ? 0 : neutralJobAlive ? (int)teamType.Neutral : team;
    }
}
