using Nightfall.Client.Backend;

namespace Nightfall.Client.Core;

/// <summary>The game's numeric tables, sent by the server after the state check, held encoded.</summary>
public sealed partial class GameSystem
{
    private const string RecordSeparator = "/";
    private const string PartSeparator = ",";

    public List<string> playerEXPTable { get; } = [];

    public List<string> jobMasteryTable { get; } = [];

    public List<string[]> enchantCostTable { get; } = [];

    public List<string[]> upgradeCostTable { get; } = [];

    public List<imprintingClass> imprintingList { get; } = [];

    /// <summary>True once a table answer has been stored; start-up waits for it.</summary>
    public bool received { get; set; }

    // Shared result buffers: callers read a lookup's result at once and must not keep it.
    public int[] playerEXPInfoTemp { get; } = new int[5];

    public int[] jobMasteryInfoTemp { get; } = new int[5];

    public int[] costTemp { get; } = new int[2];

    public int[] upgradeCostTemp { get; } = new int[6];

    public void Result_TableInfo(ServerAnswer? json)
    {
        if (json is null || json.IsEmpty)
        {
            return;
        }

        var row = json[0];
        if (row[0].Length > 0)
        {
            Context.Log.Warning($"The table answer failed: {row[0]}");
            return;
        }

        // Everything is read before anything is replaced, so an unreadable answer leaves the held tables alone.
        var ed = ED_Manager.instance;
        var exp = Records(row[1]).Select(record => ed.e(record)).ToList();
        var mastery = Records(row[2]).Select(record => ed.e(record)).ToList();
        var enchant = Records(row[3]).Select(record => EncodeParts(record, 2)).ToList();
        var imprinting = Records(row[4]).Select(ReadImprinting).ToList();
        var upgrade = Records(row[5]).Select(record => EncodeParts(record, 6)).ToList();

        // Every return to the lobby asks for the tables again; appended thresholds would break the level lookups.
        Replace(playerEXPTable, exp);
        Replace(jobMasteryTable, mastery);
        Replace(enchantCostTable, enchant);
        Replace(imprintingList, imprinting);
        Replace(upgradeCostTable, upgrade);
        received = true;
    }

    public int[] getPlayerEXPInfo(string expValue) => LevelInfo(playerEXPTable, expValue, playerEXPInfoTemp);

    public int[] getjobMasteryInfo(string masteryValue) => LevelInfo(jobMasteryTable, masteryValue, jobMasteryInfoTemp);

    public int[] getCostInfo(string tier) => Costs(enchantCostTable, tier, costTemp);

    public int[] getupgradeCostInfo(string tier) => Costs(upgradeCostTable, tier, upgradeCostTemp);

    public int[] getImprinting(int code, int count)
    {
        var ed = ED_Manager.instance;
        var result = new int[3];
        foreach (var record in imprintingList)
        {
            if (ed.d_int(record.info[0]) != code)
            {
                continue;
            }

            var step = ed.d_int(record.info[1]);
            var level = step == 0 ? 0 : count / step;
            result[0] = level;
            result[1] = step;

            // A level the table has no value for counts as 0 rather than failing the caller.
            result[2] = level >= 0 && level < record.value.Count && record.value[level].Length > 0 ? ed.d_int(record.value[level]) : 0;
        }

        return result;
    }

    private static int[] LevelInfo(List<string> table, string value, int[] result)
    {
        var ed = ED_Manager.instance;
        Array.Clear(result);
        result[2] = ed.d_int(value);
        for (var i = 0; i < table.Count - 1; i++)
        {
            var start = ed.d_int(table[i]);
            var next = ed.d_int(table[i + 1]);
            if (result[2] >= start && result[2] < next)
            {
                result[0] = i;
                result[1] = start;
                result[3] = next;
                break;
            }
        }

        if (result[3] == 0)
        {
            result[0] = table.Count - 1;
            result[1] = 0;
        }

        return result;
    }

    private static int[] Costs(List<string[]> table, string tier, int[] result)
    {
        var ed = ED_Manager.instance;
        Array.Clear(result);
        if (!int.TryParse(tier, out var index) || index < 0 || index >= table.Count)
        {
            // A tier without a row costs nothing shown; the server refuses the action itself.
            return result;
        }

        var row = table[index];
        for (var i = 0; i < result.Length && i < row.Length; i++)
        {
            result[i] = ed.d_int(row[i]);
        }

        return result;
    }

    private static void Replace<T>(List<T> table, List<T> rows)
    {
        table.Clear();
        table.AddRange(rows);
    }

    private static imprintingClass ReadImprinting(string record)
    {
        var ed = ED_Manager.instance;
        var parts = record.Split(PartSeparator);
        var pieces = ed.d_string(parts.Length > 2 ? parts[2] : string.Empty).Split(RecordSeparator);
        return new imprintingClass(
            [ed.e(parts[0]), ed.e(parts.Length > 1 ? parts[1] : "0")],
            pieces.Select(p => p.Length > 0 ? ed.e(p) : string.Empty).ToList());
    }

    private static IEnumerable<string> Records(string member) =>
        ED_Manager.instance.d_string(member).Split(RecordSeparator).Where(r => r.Length > 0);

    private static string[] EncodeParts(string record, int count)
    {
        var parts = record.Split(PartSeparator);
        var encoded = new string[count];
        for (var i = 0; i < count; i++)
        {
            encoded[i] = ED_Manager.instance.e(i < parts.Length ? parts[i] : "0");
        }

        return encoded;
    }

    /// <summary>One imprinting: [0] its code and [1] the counts per level, and one value per level (empty where none was sent).</summary>
    public sealed record imprintingClass(string[] info, List<string> value);
}
