/*
 * Checks how a match's outcome is settled from the claims its seats make, and how one seat is read
 * out of a claim. Each named case feeds a list of claims and a seat count to MatchClaim.Settled,
 * which must answer the claim that more than half the seats made, or null. The lookup test then
 * reads seats by their zero-based index.
 */
using Nightfall.Server.Matches.Results;

namespace Nightfall.Server.Tests;

public sealed class MatchClaimTests
{
    private static readonly MatchClaim CitizensWon = new("1000/2002/2000/", 2, "0/1/1/");
    private static readonly MatchClaim WolvesWon = new("1000/2002/2000/", 1, "1/0/0/");
    /// <summary>
    /// Same winner and alive flags as CitizensWon, with the first two jobs swapped, so only the
    /// seat list tells them apart.
    /// </summary>
    private static readonly MatchClaim OtherSeats = new("2002/1000/2000/", 2, "0/1/1/");

    // Keyed by what each case shows, as xunit cannot name an internal type's argument.
    private static readonly Dictionary<string, (MatchClaim[] Claims, int Seated, MatchClaim? Settled)> Settlements = new()
    {
        ["no claim yet"] = ([], 3, null),
        ["one of three"] = ([CitizensWon], 3, null),
        ["two of three agree after a liar"] = ([WolvesWon, CitizensWon, CitizensWon], 3, CitizensWon),
        ["three of five among two claims"] = ([WolvesWon, CitizensWon, WolvesWon, CitizensWon, CitizensWon], 5, CitizensWon),
        ["half of four is no majority"] = ([CitizensWon, CitizensWon, WolvesWon, WolvesWon], 4, null),
        ["three of four"] = ([WolvesWon, CitizensWon, CitizensWon, CitizensWon], 4, CitizensWon),
        ["the same winner with other seats is another claim"] = ([CitizensWon, OtherSeats], 2, null),
        ["a match of one seat"] = ([WolvesWon], 1, WolvesWon),
    };

    public static TheoryData<string> Cases() => new(Settlements.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_match_is_settled_by_the_first_claim_more_than_half_its_seats_make(string what)
    {
        var (claims, seated, settled) = Settlements[what];

        Assert.Equal(settled, MatchClaim.Settled(claims, seated));
    }

    [Fact]
    public void A_seat_reads_its_job_and_alive_flag_from_its_own_entries()
    {
        Assert.Equal(("2002", true), (CitizensWon.JobOf(1), CitizensWon.AliveAt(1)));
        Assert.Equal(("1000", false), (CitizensWon.JobOf(0), CitizensWon.AliveAt(0)));
        // The lists hold three entries, so index 5 lies past their end: it reads as no job and not
        // alive rather than throwing.
        Assert.Equal((string.Empty, false), (CitizensWon.JobOf(5), CitizensWon.AliveAt(5)));
    }
}
