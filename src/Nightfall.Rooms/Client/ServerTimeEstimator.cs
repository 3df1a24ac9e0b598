using System.Diagnostics;

namespace Nightfall.Rooms.Client;

/// <summary>
/// Estimates the service's 32-bit millisecond clock from ping round trips: the reply's time plus half the trip,
/// taken from the quickest of the recent trips. Written by one thread, read by any.
/// </summary>
internal sealed class ServerTimeEstimator
{
    private const int Window = 8;

    private readonly Queue<Sample> recent = new();
    private Sample? best;

    public bool HasEstimate => Volatile.Read(ref best) is not null;

    /// <summary>Adds a round trip: sent and received are <see cref="Stopwatch"/> timestamps, serverTime the reply's stamp.</summary>
    public void Add(long sent, long received, int serverTime)
    {
        var roundTrip = Stopwatch.GetElapsedTime(sent, received).TotalMilliseconds;
        recent.Enqueue(new Sample(received, serverTime, roundTrip));
        if (recent.Count > Window)
        {
            recent.Dequeue();
        }

        Volatile.Write(ref best, recent.MinBy(sample => sample.RoundTrip));
    }

    public int Now(long now)
    {
        var sample = Volatile.Read(ref best);
        if (sample is null)
        {
            return 0;
        }

        var since = Stopwatch.GetElapsedTime(sample.Received, now).TotalMilliseconds;
        return unchecked(sample.ServerTime + (int)Math.Round(since + (sample.RoundTrip / 2)));
    }

    private sealed record Sample(long Received, int ServerTime, double RoundTrip);
}
