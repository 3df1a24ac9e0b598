using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Core.StartUp;

/// <summary>Answer rows as the game server writes them, every member encoded.</summary>
internal static class ServerRows
{
    public const string UpdatePage = "https://nightfall.test/update";
    public const string MaintenancePage = "https://nightfall.test/maintenance";

    public static string E(string text) => EncodedValue.Encode(text);

    public static string E(int number) => EncodedValue.Encode(number);

    /// <summary>A normal server-state row; an empty <paramref name="required"/> version is sent as an empty member.</summary>
    public static string[] State(string nation = "KR", string required = "1.0", string maintenance = "0", string ads = "0") =>
        [string.Empty, E(nation), required.Length == 0 ? string.Empty : E(required), E(UpdatePage), E(maintenance), E(MaintenancePage), E(ads)];

    public static string[] Ban(string period) => ["ban", E(period)];

    public static string[] Tables(string exp = "0/100/300", string mastery = "0/10/20") =>
        [string.Empty, E(exp), E(mastery), E("10,20"), string.Empty, E("1,2,3,4,5,6")];
}
