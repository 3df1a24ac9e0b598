using Nightfall.Client.Core;

namespace Nightfall.Client.Progression;

/// <summary>
/// A stone's enchant log, "slot_result" entries separated by ",", oldest first, and the chance of success it
/// leaves: each success lowers it by 10, each failure raises it by 10, kept between 25 and 75.
/// </summary>
public static class EnchantLog
{
    public const int FirstChance = 75;
    public const int LowestChance = 25;
    public const int Step = 10;

    /// <summary>The entries of a held (encoded) log; entries that are not two numbers are skipped.</summary>
    public static List<Main_SSEnchant.slotLogClass> Parse(string encodedLog)
    {
        var entries = new List<Main_SSEnchant.slotLogClass>();
        foreach (var entry in ED_Manager.instance.d_string(encodedLog).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('_');
            if (parts.Length == 2 && int.TryParse(parts[0], out var slot) && int.TryParse(parts[1], out var state))
            {
                entries.Add(new Main_SSEnchant.slotLogClass { slot = slot, state = state });
            }
        }

        return entries;
    }

    public static int Chance(IEnumerable<Main_SSEnchant.slotLogClass> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var chance = FirstChance;
        foreach (var entry in entries)
        {
            chance += entry.state == 0 ? Step : -Step;
            if (chance > FirstChance - 1)
            {
                chance = FirstChance;
            }
            else if (chance <= LowestChance)
            {
                chance = LowestChance;
            }
        }

        return chance;
    }
}
