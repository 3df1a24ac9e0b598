/*
 * Feeds ping round trips to a fresh ServerTimeEstimator and checks the server time it then
 * reports. The expected value is the stamp of the quickest remembered trip, plus the time since
 * its reply arrived, plus half its duration. Trips must be added before the estimate is read.
 */
using System.Diagnostics;
using Nightfall.Rooms.Client;

namespace Nightfall.Rooms.Tests;

public class ServerTimeEstimatorTests
{
    /// <summary>One ping's round trip on the client's clock, in milliseconds, and the stamp the service put on its reply.</summary>
    public sealed record Trip(double Sent, double Received, int Stamp);

    /// <summary>
    /// In the third case the 4 ms trip wins over 40 and 30 ms, giving 2102 + 100 + 2 = 2204. In the
    /// last, the 2 ms trip has been pushed out by eight others, so the 22 ms one received at 122
    /// counts: 5100 + 778 + 11 = 5889.
    /// </summary>
    public static TheoryData<string, Trip[], double, int> Cases => new()
    {
        { "no trip yet", [], 50, 0 },
        { "the stamp plus the time since plus half the trip", [new(0, 10, 1000)], 15, 1000 + 5 + 5 },
        { "the quickest of the recent trips", [new(0, 40, 2000), new(100, 104, 2102), new(200, 230, 2215)], 204, 2102 + 100 + 2 },
        { "past the top of the counter", [new(0, 2, int.MaxValue - 1)], 12, unchecked(int.MaxValue - 1 + 10 + 1) },
        {
            "a quick trip forgotten after eight slower ones",
            [new(0, 2, 500), .. Enumerable.Range(1, 8).Select(i => new Trip(100 * i, (100 * i) + 20 + (2 * i), 5000 + (100 * i)))],
            900,
            5100 + (900 - 122) + 11
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_estimate_is_read_from_the_quickest_recent_round_trip(string why, Trip[] trips, double readAt, int expected)
    {
        var estimator = new ServerTimeEstimator();
        foreach (var trip in trips)
        {
            estimator.Add(Ticks(trip.Sent), Ticks(trip.Received), trip.Stamp);
        }

        var estimate = estimator.Now(Ticks(readAt));
        Assert.True(estimate == expected, $"{why}: expected {expected}, got {estimate}");
        Assert.Equal(trips.Length > 0, estimator.HasEstimate);
    }

    private static long Ticks(double milliseconds) => (long)(milliseconds * Stopwatch.Frequency / 1000);
}
