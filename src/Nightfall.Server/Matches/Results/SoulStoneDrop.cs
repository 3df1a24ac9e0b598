using System.Globalization;

namespace Nightfall.Server.Matches.Results;

/// <summary>A soul stone a report won, before it has an inventory number: kind "jobId_grade" and three slots.</summary>
internal sealed record NewSoulStone(string SoulStoneId, IReadOnlyList<StoneSlot> Slots);

/// <summary>An option "code_jobId" and its highest enchant; an empty option with 0 for a slot that has none.</summary>
internal sealed record StoneSlot(string Option, long MaxEnchant);

internal static class SoulStoneDrop
{
    /// <summary>
    /// Draws whether the report wins a stone, of which grade and with which options. <paramref name="next"/> gives
    /// a number from 0 up to, not including, its argument. No stone without a grade of weight above 0.
    /// </summary>
    public static NewSoulStone? Roll(RewardRules rules, string jobId, int dropPercent, Func<int, int> next)
    {
        var grades = rules.Grades.Where(g => g.Weight > 0).ToList();
        if (grades.Count == 0 || next(100) >= dropPercent)
        {
            return null;
        }

        var grade = Pick(grades, g => g.Weight, next);
        var chosen = new List<string>();
        var slots = new List<StoneSlot>();
        foreach (var (slot, maxEnchant) in new[] { (0L, grade.MaxEnchant0), (1L, grade.MaxEnchant1), (2L, grade.MaxEnchant2) })
        {
            var codes = rules.Options.Where(o => o.Slot == slot && IsCode(o.Code)).ToList();
            var fresh = codes.Where(o => !chosen.Contains(o.Code)).ToList();
            if (maxEnchant <= 0 || codes.Count == 0)
            {
                slots.Add(new StoneSlot(string.Empty, 0));
                continue;
            }

            var code = Pick(fresh.Count > 0 ? fresh : codes, o => o.Weight, next).Code;
            chosen.Add(code);
            slots.Add(new StoneSlot(code + "_" + jobId, maxEnchant));
        }

        return new NewSoulStone(jobId + "_" + grade.Grade.ToString(CultureInfo.InvariantCulture), slots);
    }

    /// <summary>The client draws an option's icon and colour from its code, and splits the option at "_".</summary>
    private static bool IsCode(string code) => code.Length > 0 && code.All(char.IsAsciiDigit);

    private static T Pick<T>(IReadOnlyList<T> items, Func<T, long> weight, Func<int, int> next)
    {
        // The tables bound every weight to a million, so a sum of a few hundred rows fits an int.
        var roll = next(checked((int)items.Sum(weight)));
        foreach (var item in items)
        {
            roll -= (int)weight(item);
            if (roll < 0)
            {
                return item;
            }
        }

        return items[^1];
    }
}
