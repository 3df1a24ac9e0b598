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

    public Task<long> CountWaitingAsync(long uid, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<long>(
            "SELECT COUNT(*) FROM mail WHERE uid = @uid AND received_at = 0 AND expires_at > @now",
            new { uid, now = now.ToUnixTimeSeconds() },
            cancellationToken);

    /// <summary>
    /// Marks the mail received and credits its reward, both or neither. The mark is taken in one statement that
    /// only a waiting, unexpired mail passes, so of many receipts at once exactly one credits it.
    /// </summary>
    /// <returns>The reward credited, or null and why not (<see cref="MailCodes"/>).</returns>
    public async Task<(MailReward? Reward, string Refusal)> ReceiveAsync(long uid, long mailId, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var mail = new { uid, mailId, now = now.ToUnixTimeSeconds() };
        var reward = await database.InTransactionAsync(
            async transaction =>
            {
                var taken = (await transaction.QueryAsync<MailReward>(
                    """
                    UPDATE mail SET received_at = @now
                    WHERE mail_id = @mailId AND uid = @uid AND received_at = 0 AND expires_at > @now
                    RETURNING reward_kind AS Kind, amount AS Amount
                    """,
                    mail)).SingleOrDefault();
                if (taken is not null)
                {
                    var column = RewardKind.BalanceColumn(taken.Kind);
                    await transaction.ExecuteAsync($"UPDATE accounts SET {column} = {column} + @Amount WHERE uid = @uid", new { uid, taken.Amount });
                }

                return taken;
            },
            cancellationToken);
        if (reward is not null)
        {
            return (reward, string.Empty);
        }

        var state = await database.QuerySingleOrDefaultAsync<MailRow>(
            $"SELECT {MailRow.Columns}, received_at AS ReceivedAt FROM mail WHERE mail_id = @mailId AND uid = @uid", mail, cancellationToken);
        return (null, state switch
        {
            null => MailCodes.NotFound,
            { ReceivedAt: > 0 } => MailCodes.AlreadyReceived,
            _ => MailCodes.Expired,
        });
    }
}

/// <summary>What a received mail credited.</summary>
internal sealed record MailReward
{
    public string Kind { get; init; } = string.Empty;

    public long Amount { get; init; }
}
