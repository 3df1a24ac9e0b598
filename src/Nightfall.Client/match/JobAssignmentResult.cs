namespace Nightfall.Client.Match;

public enum JobAssignmentFailure
{
    None,

    /// <summary>Fewer seats than the least citizen part are left after the core, the werewolf team and the neutral job.</summary>
    TooFewCitizenSeats,

    /// <summary>The couple was drawn but fewer than two citizen seats could take it.</summary>
    NoCoupleSeats,

    /// <summary>The candidates do not fill every seat, so some seat would get no job.</summary>
    TooFewJobs,
}

/// <summary>The dealt jobs, one encoded job id per seat in seat order; empty when the assignment failed.</summary>
public sealed record JobAssignmentResult(List<string> Jobs, JobAssignmentFailure Failure)
{
    public bool Succeeded => Failure == JobAssignmentFailure.None;

    internal static JobAssignmentResult Failed(JobAssignmentFailure failure) => new([], failure);
}
