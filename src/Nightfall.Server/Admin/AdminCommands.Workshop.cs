/*
 * Lists and edits the workshop's grade rows, and gives accounts currency or soul stones. Each
 * writing method checks its arguments in full and throws AdminCommandException before it changes
 * anything. The gifts then resolve the account id to a uid through FindAccountAsync, so an unknown
 * account also stops them before the write. Each write is a single SQL statement, which takes
 * effect as a whole or not at all. The limits below are shared by the checks and their messages.
 */
using System.Globalization;

namespace Nightfall.Server.Admin;

/// <summary>The workshop's content and an operator's gifts to an account.</summary>
public sealed partial class AdminCommands
{
    /// <summary>
    /// Upper bound, itself allowed, for both piece counts of a grade.
    /// </summary>
    private const long LargestPieces = 1_000_000_000;
    /// <summary>
    /// Bounds one grant of one currency, not the balance that results from it.
    /// </summary>
    private const long LargestGrant = 1_000_000_000_000;
    /// <summary>
    /// Caps the high end of a slot's range; the low end is capped with it, since it may not exceed
    /// the high one.
    /// </summary>
    private const long LargestReach = 20;
    private const long LargestGiftEnchant = 1000;
    /// <summary>
    /// Also bounds how many rows the recursive query of GiveSoulStonesAsync generates in one
    /// statement.
    /// </summary>
    private const int LargestGift = 1_000_000;

    /// <summary>
    /// The query fills flat GradeRow objects, and Entry then folds each pair of reach columns into
    /// a SlotRange. A table without rows gives an empty list.
    /// </summary>
    public async Task<IReadOnlyList<WorkshopGradeEntry>> ListWorkshopGradesAsync(CancellationToken cancellationToken = default) =>
        [.. (await database.QueryAsync<GradeRow>(
            """
            SELECT grade AS Grade, decompose_pieces AS DecomposePieces, upgrade_fail_pieces AS UpgradeFailPieces,
                   reach_low_0 AS Low0, reach_high_0 AS High0, reach_low_1 AS Low1, reach_high_1 AS High1, reach_low_2 AS Low2, reach_high_2 AS High2
            FROM workshop_grades ORDER BY grade
            """,
            null,
            cancellationToken)).Select(row => row.Entry)];

    /// <summary>Adds or replaces a grade's row; an upgrade reaches a grade only when it has one.</summary>
    public async Task SetWorkshopGradeAsync(WorkshopGradeEntry entry, CancellationToken cancellationToken = default)
    {
        if (entry.Grade is < 0 or > 99 || entry.DecomposePieces is < 0 or > LargestPieces || entry.UpgradeFailPieces is < 0 or > LargestPieces)
        {
            throw new AdminCommandException($"A grade is 0 to 99 and its pieces 0 to {LargestPieces}.");
        }

        // Low may equal High, which leaves one possible value: 5-5 passes, 5-3 fails on High <
        // Low, and 0-21 fails on the limit of 20. High needs no check of its own against zero, as
        // it is at least Low.
        if (new[] { entry.Slot0, entry.Slot1, entry.Slot2 }.Any(range => range.Low < 0 || range.High < range.Low || range.High > LargestReach))
        {
            throw new AdminCommandException($"A slot's range is LOW-HIGH with 0 <= LOW <= HIGH <= {LargestReach}.");
        }

        // On a grade that already has a row, every other column is overwritten, so a caller
        // changing one value must pass the present values of the rest.
        await database.ExecuteAsync(
            """
            INSERT INTO workshop_grades (grade, decompose_pieces, upgrade_fail_pieces, reach_low_0, reach_high_0, reach_low_1, reach_high_1, reach_low_2, reach_high_2)
            VALUES (@Grade, @DecomposePieces, @UpgradeFailPieces, @low0, @high0, @low1, @high1, @low2, @high2)
            ON CONFLICT (grade) DO UPDATE SET decompose_pieces = excluded.decompose_pieces, upgrade_fail_pieces = excluded.upgrade_fail_pieces,
                reach_low_0 = excluded.reach_low_0, reach_high_0 = excluded.reach_high_0, reach_low_1 = excluded.reach_low_1,
                reach_high_1 = excluded.reach_high_1, reach_low_2 = excluded.reach_low_2, reach_high_2 = excluded.reach_high_2
            """,
            new
            {
                entry.Grade,
                entry.DecomposePieces,
                entry.UpgradeFailPieces,
                low0 = entry.Slot0.Low,
                high0 = entry.Slot0.High,
                low1 = entry.Slot1.Low,
                high1 = entry.Slot1.High,
                low2 = entry.Slot2.Low,
                high2 = entry.Slot2.High,
            },
            cancellationToken);
    }

    /// <summary>Adds to an account's balances, as a compensation.</summary>
    public async Task GrantAsync(string accountId, long silver, long gold, long pieces, CancellationToken cancellationToken = default)
    {
        // Zero is allowed so that a grant can touch a single currency; negative amounts are
        // refused, so this command can't take anything away.
        if (new[] { silver, gold, pieces }.Any(amount => amount is < 0 or > LargestGrant))
        {
            throw new AdminCommandException($"A grant is 0 to {LargestGrant} of each currency.");
        }

        var account = await FindAccountAsync(accountId, cancellationToken);
        // The sums are made inside the UPDATE, not from balances read earlier, so a purchase or
        // reward written at the same time is not lost.
        await database.ExecuteAsync(
            "UPDATE accounts SET silver = silver + @silver, gold = gold + @gold, soul_stone_pieces = soul_stone_pieces + @pieces WHERE uid = @uid",
            new { uid = account.Uid, silver, gold, pieces },
            cancellationToken);
    }

    /// <summary>Gives an account soul stones of one kind ("jobId_grade") and three slots; their inventory numbers.</summary>
    public async Task<IReadOnlyList<long>> GiveSoulStonesAsync(
        string accountId, string kind, IReadOnlyList<StoneSlotGift> slots, int count = 1, CancellationToken cancellationToken = default)
    {
        // "12_3" splits into job "12" and grade "3", while "12" and "1_2_3" fail on the number of
        // parts. NumberStyles.None takes digits only, so a sign or a space in the grade is
        // refused, as is a number too large for an int. The job must exist in jobs; the query runs
        // only once the form is right.
        var parts = kind.Split('_');
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            || await database.QuerySingleOrDefaultAsync<long>("SELECT COUNT(*) FROM jobs WHERE job_id = @job", new { job = parts[0] }, cancellationToken) == 0)
        {
            throw new AdminCommandException($"\"{kind}\" is not a job id of the catalogue and a grade joined by \"_\".");
        }

        // An empty option stands for an unused slot and must come with a highest enchant of 0. So
        // "" with 0 passes, "" with 5 is refused, and "3_12" passes with anything from 0 to 1000.
        if (slots.Count != 3 || slots.Any(slot => !IsOption(slot.Option) || slot.MaxEnchant is < 0 or > LargestGiftEnchant || (slot.Option.Length == 0 && slot.MaxEnchant > 0)))
        {
            throw new AdminCommandException($"A stone has three slots, each an option code_jobId (digits, then a job id) or none, with 0 to {LargestGiftEnchant} enchants; a slot without an option has none.");
        }

        // The lower bound matters to the query below: its first SELECT yields a row before count
        // is looked at, so a count of 0 would still make one stone.
        if (count is < 1 or > LargestGift)
        {
            throw new AdminCommandException($"A gift is 1 to {LargestGift} stones.");
        }

        var account = await FindAccountAsync(accountId, cancellationToken);
        // The recursive n counts from 1 to count and the INSERT makes one stone for each of its
        // rows: a count of 3 yields 1, 2, 3 and so three stones. They share the same kind, slots
        // and acquired_at and differ in the inventory number, which RETURNING hands back. Columns
        // not named here, such as equipped, are left to the table.
        return await database.QueryAsync<long>(
            """
            WITH RECURSIVE n (i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < @count)
            INSERT INTO soul_stones (uid, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2, acquired_at)
            SELECT @uid, @kind, @option0, @max0, @option1, @max1, @option2, @max2, @at FROM n
            RETURNING inventory_number
            """,
            new
            {
                count,
                uid = account.Uid,
                kind,
                option0 = slots[0].Option,
                max0 = slots[0].MaxEnchant,
                option1 = slots[1].Option,
                max1 = slots[1].MaxEnchant,
                option2 = slots[2].Option,
                max2 = slots[2].MaxEnchant,
                at = time.GetUtcNow().ToUnixTimeSeconds(),
            },
            cancellationToken);
    }

    /// <summary>The client splits an option at "_" and colours it by its first digit.</summary>
    private static bool IsOption(string option) =>
        option.Length == 0 || (option.Split('_') is [{ Length: > 0 } code, { Length: > 0 } job] && code.All(char.IsAsciiDigit) && job.All(char.IsAsciiDigit));

    /// <summary>
    /// Flat because the query returns one column per range end. Property names must match the
    /// aliases in ListWorkshopGradesAsync, or the value stays 0.
    /// </summary>
    private sealed record GradeRow
    {
        public long Grade { get; init; }

        public long DecomposePieces { get; init; }

        public long UpgradeFailPieces { get; init; }

        public long Low0 { get; init; }

        public long High0 { get; init; }

        public long Low1 { get; init; }

        public long High1 { get; init; }

        public long Low2 { get; init; }

        public long High2 { get; init; }

        /// <summary>
        /// Pairs the columns by slot number; all arguments are long, so a swapped pair would still
        /// compile.
        /// </summary>
        public WorkshopGradeEntry Entry => new(Grade, DecomposePieces, UpgradeFailPieces, new(Low0, High0), new(Low1, High1), new(Low2, High2));
    }
}

/// <summary>
/// A workshop grade: the pieces a decomposition of a stone of the grade yields and a failed upgrade from it pays
/// back, and the range each slot's highest enchant is drawn from when an upgrade reaches it.
/// </summary>
public sealed record WorkshopGradeEntry(long Grade, long DecomposePieces, long UpgradeFailPieces, SlotRange Slot0, SlotRange Slot1, SlotRange Slot2);

/// <summary>Both ends included.</summary>
public sealed record SlotRange(long Low, long High);

/// <summary>A given stone's slot: an option "code_jobId", or empty for none, and its highest enchant.</summary>
public sealed record StoneSlotGift(string Option, long MaxEnchant);
