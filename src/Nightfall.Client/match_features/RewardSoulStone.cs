using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// A soul stone won in a match, as the result answer lists it in plain text: inventory number, id ("kind_index"),
/// and three slots of option and highest enchant.
/// </summary>
public sealed record RewardSoulStone(string InventoryNumber, string Id, string Kind, int PictureIndex, IReadOnlyList<string> Options, IReadOnlyList<string> MaxEnchants)
{
    public const int FieldCount = 8;

    /// <summary>Records of fewer fields are not stones at all and are passed over without a report.</summary>
    public const int LeastFields = 4;

    public static bool TryRead(string record, [NotNullWhen(true)] out RewardSoulStone? stone)
    {
        ArgumentNullException.ThrowIfNull(record);
        stone = null;
        var fields = record.Split(',');
        if (fields.Length < FieldCount)
        {
            return false;
        }

        var id = fields[1].Split('_');
        if (id.Length != 2 || id[0].Length == 0 || !int.TryParse(id[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return false;
        }

        stone = new RewardSoulStone(fields[0], fields[1], id[0], index, [fields[2], fields[4], fields[6]], [fields[3], fields[5], fields[7]]);
        return true;
    }

    /// <summary>Whether a record of the list is one to read (and to report when it cannot be read).</summary>
    public static bool IsRecord(string record) => record.Length > 0 && record.Split(',').Length >= LeastFields;
}
