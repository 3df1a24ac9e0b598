using System.Globalization;

namespace Nightfall.Protocol.Match;

/// <summary>
/// The text a seated player writes under its seat-info key (before encoding) and every client reads back:
/// the account uid, the level and the flag, joined by <see cref="Separator"/>.
/// </summary>
public static class SeatInfo
{
    public const string Separator = "|";

    public static string Format(string uid, int level, string flag) =>
        string.Join(Separator, uid, level.ToString(CultureInfo.InvariantCulture), flag);

    public static string[] Fields(string text) => text.Split(Separator);
}
