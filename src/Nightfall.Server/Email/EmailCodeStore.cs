using Nightfall.Server.Accounts;
using Nightfall.Server.Shop;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Email;

/// <summary>The account's address and the code that confirms it, kept only as a hash.</summary>
internal sealed class EmailCodeStore(Database database)
{
    /// <summary>Sets the account's unconfirmed address and its new code, in place of any earlier one.</summary>
    /// <exception cref="RefusedException">The account's address is confirmed, or its last code is younger than the interval.</exception>
    public Task StartAsync(long uid, string email, string codeHash, EmailCodeSettings rules, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.InTransactionAsync(
            async transaction =>
            {
                if (await transaction.ExecuteAsync(
                        "UPDATE accounts SET email = @email, email_key = @key, email_verified = 0 WHERE uid = @uid AND email_verified = 0",
                        new { uid, email, key = AccountKeys.Of(email) }) == 0)
                {
                    throw new RefusedException(EmailCodes.Verified);
                }

                var at = now.ToUnixTimeSeconds();
                var started = await transaction.QueryAsync<long>(
                    """
                    INSERT INTO email_codes (uid, email, code_hash, attempts_left, expires_at, created_at)
                    VALUES (@uid, @email, @codeHash, @attempts, @expires, @at)
                    ON CONFLICT (uid) DO UPDATE SET email = excluded.email, code_hash = excluded.code_hash, attempts_left = excluded.attempts_left,
                                                    expires_at = excluded.expires_at, created_at = excluded.created_at
                    WHERE email_codes.created_at <= @latest
                    RETURNING uid
                    """,
                    new { uid, email, codeHash, attempts = rules.Attempts, expires = (now + rules.Lifetime).ToUnixTimeSeconds(), at, latest = (now - rules.Interval).ToUnixTimeSeconds() });
                return started.Count == 1 ? 0 : throw new RefusedException(Hosting.FailureCodes.SendCooldown);
            },
            cancellationToken);

    /// <summary>Forgets a code whose mail could not be sent, so the player may ask again at once.</summary>
    public Task ForgetAsync(long uid, string codeHash, CancellationToken cancellationToken) =>
        database.ExecuteAsync("DELETE FROM email_codes WHERE uid = @uid AND code_hash = @codeHash", new { uid, codeHash }, cancellationToken);

    /// <summary>
    /// Uses one attempt of the account's waiting code; the right code confirms its address and is used up. The
    /// attempt is taken in one statement, so checks at once never get more attempts than the code allows.
    /// </summary>
    /// <returns>The confirmed address.</returns>
    /// <exception cref="RefusedException">No code waits, the code is wrong, or another account confirmed the address meanwhile.</exception>
    public async Task<string> ConfirmAsync(long uid, string codeHash, DateTimeOffset now, CancellationToken cancellationToken)
    {
        try
        {
            return await database.InTransactionAsync(
                async transaction =>
                {
                    var code = (await transaction.QueryAsync<WaitingCode>(
                        """
                        UPDATE email_codes SET attempts_left = attempts_left - 1
                        WHERE uid = @uid AND attempts_left > 0 AND expires_at > @now
                        RETURNING email AS Email, code_hash AS CodeHash
                        """,
                        new { uid, now = now.ToUnixTimeSeconds() })).SingleOrDefault();
                    if (code is null)
                    {
                        return null;
                    }

                    if (!System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
                            System.Text.Encoding.ASCII.GetBytes(code.CodeHash), System.Text.Encoding.ASCII.GetBytes(codeHash)))
                    {
                        return string.Empty;
                    }

                    await transaction.ExecuteAsync("DELETE FROM email_codes WHERE uid = @uid", new { uid });
                    await transaction.ExecuteAsync(
                        "UPDATE accounts SET email = @Email, email_key = @key, email_verified = 1 WHERE uid = @uid",
                        new { uid, code.Email, key = AccountKeys.Of(code.Email) });
                    return code.Email;
                },
                cancellationToken) switch
            {
                null => throw new RefusedException(EmailCodes.NoCode),
                "" => throw new RefusedException(EmailCodes.WrongCode),
                var email => email,
            };
        }
        catch (Exception exception) when (Database.IsUniqueViolation(exception))
        {
            throw new RefusedException(EmailCodes.Taken, exception);
        }
    }

    /// <summary>Removes an unconfirmed address and its code.</summary>
    /// <exception cref="RefusedException">The address is confirmed.</exception>
    public Task ResetAsync(long uid, CancellationToken cancellationToken) =>
        database.InTransactionAsync(
            async transaction =>
            {
                if (await transaction.ExecuteAsync(
                        "UPDATE accounts SET email = '', email_key = '', email_verified = 0 WHERE uid = @uid AND email_verified = 0", new { uid }) == 0)
                {
                    throw new RefusedException(EmailCodes.Verified);
                }

                return await transaction.ExecuteAsync("DELETE FROM email_codes WHERE uid = @uid", new { uid });
            },
            cancellationToken);

    private sealed record WaitingCode
    {
        public string Email { get; init; } = string.Empty;

        public string CodeHash { get; init; } = string.Empty;
    }
}
