namespace Nightfall.Server.Workshop;

/// <summary>What a successful upgrade gives the stone: each slot's highest enchant and, for slot 2, perhaps its first option.</summary>
internal sealed record UpgradeDraw(IReadOnlyList<long> MaxEnchants, string NewOption2)
{
    /// <summary><paramref name="next"/> gives a number from 0 up to, not including, its argument.</summary>
    public static UpgradeDraw Roll(HeldStone stone, WorkshopGrade reached, IReadOnlyList<WeightedCode> slotTwoCodes, Func<int, int> next)
    {
        var newOption = stone.Option2.Length == 0 && reached.Reach(2).High > 0 && Pick(slotTwoCodes, next) is { } code
            ? code + "_" + stone.JobId
            : string.Empty;
        var maxEnchants = Enumerable.Range(0, HeldStone.Slots)
            .Select(slot => stone.Option(slot).Length > 0 || (slot == 2 && newOption.Length > 0) ? Between(reached.Reach(slot), next) : 0L)
            .ToList();
        return new UpgradeDraw(maxEnchants, newOption);
    }

    private static long Between((long Low, long High) range, Func<int, int> next) =>
        range.Low + next((int)(range.High - range.Low) + 1);

    /// <summary>A code drawn by weight; none when no code of digits has a weight.</summary>
    private static string? Pick(IReadOnlyList<WeightedCode> codes, Func<int, int> next)
    {
        // The client splits an option at "_" and takes a colour from its first digit.
        var usable = codes.Where(c => c.Weight > 0 && c.Code.Length > 0 && c.Code.All(char.IsAsciiDigit)).ToList();
        if (usable.Count == 0)
        {
            return null;
        }

        // The drop table bounds every weight to a million, so a few hundred rows sum within an int.
        var roll = (long)next(checked((int)usable.Sum(c => c.Weight)));
        foreach (var code in usable)
        {
            roll -= code.Weight;
            if (roll < 0)
            {
                return code.Code;
            }
        }

        return usable[^1].Code;
    }
}
