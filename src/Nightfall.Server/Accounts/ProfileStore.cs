/*
 * Builds the full profile of one account from the tables accounts, job_records, account_labels and
 * soul_stones. LoadAsync runs four queries one after another on a single connection, all bound to
 * the same uid. The account row comes first and decides whether the rest are run. The column
 * aliases in the SQL are what tie each row to the properties Dapper fills, so an alias and its
 * property must be renamed together.
 */
using Dapper;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Accounts;

internal sealed class ProfileStore(Database database)
{
    public async Task<Profile?> LoadAsync(long uid, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenConnectionAsync(cancellationToken);
        var parameters = new { uid };
        // QuerySingleOrDefaultAsync gives null for no row and throws for more than one, so uid has
        // to identify at most one account.
        var account = await connection.QuerySingleOrDefaultAsync<ProfileAccount>(Database.Command(
            """
            SELECT uid AS Uid, nickname AS Nickname, player_exp AS PlayerExp, silver AS Silver, gold AS Gold,
                   soul_stone_pieces AS SoulStonePieces, trial_points AS TrialPoints, worn_label_id AS WornLabelId,
                   email AS Email, email_verified AS EmailVerified, ar_until AS ArUntil, ctz_until AS CtzUntil,
                   attend_count AS AttendCount, attend_day AS AttendDay
            FROM accounts WHERE uid = @uid
            """,
            parameters,
            null,
            cancellationToken));
        // An unknown uid ends here with null, and the three list queries are spared.
        if (account is null)
        {
            return null;
        }

        // The join supplies the order, jobs.position, and also filters: a record whose job_id has
        // no row in jobs is left out of the profile.
        var jobs = await connection.QueryAsync<JobRecord>(Database.Command(
            """
            SELECT r.job_id AS JobId, r.mastery AS Mastery, r.wins AS Wins, r.losses AS Losses
            FROM job_records r JOIN jobs j ON j.job_id = r.job_id
            WHERE r.uid = @uid ORDER BY j.position
            """,
            parameters,
            null,
            cancellationToken));
        // The label's successor and delay live in labels, not with the owner, so changing them
        // there changes them for every owner; an owned label without a labels row is left out.
        var labels = await connection.QueryAsync<OwnedLabel>(Database.Command(
            """
            SELECT a.inventory_number AS InventoryNumber, a.label_id AS LabelId, l.next_label_id AS NextLabelId, l.delay AS Delay
            FROM account_labels a JOIN labels l ON l.label_id = a.label_id
            WHERE a.uid = @uid ORDER BY a.inventory_number
            """,
            parameters,
            null,
            cancellationToken));
        // Read without a join, so a stone appears whatever its soul_stone_id refers to.
        var soulStones = await connection.QueryAsync<OwnedSoulStone>(Database.Command(
            """
            SELECT inventory_number AS InventoryNumber, soul_stone_id AS SoulStoneId,
                   option_0 AS Option0, enchant_0 AS Enchant0, max_enchant_0 AS MaxEnchant0,
                   option_1 AS Option1, enchant_1 AS Enchant1, max_enchant_1 AS MaxEnchant1,
                   option_2 AS Option2, enchant_2 AS Enchant2, max_enchant_2 AS MaxEnchant2,
                   enchant_log AS EnchantLog, equipped AS Equipped, state_code AS StateCode
            FROM soul_stones WHERE uid = @uid ORDER BY inventory_number
            """,
            parameters,
            null,
            cancellationToken));
        return new Profile(account, [.. jobs], [.. labels], [.. soulStones]);
    }
}
