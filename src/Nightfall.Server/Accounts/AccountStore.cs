/*
 * Reads and writes the accounts table, and fills the tables that hang off a new account. Ids,
 * nicknames and e-mail addresses are stored twice, as typed and as a key folded by AccountKeys.Of;
 * lookups fold their argument the same way, so both sides must keep using that one function.
 * Lookups yield null when no row matches. CreateAsync runs in a transaction of its own, while
 * SetPasswordHashAsync joins the caller's, so that a reset code and the password it pays for
 * change together. StartSessionAsync and SetPasswordHashAsync both raise session_number, the
 * counter that makes earlier tickets stale.
 */
using System.Globalization;
using Nightfall.Server.State;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Accounts;

internal sealed class AccountStore(Database database)
{
    /// <summary>
    /// Compares the folded id with account_key, so "NightOwl" and "nightowl" find the same row,
    /// while the returned AccountId keeps the spelling used at sign-up.
    /// </summary>
    public Task<AccountRow?> FindByAccountIdAsync(string accountId, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<AccountRow>(
            $"SELECT {AccountRow.Columns} FROM accounts WHERE account_key = @key", new { key = AccountKeys.Of(accountId) }, cancellationToken);

    public Task<AccountRow?> FindByUidAsync(long uid, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<AccountRow>(
            $"SELECT {AccountRow.Columns} FROM accounts WHERE uid = @uid", new { uid }, cancellationToken);

    /// <summary>The account's latest session and last sighting, and whether a ban of it is in force at <paramref name="now"/>.</summary>
    public Task<SessionState?> FindSessionStateAsync(long uid, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<SessionState>(
            $"""
            SELECT {SessionState.Columns},
                   CASE WHEN EXISTS (SELECT 1 FROM bans WHERE {BanStore.InForceOnAccount}) THEN 1 ELSE 0 END AS Banned
            FROM accounts WHERE uid = @uid
            """,
            new { uid, target = uid.ToString(CultureInfo.InvariantCulture), now = now.ToUnixTimeSeconds() },
            cancellationToken);

    /// <summary>Only a confirmed address leads to an account.</summary>
    public Task<AccountRow?> FindByVerifiedEmailAsync(string email, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<AccountRow>(
            $"SELECT {AccountRow.Columns} FROM accounts WHERE email_key = @key AND email_verified = 1 ORDER BY uid LIMIT 1",
            new { key = AccountKeys.Of(email) },
            cancellationToken);

    /// <summary>
    /// COUNT(*) yields a row even when nothing matches, so a free id reads as 0 and gives false.
    /// The comparison is on the folded key: "Owl" is taken once "owl" exists.
    /// </summary>
    public async Task<bool> IsAccountIdTakenAsync(string accountId, CancellationToken cancellationToken) =>
        await database.QuerySingleOrDefaultAsync<long>(
            "SELECT COUNT(*) FROM accounts WHERE account_key = @key", new { key = AccountKeys.Of(accountId) }, cancellationToken) > 0;

    /// <summary>
    /// Checks nickname_key only, so a nickname may equal some account's id without counting as
    /// taken.
    /// </summary>
    public async Task<bool> IsNicknameTakenAsync(string nickname, CancellationToken cancellationToken) =>
        await database.QuerySingleOrDefaultAsync<long>(
            "SELECT COUNT(*) FROM accounts WHERE nickname_key = @key", new { key = AccountKeys.Of(nickname) }, cancellationToken) > 0;

    /// <summary>
    /// Creates the account with its starting balances, a mastery and score row per job, the starter labels
    /// (wearing the first) and the starter soul stones, all or nothing.
    /// </summary>
    /// <returns>The new uid.</returns>
    public Task<long> CreateAsync(NewAccount account, StartingBalances balances, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.InTransactionAsync(
            async transaction =>
            {
                // One timestamp serves the whole creation, so created_at and the acquired_at of
                // the starter items are the same second.
                var at = now.ToUnixTimeSeconds();
                // This insert comes first because RETURNING supplies the uid that the following
                // inserts need. The worn label is the smallest starter label_id, or an empty text
                // when no label is marked as starter; COALESCE is what keeps NULL out of the
                // column in that case.
                var uid = await transaction.ExecuteScalarAsync<long>(
                    """
                    INSERT INTO accounts (account_id, account_key, nickname, nickname_key, password_hash,
                                          silver, gold, soul_stone_pieces, trial_points, worn_label_id, created_at)
                    VALUES (@AccountId, @accountKey, @Nickname, @nicknameKey, @PasswordHash,
                            @Silver, @Gold, @SoulStonePieces, @TrialPoints,
                            COALESCE((SELECT MIN(label_id) FROM labels WHERE starter = 1), ''), @at)
                    RETURNING uid
                    """,
                    new
                    {
                        account.AccountId,
                        accountKey = AccountKeys.Of(account.AccountId),
                        account.Nickname,
                        nicknameKey = AccountKeys.Of(account.Nickname),
                        account.PasswordHash,
                        balances.Silver,
                        balances.Gold,
                        balances.SoulStonePieces,
                        balances.TrialPoints,
                        at,
                    });
                // Adds a row for each job in the jobs table at this moment, naming only uid and
                // job_id; the other columns take their database defaults. A job added to the table
                // later gets no row for existing accounts from here.
                await transaction.ExecuteAsync(
                    "INSERT INTO job_records (uid, job_id) SELECT @uid, job_id FROM jobs", new { uid });
                // Uses the same starter = 1 condition as the worn label above, so the label being
                // worn is also owned. Change both conditions together.
                await transaction.ExecuteAsync(
                    "INSERT INTO account_labels (uid, label_id, acquired_at) SELECT @uid, label_id, @at FROM labels WHERE starter = 1 ORDER BY label_id",
                    new { uid, at });
                // Copies the options and their enchant ceilings out of starter_soul_stones, so
                // later edits to that table do not reach stones already handed out. Current
                // enchant levels are not named and start at their column defaults.
                await transaction.ExecuteAsync(
                    """
                    INSERT INTO soul_stones (uid, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2, acquired_at)
                    SELECT @uid, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2, @at
                    FROM starter_soul_stones ORDER BY starter_id
                    """,
                    new { uid, at });
                // Reached only when all four inserts succeeded; an exception in any of them leaves
                // the callback before a uid is returned.
                return uid;
            },
            cancellationToken);

    /// <summary>Counts a sign-in; tickets of the earlier sign-ins become stale.</summary>
    /// <returns>The new session number.</returns>
    public async Task<long> StartSessionAsync(long uid, string deviceId, DateTimeOffset now, CancellationToken cancellationToken) =>
        await database.QuerySingleOrDefaultAsync<long>(
            "UPDATE accounts SET session_number = session_number + 1, last_device_id = @deviceId, last_seen_at = @at WHERE uid = @uid RETURNING session_number",
            new { uid, deviceId, at = now.ToUnixTimeSeconds() },
            cancellationToken);

    /// <summary>
    /// Moves last_seen_at alone. The session number stays as it is, so recording a sighting does
    /// not sign the player out.
    /// </summary>
    public Task TouchAsync(long uid, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.ExecuteAsync("UPDATE accounts SET last_seen_at = @at WHERE uid = @uid", new { uid, at = now.ToUnixTimeSeconds() }, cancellationToken);

    /// <summary>A new password also ends every session signed in with the old one.</summary>
    public Task SetPasswordHashAsync(Database.Transaction transaction, long uid, string passwordHash) =>
        transaction.ExecuteAsync(
            "UPDATE accounts SET password_hash = @passwordHash, session_number = session_number + 1 WHERE uid = @uid", new { uid, passwordHash });

    /// <summary>
    /// Writes the address, its folded key and the flag in one statement, so the flag cannot be left
    /// over from an earlier address. The flag is stored as 1 or 0 because FindByVerifiedEmailAsync
    /// tests for 1; saving with verified false therefore takes the account out of e-mail lookups
    /// until it is confirmed. The result is the number of rows changed, 0 for an unknown uid.
    /// </summary>
    public Task<int> SetEmailAsync(long uid, string email, bool verified, CancellationToken cancellationToken) =>
        database.ExecuteAsync(
            "UPDATE accounts SET email = @email, email_key = @key, email_verified = @verified WHERE uid = @uid",
            new { uid, email, key = AccountKeys.Of(email), verified = verified ? 1 : 0 },
            cancellationToken);
}
