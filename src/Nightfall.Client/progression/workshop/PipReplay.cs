namespace Nightfall.Client.Progression;

/// <summary>Lays a stone's enchant log onto its slots' pips, and counts what the pips show.</summary>
internal static class PipReplay
{
    /// <summary>Each entry marks the next pip of its slot with its result in the resting form (3 success, 2 failure).</summary>
    public static void Replay(IReadOnlyList<IReadOnlyList<EnchantPip>> slots, IEnumerable<Main_SSEnchant.slotLogClass> log)
    {
        var counters = new int[slots.Count];
        foreach (var entry in log)
        {
            if (entry.slot < 0 || entry.slot >= slots.Count || counters[entry.slot] >= slots[entry.slot].Count)
            {
                continue;
            }

            slots[entry.slot][counters[entry.slot]].showResult(entry.state + 2);
            counters[entry.slot]++;
        }
    }

    public static int ShownPips(IEnumerable<EnchantPip> pips) => pips.Count(pip => pip.root.ActiveSelf);

    public static int ShownMarkers(IEnumerable<EnchantPip> pips) => pips.Count(pip => pip.root.ActiveSelf && pip.effect.shown);

    /// <summary>Attempts remain while fewer of the shown pips carry a result than are shown.</summary>
    public static bool AttemptsRemain(IEnumerable<EnchantPip> pips)
    {
        var list = pips as IReadOnlyCollection<EnchantPip> ?? [.. pips];
        return ShownMarkers(list) < ShownPips(list);
    }
}
