using System.Globalization;
using Nightfall.Protocol;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests.Support;

/// <summary>Match starts as the room service attests them, signed with the test server's ticket key.</summary>
public static class Attestations
{
    /// <summary>An attestation of a start at <paramref name="startedAt"/> seating <paramref name="seatUids"/> (0 for an empty seat).</summary>
    public static string Sign(TestServer server, DateTimeOffset startedAt, params long[] seatUids) =>
        new MatchAttestation("방", startedAt, seatUids).Sign(server.Server.TicketKey);

    /// <summary>Sends (3,0) for <paramref name="attestation"/> as <paramref name="id"/>; the match id, or the refusal's status.</summary>
    public static async Task<(long MatchId, string Status)> StartAsync(TestServer server, string id, string password, string attestation)
    {
        var answer = await server.PostAsync(Endpoints.Match.Start, E(id), E(password), E(attestation));
        return answer[0][0].Length == 0 ? (long.Parse(D(answer[0][1]), CultureInfo.InvariantCulture), string.Empty) : (0, answer[0][0]);
    }
}
