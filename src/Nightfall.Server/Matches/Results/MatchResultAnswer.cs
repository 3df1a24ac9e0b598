using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Matches.Results;

/// <summary>
/// The result row: status, the experience, mastery and silver breakdowns, an unused member, the soul stones won
/// and the trial points, all encoded but the status and the unused member. Soul stones are records of eight
/// fields (inventory number, kind, then option and highest enchant of each slot), each followed by "/"; "/" alone
/// when none was won.
/// </summary>
internal static class MatchResultAnswer
{
    public static Answer Build(MatchRewards rewards, long soulStoneNumber) => Answer.Success(
        EncodedValue.Encode(rewards.Exp.Text),
        EncodedValue.Encode(rewards.Mastery.Text),
        EncodedValue.Encode(rewards.Silver.Text),
        string.Empty,
        EncodedValue.Encode(SoulStones(rewards.SoulStone, soulStoneNumber)),
        EncodedValue.Encode(rewards.TrialPoints.Total));

    private static string SoulStones(NewSoulStone? stone, long number)
    {
        if (stone is null)
        {
            return "/";
        }

        IReadOnlyList<string> fields = [number.ToString(CultureInfo.InvariantCulture), stone.SoulStoneId, .. stone.Slots.SelectMany(Fields)];
        return PackedList.Join(PackedList.TableRecords, [fields]) + "/";
    }

    private static string[] Fields(StoneSlot slot) => [slot.Option, slot.MaxEnchant.ToString(CultureInfo.InvariantCulture)];
}
