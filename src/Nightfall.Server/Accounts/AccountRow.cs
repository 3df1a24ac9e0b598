namespace Nightfall.Server.Accounts;

/// <summary>What signing in and the session checks read of an account.</summary>
internal sealed record AccountRow
{
    public const string Columns =
        "uid AS Uid, account_id AS AccountId, nickname AS Nickname, password_hash AS PasswordHash, session_number AS SessionNumber";

    public long Uid { get; init; }

    public string AccountId { get; init; } = string.Empty;

    public string Nickname { get; init; } = string.Empty;

    public string PasswordHash { get; init; } = string.Empty;

    public long SessionNumber { get; init; }
}
