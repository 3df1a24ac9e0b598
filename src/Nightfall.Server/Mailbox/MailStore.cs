using Nightfall.Server.Storage;

namespace Nightfall.Server.Mailbox;

/// <summary>The players' mailboxes.</summary>
internal sealed class MailStore(Database database)
{
    /// <summary>Puts a mail into a mailbox as part of a larger change.</summary>
    /// <returns>The new mail's id.</returns>
    public Task<long> AddAsync(Database.Transaction transaction, NewMail mail, DateTimeOffset now) =>
        transaction.ExecuteScalarAsync<long>(
            """
            INSERT INTO mail (uid, source, reward_kind, amount, title, caption, created_at, expires_at)
            VALUES (@Uid, @Source, @RewardKind, @Amount, @Title, @Caption, @now, @expires)
            RETURNING mail_id
            """,
            new { mail.Uid, mail.Source, mail.RewardKind, mail.Amount, mail.Title, mail.Caption, now = now.ToUnixTimeSeconds(), expires = mail.ExpiresAt.ToUnixTimeSeconds() });

    /// <summary>The mails a player has not received yet and that have not expired, oldest first.</summary>
    public Task<IReadOnlyList<MailRow>> WaitingAsync(long uid, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.QueryAsync<MailRow>(
            $"SELECT {MailRow.Columns} FROM mail WHERE uid = @uid AND received_at = 0 AND expires_at > @now ORDER BY mail_id",
            new { uid, now = now.ToUnixTimeSeconds() },
            cancellationToken);
}
