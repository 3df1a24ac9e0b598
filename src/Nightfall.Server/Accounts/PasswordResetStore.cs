/*
 * Keeps the reset codes of accounts in password_resets, where used_at = 0 marks a code as still
 * open. ReplaceAsync closes the open code before adding the next, and ConsumeAsync closes the
 * matching one inside the caller's transaction, its row count telling whether the code was good.
 * Expiry is exclusive: a code with expires_at 1000 works at 999 and is refused at 1000.
 */
using Nightfall.Server.Storage;

namespace Nightfall.Server.Accounts;

/// <summary>One-time reset codes, kept only as hashes; an account has at most one usable code at a time.</summary>
internal sealed class PasswordResetStore(Database database)
{
    /// <summary>
    /// Counts used and replaced codes too, so using a code does not shorten the wait for the next
    /// mail. Without any row it gives 0, which lies before any realistic cutoff.
    /// </summary>
    public Task<long> LastCreatedAtAsync(long uid, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<long>(
            "SELECT COALESCE(MAX(created_at), 0) FROM password_resets WHERE uid = @uid", new { uid }, cancellationToken);

    public Task ReplaceAsync(long uid, string codeHash, DateTimeOffset expires, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.InTransactionAsync(
            async transaction =>
            {
                var at = now.ToUnixTimeSeconds();
                // Must run before the insert, or it would close the new code as well.
                await transaction.ExecuteAsync("UPDATE password_resets SET used_at = @at WHERE uid = @uid AND used_at = 0", new { uid, at });
                return await transaction.ExecuteAsync(
                    "INSERT INTO password_resets (uid, code_hash, expires_at, created_at) VALUES (@uid, @codeHash, @expires, @at)",
                    new { uid, codeHash, expires = expires.ToUnixTimeSeconds(), at });
            },
            cancellationToken);

    /// <summary>Uses the code up if it is the account's unexpired, unused one.</summary>
    public async Task<bool> ConsumeAsync(Database.Transaction transaction, long uid, string codeHash, DateTimeOffset now) =>
        await transaction.ExecuteAsync(
            "UPDATE password_resets SET used_at = @at WHERE uid = @uid AND code_hash = @codeHash AND used_at = 0 AND expires_at > @at",
            new { uid, codeHash, at = now.ToUnixTimeSeconds() }) == 1;
}
