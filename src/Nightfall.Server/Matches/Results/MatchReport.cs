using System.Globalization;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Matches.Results;

/// <summary>
/// One player's result report as the form carries it: i0 account id, i1 password, i2 match id, i3 own job id,
/// i4 own team, i5 winning team, i6 the match clock's seconds, i7 room option (not 0: counts for the job score),
/// i8 seat count, i9 the seats' job ids and i10 their alive flags ("1"/"0"), each entry followed by "/", i11 the room
/// service's attestation of the match's start. All encoded.
/// </summary>
internal sealed record MatchReport(
    string AccountId,
    string Password,
    long MatchId,
    string JobId,
    int Team,
    int WinningTeam,
    double ClockSeconds,
    bool Counts,
    int SeatCount,
    IReadOnlyList<string> SeatJobs,
    IReadOnlyList<bool> Alive,
    string Attestation)
{
    private const int JobIdLength = 8;
    private const int NumberLength = 32;

    /// <summary>Twelve seats of a job id and a separator, with room to spare.</summary>
    private const int ListLength = 128;

    /// <summary>The seat jobs as stored with the match: each id followed by "/".</summary>
    public string SeatJobsText => string.Concat(SeatJobs.Select(job => job + "/"));

    public string AliveText => string.Concat(Alive.Select(alive => alive ? "1/" : "0/"));

    /// <summary>A job's team is the first digit of its id.</summary>
    public static int TeamOf(string jobId) => jobId.Length > 0 && char.IsAsciiDigit(jobId[0]) ? jobId[0] - '0' : 0;

    /// <exception cref="BadInputException">A field is missing, not encoded, or not the number or list it must be.</exception>
    public static MatchReport Read(RequestFields fields) => new(
        fields.Text(0, FieldLimits.AccountText),
        fields.Text(1, FieldLimits.AccountText),
        long.TryParse(fields.Text(2, FieldLimits.Uid), NumberStyles.None, CultureInfo.InvariantCulture, out var matchId)
            ? matchId
            : throw NotNumber(2),
        fields.Text(3, JobIdLength),
        Count(fields, 4),
        Count(fields, 5),
        double.TryParse(fields.Text(6, NumberLength), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds)
            ? seconds
            : throw NotNumber(6),
        int.TryParse(fields.Text(7, NumberLength), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var option)
            ? option != 0
            : throw NotNumber(7),
        Count(fields, 8),
        Entries(fields.Text(9, ListLength)),
        [.. Entries(fields.Text(10, ListLength)).Select(state => state switch
        {
            "1" => true,
            "0" => false,
            _ => throw new BadInputException("The field i10 holds a state other than 1 and 0."),
        })],
        fields.Text(11, Protocol.MatchAttestation.MaximumTextLength));

    /// <summary>What the report says happened to every seat.</summary>
    public MatchClaim Claim => new(SeatJobsText, WinningTeam, AliveText);

    private static int Count(RequestFields fields, int index) =>
        int.TryParse(fields.Text(index, NumberLength), NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw NotNumber(index);

    /// <summary>The entries of a list whose every entry is followed by "/".</summary>
    private static string[] Entries(string list) =>
        list.Length == 0 ? [] : list.EndsWith('/') ? list[..^1].Split('/') : list.Split('/');

    private static BadInputException NotNumber(int index) =>
        new(string.Create(CultureInfo.InvariantCulture, $"The field i{index} is not a number."));
}
