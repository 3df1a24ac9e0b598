/*
 * Counts without locks: ListenerLimits.Apply pairs each successful TryEnter with one Exit in a
 * finally block, and both retry until their compare-and-swap wins.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Nightfall.Listening;

/// <summary>Counts the open connections of each remote address and refuses one past the limit.</summary>
internal sealed class AddressGate(int maxPerAddress)
{
    private readonly ConcurrentDictionary<IPAddress, int> open = new();

    public bool TryEnter(IPAddress address)
    {
        while (true)
        {
            var count = open.GetOrAdd(address, 0);
            if (count >= maxPerAddress)
            {
                return false;
            }

            // Fails when another thread changed the count since it was read; the loop then checks
            // the limit afresh.
            if (open.TryUpdate(address, count + 1, count))
            {
                return true;
            }
        }
    }

    public void Exit(IPAddress address)
    {
        while (true)
        {
            var count = open[address];
            // The last exit removes the entry, but only while it still holds 1, so a concurrent
            // TryEnter is not lost.
            if (count == 1
                ? open.TryRemove(new KeyValuePair<IPAddress, int>(address, 1))
                : open.TryUpdate(address, count - 1, count))
            {
                return;
            }
        }
    }
}
