/*
 * Supplies a complete sign-in answer whose defaults load without errors, so a test overrides only
 * the member it is about. Packed members are encoded here, and ApplyTo passes the whole set to
 * User.setInfo in parameter order under a fixed id and password.
 */
using Nightfall.Client.Backend;
using static Nightfall.Client.Tests.Backend.UserFixture;

namespace Nightfall.Client.Tests.Backend;

/// <summary>Members 1 to 15 of a sign-in answer as the game server writes them: lists packed with "|" and ",", then encoded.</summary>
public sealed record SignInAnswer
{
    public const string LabelAddress = "http://127.0.0.1:5080/labels/12.jpg";
    public const string OtherLabelAddress = "http://127.0.0.1:5080/labels/30.jpg";
    public const string EnchantLog = "0:+1|1:-1";

    public string Uid { get; init; } = "player-0042";

    public string Nickname { get; init; } = E("달빛사냥꾼");

    /// <summary>
    /// The empty third record and the trailing separator are skipped on reading, which leaves four
    /// currencies: 1500, 20, 7 and 3.
    /// </summary>
    public string Currency { get; init; } = E("1500|20||7|3|");

    public string JobMastery { get; init; } = E("1000,120||2009,45");

    public string JobScore { get; init; } = E("1000,3,2|2009,0,1|");

    public string PlayerExp { get; init; } = E(350);

    public string OnLabel { get; init; } = E(12);

    /// <summary>
    /// Encoded twice because the profile strips one layer and holds the address still encoded.
    /// </summary>
    public string OnLabelUrl { get; init; } = E(E(LabelAddress));

    public string Labels { get; init; } = E($"1,12,13,0,{E(LabelAddress)}||2,30,31,5,{E(OtherLabelAddress)}");

    public string Cuid { get; init; } = "conn-77";

    /// <summary>
    /// The log contains "|" itself, so it is encoded inside the record; otherwise it would split
    /// the stone in two.
    /// </summary>
    public string SoulStones { get; init; } = E($"5,2000_3,11,0,5,12,1,5,13,2,6,{E(EnchantLog)},1,9|6,1003_0,21,0,3,22,0,3,23,0,3,,0,0");

    public string Email { get; init; } = E("wolf@example.com/1");

    public string Ar { get; init; } = E(0);

    public string Ctz { get; init; } = E(2);

    public string Attend { get; init; } = E("4/1");

    public void ApplyTo(User user) => user.setInfo(
        E("wolf01"), E("secret"), Uid, Nickname, Currency, JobMastery, JobScore, PlayerExp, OnLabel, OnLabelUrl,
        Labels, Cuid, SoulStones, Email, Ar, Ctz, Attend);
}
