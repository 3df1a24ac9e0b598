namespace Nightfall.Server.Mailbox;

/// <summary>A mail as the mailbox keeps it; times are Unix seconds.</summary>
internal sealed record MailRow
{
    public const string Columns =
        "mail_id AS MailId, uid AS Uid, source AS Source, reward_kind AS RewardKind, amount AS Amount, title AS Title, caption AS Caption, created_at AS CreatedAt, expires_at AS ExpiresAt";

    public long MailId { get; init; }

    public long Uid { get; init; }

    public string Source { get; init; } = string.Empty;

    public string RewardKind { get; init; } = string.Empty;

    public long Amount { get; init; }

    public string Title { get; init; } = string.Empty;

    public string Caption { get; init; } = string.Empty;

    public long CreatedAt { get; init; }

    public long ExpiresAt { get; init; }

    /// <summary>0 while the mail waits; read only where a query names it.</summary>
    public long ReceivedAt { get; init; }
}
