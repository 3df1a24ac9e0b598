using System.Diagnostics;

namespace Nightfall.Bots;

/// <summary>
/// Lets one bot of a run at a time create a room, and the others a short while to see it in their lobby and join,
/// so that bots starting together fill one room instead of each opening their own. Bots on several threads share it.
/// </summary>
internal sealed class RoomCreationGate(TimeSpan lease)
{
    private readonly long leaseTicks = (long)(lease.TotalSeconds * Stopwatch.Frequency);
    private long heldUntil;

    /// <summary>True for the caller that may create a room now; the gate then stays shut for the lease.</summary>
    public bool TryTake()
    {
        var now = Stopwatch.GetTimestamp();
        var until = Interlocked.Read(ref heldUntil);
        return now >= until && Interlocked.CompareExchange(ref heldUntil, now + leaseTicks, until) == until;
    }
}
