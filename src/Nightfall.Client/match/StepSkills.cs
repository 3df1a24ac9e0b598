using System.Globalization;

namespace Nightfall.Client.Match;

/// <summary>
/// The two skill codes a job is offered at the night's skill step: the job id followed by the first or the second
/// skill's digit. The shadow wolf (catalogue job 7) takes over the werewolf's (catalogue job 0) skills once that seat
/// is dead or absent; a second skill is offered only to the jobs that have one worth a row.
/// </summary>
public static class StepSkills
{
    private static readonly int[] WithSecondSkill = [7, 4, 6, 12, 1, 14, 15, 16];

    /// <summary>
    /// The codes of skill button 0 and 1 (0 where no skill is offered) for the job at catalogue <paramref name="position"/>
    /// with the decoded id <paramref name="jobId"/>; <paramref name="werewolfGone"/> when no living seat holds catalogue job 0.
    /// </summary>
    public static (int First, int Second) For(int position, string jobId, string werewolfId, bool werewolfGone, int seats, string firstDigit, string secondDigit)
    {
        var inherits = position == 7 && werewolfGone;
        var first = Code((inherits ? werewolfId : jobId) + firstDigit);
        var offersSecond = (position == 0 && seats > 6) || WithSecondSkill.Contains(position);
        var second = offersSecond ? Code((inherits ? werewolfId : jobId) + secondDigit) : 0;
        return (first, second);
    }

    private static int Code(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var code) ? code : 0;
}
