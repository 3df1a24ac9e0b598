using System.Globalization;

namespace Nightfall.Server.Workshop;

/// <summary>
/// A stone's enchant attempts, oldest first, as "slot_result" entries joined by ","; result 1 is a success. The
/// client draws the pips and the chance from the same text, so the chance rule here is the one it shows.
/// </summary>
internal sealed class EnchantLog
{
    public const int StartChance = 75;
    public const int ChanceStep = 10;
    public const int LowestChance = 25;

    private readonly List<(int Slot, bool Success)> entries;

    private EnchantLog(List<(int Slot, bool Success)> entries) => this.entries = entries;

    /// <exception cref="InvalidOperationException">A stored entry is not "slot_result".</exception>
    public static EnchantLog Parse(string text) => new([.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ParseEntry)]);

    public int Attempts(int slot) => entries.Count(entry => entry.Slot == slot);

    public bool IsEmpty => entries.Count == 0;

    /// <summary>75 with no attempt; each success takes 10 off and each failure adds 10, kept within 25 and 75.</summary>
    public int Chance => entries.Aggregate(StartChance, (chance, entry) =>
        Math.Clamp(chance + (entry.Success ? -ChanceStep : ChanceStep), LowestChance, StartChance));

    public EnchantLog With(int slot, bool success) => new([.. entries, (slot, success)]);

    public override string ToString() =>
        string.Join(',', entries.Select(entry => string.Create(CultureInfo.InvariantCulture, $"{entry.Slot}_{(entry.Success ? 1 : 0)}")));

    private static (int Slot, bool Success) ParseEntry(string entry) => entry switch
    {
        ['0' or '1' or '2', '_', '0' or '1'] => (entry[0] - '0', entry[2] == '1'),
        _ => throw new InvalidOperationException($"The enchant log entry \"{entry}\" is not slot_result."),
    };
}
