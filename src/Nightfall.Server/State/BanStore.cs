/*
 * Reads and writes the bans table, where a ban names an account or a device by kind and target
 * text. A ban is in force from its start second up to, but not including, its end second, so one
 * from 100 to 200 holds at 199 and not at 200. Expired rows stay until removed, since the queries
 * judge time against the caller's clock.
 */
using System.Globalization;
using Nightfall.Server.Storage;

namespace Nightfall.Server.State;

internal sealed class BanStore(Database database)
{
    /// <summary>A condition on a row of bans: a ban of the account whose uid text is @target, in force at @now.</summary>
    public const string InForceOnAccount = "kind = 'account' AND target = @target AND starts_at <= @now AND ends_at > @now";

    /// <summary>Of the bans in force on the account or the device, the one that lasts longest.</summary>
    public Task<BanRow?> FindActiveAsync(long? uid, string deviceId, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<BanRow>(
            $"""
            SELECT {BanRow.Columns} FROM bans
            WHERE starts_at <= @now AND ends_at > @now
              AND ((kind = 'account' AND target = @uid) OR (kind = 'device' AND target = @deviceId AND @deviceId <> ''))
            ORDER BY ends_at DESC, ban_id DESC LIMIT 1
            """,
            new { uid = uid?.ToString(CultureInfo.InvariantCulture) ?? string.Empty, deviceId, now = now.ToUnixTimeSeconds() },
            cancellationToken);

    /// <summary>
    /// Returns the new ban_id. Times are stored as whole Unix seconds, the unit FindActiveAsync
    /// compares in.
    /// </summary>
    public Task<long> AddAsync(string kind, string target, DateTimeOffset start, DateTimeOffset end, string reason, DateTimeOffset now, CancellationToken cancellationToken) =>
        database.QuerySingleOrDefaultAsync<long>(
            """
            INSERT INTO bans (kind, target, starts_at, ends_at, reason, created_at)
            VALUES (@kind, @target, @start, @end, @reason, @now) RETURNING ban_id
            """,
            new { kind, target, start = start.ToUnixTimeSeconds(), end = end.ToUnixTimeSeconds(), reason, now = now.ToUnixTimeSeconds() },
            cancellationToken);

    /// <summary>
    /// Deletes the target's bans of that kind whether past, current or still to start, and returns
    /// how many went; 0 means none matched.
    /// </summary>
    public Task<int> RemoveAsync(string kind, string target, CancellationToken cancellationToken) =>
        database.ExecuteAsync("DELETE FROM bans WHERE kind = @kind AND target = @target", new { kind, target }, cancellationToken);

    public Task<IReadOnlyList<BanRow>> ListAsync(CancellationToken cancellationToken) =>
        database.QueryAsync<BanRow>($"SELECT {BanRow.Columns} FROM bans ORDER BY ban_id", null, cancellationToken);
}
