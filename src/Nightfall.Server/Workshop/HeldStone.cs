/*
 * Holds one stone's row and derives from it what the workshop handlers ask: job, grade, slot
 * contents and whether enchanting is finished. The kind is split at its first underscore each time
 * JobId or Grade is read, and a malformed kind throws then, not when the row is loaded.
 */
using System.Globalization;

namespace Nightfall.Server.Workshop;

/// <summary>A soul stone of the account's as the workshop reads it; its kind is "jobId_grade".</summary>
internal sealed record HeldStone
{
    /// <summary>
    /// Each alias equals a property name below, so rows can be mapped by name; rename the two
    /// together.
    /// </summary>
    public const string Columns =
        """
        inventory_number AS InventoryNumber, soul_stone_id AS SoulStoneId,
        option_0 AS Option0, max_enchant_0 AS MaxEnchant0, option_1 AS Option1, max_enchant_1 AS MaxEnchant1,
        option_2 AS Option2, max_enchant_2 AS MaxEnchant2, enchant_log AS EnchantLog, equipped AS Equipped
        """;

    public const int Slots = 3;

    public long InventoryNumber { get; init; }

    public string SoulStoneId { get; init; } = string.Empty;

    public string Option0 { get; init; } = string.Empty;

    public long MaxEnchant0 { get; init; }

    public string Option1 { get; init; } = string.Empty;

    public long MaxEnchant1 { get; init; }

    public string Option2 { get; init; } = string.Empty;

    public long MaxEnchant2 { get; init; }

    public string EnchantLog { get; init; } = string.Empty;

    public long Equipped { get; init; }

    public bool IsEquipped => Equipped == 1;

    /// <summary>
    /// For the kind "12_3" the separator is at index 2, so the job is "12" and the grade 3.
    /// </summary>
    public string JobId => SoulStoneId[..Separator];

    /// <summary>The grade counted from 0; the tier of the cost tables.</summary>
    public int Grade => int.Parse(SoulStoneId.AsSpan(Separator + 1), NumberStyles.None, CultureInfo.InvariantCulture);

    public string Option(int slot) => slot switch { 0 => Option0, 1 => Option1, 2 => Option2, _ => throw Slot(slot) };

    /// <summary>
    /// The number of attempts the slot allows, successes and failures alike, not a number of
    /// successes to reach.
    /// </summary>
    public long MaxEnchant(int slot) => slot switch { 0 => MaxEnchant0, 1 => MaxEnchant1, 2 => MaxEnchant2, _ => throw Slot(slot) };

    /// <summary>Every slot with an option has had all its attempts.</summary>
    public bool IsEnchantComplete(EnchantLog log) =>
        Enumerable.Range(0, Slots).All(slot => Option(slot).Length == 0 || log.Attempts(slot) >= MaxEnchant(slot));

    /// <summary>
    /// Throws when there is no underscore, as an index of -1 would make the slices above fail with
    /// a less telling error.
    /// </summary>
    private int Separator => SoulStoneId.IndexOf('_', StringComparison.Ordinal) is >= 0 and var at
        ? at
        : throw new InvalidOperationException($"The soul stone kind \"{SoulStoneId}\" is not jobId_grade.");

    private static ArgumentOutOfRangeException Slot(int slot) => new(nameof(slot), slot, "A stone has slots 0, 1 and 2.");
}
