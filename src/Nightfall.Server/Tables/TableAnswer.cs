using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Tables;

/// <summary>
/// The (0,1) row: members 1 to 5 each one encoded list of records joined by "/", fields by ",":
/// levels, mastery grades, enchant costs, imprintings (code, step, encoded "v0/v1/…"), upgrade costs.
/// </summary>
internal static class TableAnswer
{
    public static Answer Build(GameTables tables) => Answer.Success(
        Member(tables.PlayerLevels.Select(Number)),
        Member(tables.MasteryGrades.Select(Number)),
        Member(tables.EnchantCosts.Select(c => Fields(c.Pieces, c.Silver))),
        Member(tables.Imprintings.Select(i => (IReadOnlyList<string>)
            [Number(i.Code), Number(i.Step), EncodedValue.Encode(PackedList.Join(PackedList.TableRecords, i.Values.Select(Number)))])),
        Member(tables.UpgradeCosts.Select(c => Fields(c.Pieces10, c.Silver10, c.Pieces50, c.Silver50, c.Pieces100, c.Silver100))));

    private static string Member(IEnumerable<string> records) =>
        EncodedValue.Encode(PackedList.Join(PackedList.TableRecords, records));

    private static string Member(IEnumerable<IReadOnlyList<string>> records) =>
        EncodedValue.Encode(PackedList.Join(PackedList.TableRecords, records));

    private static IReadOnlyList<string> Fields(params long[] values) => [.. values.Select(Number)];

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
