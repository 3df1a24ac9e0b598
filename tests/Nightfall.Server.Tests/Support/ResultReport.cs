using System.Globalization;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Support;

/// <summary>A result report (3,1) as a client sends it; by default the Seer's win in a four-seat match, alive at the end.</summary>
public sealed record ResultReport(string AccountId, string Password, long MatchId)
{
    public string Job { get; init; } = "2002";

    public int Team { get; init; } = 2;

    public int WinningTeam { get; init; } = 2;

    public string ClockSeconds { get; init; } = "95.5";

    public int RoomOption { get; init; } = 1;

    public int SeatCount { get; init; } = 4;

    public string SeatJobs { get; init; } = "1000/2002/2000/1000/";

    public string Alive { get; init; } = "0/1/1/1/";

    /// <summary>The room service's attestation of the match, as <see cref="Attestations"/> makes it.</summary>
    public string Attestation { get; init; } = string.Empty;

    public string[] Fields =>
    [
        E(AccountId), E(Password), E(MatchId.ToString(CultureInfo.InvariantCulture)), E(Job), E(Number(Team)), E(Number(WinningTeam)),
        E(ClockSeconds), E(Number(RoomOption)), E(Number(SeatCount)), E(SeatJobs), E(Alive), E(Attestation),
    ];

    /// <summary>The fields with field <paramref name="index"/> replaced as sent, or, when <paramref name="raw"/> is null, with it and those after it left out.</summary>
    public string[] FieldsWith(int index, string? raw) =>
        raw is null ? Fields[..index] : [.. Fields.Select((field, i) => i == index ? raw : field)];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
