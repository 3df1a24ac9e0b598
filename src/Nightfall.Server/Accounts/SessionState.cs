namespace Nightfall.Server.Accounts;

/// <summary>What the keep-alive reads of an account, in one statement.</summary>
internal sealed record SessionState
{
    public const string Columns = "session_number AS SessionNumber, last_seen_at AS LastSeenAt";

    public long SessionNumber { get; init; }

    public long LastSeenAt { get; init; }

    /// <summary>1 while a ban of the account is in force, else 0.</summary>
    public long Banned { get; init; }
}
