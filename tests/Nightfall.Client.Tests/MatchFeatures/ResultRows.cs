using Nightfall.Protocol;

namespace Nightfall.Client.Tests.MatchFeatures;

/// <summary>Rows of the result answer as the game server writes them: the rewards encoded by position, 4 unused.</summary>
internal static class ResultRows
{
    public const string Experience = "75\n승리 +50\n생존 +25";
    public const string Mastery = "30\n승리 +30";
    public const string Silver = "120\n승리 +100\n생존 +10\n연승 +10\n보너스 +0\n더 +0";

    public static string[] Row(string experience = Experience, string mastery = Mastery, string silver = Silver, string soulStones = "/", string trialPoints = "2") =>
        [string.Empty, E(experience), E(mastery), E(silver), string.Empty, E(soulStones), E(trialPoints)];

    /// <summary>A row whose member at <paramref name="position"/> is <paramref name="raw"/>, as sent, not encoded.</summary>
    public static string[] WithRaw(int position, string raw)
    {
        var row = Row();
        row[position] = raw;
        return row;
    }

    public static string E(string text) => EncodedValue.Encode(text);
}
