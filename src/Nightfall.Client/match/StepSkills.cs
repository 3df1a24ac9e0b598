using System.Globalization;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>
/// The two skill codes a job is offered at the night's skill step: the job id followed by the first or the second
/// skill's digit. The shadow wolf takes over the werewolf's skills once that seat is dead or absent; a second skill
/// is offered only to the jobs that have one worth a row.
/// </summary>
public static class StepSkills
{
    private static readonly int[] WithSecondSkill =
    [
        CataloguePosition.ShadowWolf, CataloguePosition.Traitor, CataloguePosition.Politician, CataloguePosition.Fox,
        CataloguePosition.Hunter, CataloguePosition.Gladiator, CataloguePosition.Zombie, CataloguePosition.Assassin,
    ];

    /// <summary>
    /// The codes of skill button 0 and 1 (0 where no skill is offered) for the job at catalogue <paramref name="position"/>
    /// with the decoded id <paramref name="jobId"/>; <paramref name="werewolfGone"/> when no living seat holds the werewolf.
    /// </summary>
    public static (int First, int Second) For(int position, string jobId, bool werewolfGone, int seats, string firstDigit, string secondDigit)
    {
        var inherits = position == CataloguePosition.ShadowWolf && werewolfGone;
        var first = Code((inherits ? JobIds.Werewolf : jobId) + firstDigit);
        var offersSecond = (position == CataloguePosition.Werewolf && seats > 6) || WithSecondSkill.Contains(position);
        var second = offersSecond ? Code((inherits ? JobIds.Werewolf : jobId) + secondDigit) : 0;
        return (first, second);
    }

    private static int Code(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var code) ? code : 0;
}
