namespace Nightfall.Server.Workshop;

/// <summary>A row of workshop_grades: what a stone of this grade yields and pays back, and the slot ranges of reaching it.</summary>
internal sealed record WorkshopGrade
{
    public long Grade { get; init; }

    public long DecomposePieces { get; init; }

    public long UpgradeFailPieces { get; init; }

    public long ReachLow0 { get; init; }

    public long ReachHigh0 { get; init; }

    public long ReachLow1 { get; init; }

    public long ReachHigh1 { get; init; }

    public long ReachLow2 { get; init; }

    public long ReachHigh2 { get; init; }

    public (long Low, long High) Reach(int slot) => slot switch
    {
        0 => (ReachLow0, ReachHigh0),
        1 => (ReachLow1, ReachHigh1),
        2 => (ReachLow2, ReachHigh2),
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "A stone has slots 0, 1 and 2."),
    };
}
