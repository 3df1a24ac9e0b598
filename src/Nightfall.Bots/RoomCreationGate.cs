using System.Diagnostics;

namespace Nightfall.Bots;

/// <summary>
/// Lets a few bots of a run at a time create a room, one per creator's place, and the others a short while once
/// that room is open to see it in their lobby and join, so that bots starting together fill a few rooms instead of
/// each opening their own. The lease counts from the opening, however long the creation took. Bots on several
/// threads share it.
/// </summary>
internal sealed class RoomCreationGate
{
    // A creation that neither opens its room nor fails within this frees its place anyway.
    private static readonly long CreatingTicks = 30 * Stopwatch.Frequency;

    private readonly long leaseTicks;
    private readonly long[] heldUntil;

    public RoomCreationGate(TimeSpan lease, int creators)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(creators);
        leaseTicks = (long)(lease.TotalSeconds * Stopwatch.Frequency);
        heldUntil = new long[creators];
    }

    /// <summary>The place of the caller, who may create a room now; that place then stays shut until <see cref="Opened"/> and a lease after. Null when every place is shut.</summary>
    public int? TryTake()
    {
        var now = Stopwatch.GetTimestamp();
        for (var place = 0; place < heldUntil.Length; place++)
        {
            var until = Interlocked.Read(ref heldUntil[place]);
            if (now >= until && Interlocked.CompareExchange(ref heldUntil[place], now + CreatingTicks, until) == until)
            {
                return place;
            }
        }

        return null;
    }

    /// <summary>The room of the taker of <paramref name="place"/> is open, or its creation came to nothing: the place opens a lease from now.</summary>
    public void Opened(int place) => Interlocked.Exchange(ref heldUntil[place], Stopwatch.GetTimestamp() + leaseTicks);
}
