namespace Nightfall.Client.MatchFeatures;

/// <summary>One seat as the target list sees it.</summary>
/// <param name="Position">The catalogue position of the seat's job, −1 for none.</param>
/// <param name="Dead">The seat's label shows its player dead.</param>
/// <param name="Shown">The seat's job is already revealed on its label.</param>
public readonly record struct TargetSeat(int Position, bool Dead, bool Shown);

/// <summary>Which seats a job may aim its night skills at; never its own.</summary>
public static class SkillTargetRules
{
    /// <summary>Whether the player of the job at catalogue <paramref name="myPosition"/> may aim at <paramref name="seat"/>.</summary>
    public static bool IsEnabled(int myPosition, int mySeat, int seat, TargetSeat target) =>
        seat != mySeat && myPosition switch
        {
            0 => !target.Dead && target.Position != 7,
            7 => !target.Dead && target.Position != 0,
            2 => target.Dead && !target.Shown,
            8 => !target.Shown,
            _ => !target.Dead,
        };
}
