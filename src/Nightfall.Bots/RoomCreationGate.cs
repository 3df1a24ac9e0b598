using System.Diagnostics;

namespace Nightfall.Bots;

/// <summary>
/// Lets one bot of a run at a time create a room, and the others a short while once that room is open to see it in
/// their lobby and join, so that bots starting together fill one room instead of each opening their own. The lease
/// counts from the opening, however long the creation took. Bots on several threads share it.
/// </summary>
internal sealed class RoomCreationGate(TimeSpan lease)
{
    // A creation that neither opens its room nor fails within this frees the gate anyway.
    private static readonly long CreatingTicks = 30 * Stopwatch.Frequency;

    private readonly long leaseTicks = (long)(lease.TotalSeconds * Stopwatch.Frequency);
    private long heldUntil;

    /// <summary>True for the caller that may create a room now; the gate then stays shut until <see cref="Opened"/> and a lease after.</summary>
    public bool TryTake()
    {
        var now = Stopwatch.GetTimestamp();
        var until = Interlocked.Read(ref heldUntil);
        return now >= until && Interlocked.CompareExchange(ref heldUntil, now + CreatingTicks, until) == until;
    }

    /// <summary>The taker's room is open, or its creation came to nothing: the next may create one a lease from now.</summary>
    public void Opened() => Interlocked.Exchange(ref heldUntil, Stopwatch.GetTimestamp() + leaseTicks);
}
