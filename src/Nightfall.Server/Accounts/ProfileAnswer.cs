using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Accounts;

/// <summary>
/// The sign-in row: status, then uid, nickname, balances, job mastery, job scores, experience, worn label,
/// its picture address (encoded twice), owned labels, the session ticket, soul stones, e-mail, the two passes
/// and attendance. Lists are one encoded member each: records joined by "|", fields by ",".
/// </summary>
internal static class ProfileAnswer
{
    public static Answer Build(Profile profile, string ticket, Func<string, string> labelPicture, DateTimeOffset now, TimeSpan shownOffset)
    {
        var account = profile.Account;
        var wornPicture = account.WornLabelId.Length == 0 ? string.Empty : EncodedValue.Encode(labelPicture(account.WornLabelId));
        return Answer.Success(
            Encode(account.Uid),
            EncodedValue.Encode(account.Nickname),
            Records([Number(account.Silver), Number(account.Gold), Number(account.SoulStonePieces), Number(account.TrialPoints)]),
            List(profile.Jobs.Select(j => Fields(j.JobId, Number(j.Mastery)))),
            List(profile.Jobs.Select(j => Fields(j.JobId, Number(j.Wins), Number(j.Losses)))),
            Encode(account.PlayerExp),
            EncodedValue.Encode(account.WornLabelId),
            EncodedValue.Encode(wornPicture),
            List(profile.Labels.Select(l => Fields(
                Number(l.InventoryNumber), l.LabelId, l.NextLabelId, Number(l.Delay), EncodedValue.Encode(labelPicture(l.LabelId))))),
            ticket,
            List(profile.SoulStones.Select(SoulStoneFields)),
            EncodedValue.Encode(account.Email + "/" + EmailState(account)),
            Encode(RemainingSeconds(account.ArUntil, now)),
            Encode(RemainingSeconds(account.CtzUntil, now)),
            EncodedValue.Encode(Number(account.AttendCount) + "/" + (account.AttendDay == Today(now, shownOffset) ? "1" : string.Empty)));
    }

    /// <summary>The attendance day a moment falls on, in the operator's time zone.</summary>
    public static string Today(DateTimeOffset now, TimeSpan shownOffset) =>
        now.ToOffset(shownOffset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static IReadOnlyList<string> SoulStoneFields(OwnedSoulStone s) => Fields(
        Number(s.InventoryNumber),
        s.SoulStoneId,
        s.Option0,
        Number(s.Enchant0),
        Number(s.MaxEnchant0),
        s.Option1,
        Number(s.Enchant1),
        Number(s.MaxEnchant1),
        s.Option2,
        Number(s.Enchant2),
        Number(s.MaxEnchant2),
        EncodedValue.Encode(s.EnchantLog),
        s.Equipped == 1 ? "1" : "0",
        s.StateCode);

    /// <summary>Empty without an address, "0" while its code is awaited, "1" once confirmed.</summary>
    private static string EmailState(ProfileAccount account) =>
        account.Email.Length == 0 ? string.Empty : account.EmailVerified == 1 ? "1" : "0";

    /// <summary>A pass's seconds left, or -1 when it is not held.</summary>
    private static long RemainingSeconds(long until, DateTimeOffset now) =>
        until > now.ToUnixTimeSeconds() ? until - now.ToUnixTimeSeconds() : -1;

    private static string List(IEnumerable<IReadOnlyList<string>> records) =>
        EncodedValue.Encode(PackedList.Join(PackedList.ProfileRecords, records));

    private static string Records(IEnumerable<string> records) =>
        EncodedValue.Encode(PackedList.Join(PackedList.ProfileRecords, records));

    private static string[] Fields(params string[] fields) => fields;

    private static string Encode(long value) => EncodedValue.Encode(value);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
