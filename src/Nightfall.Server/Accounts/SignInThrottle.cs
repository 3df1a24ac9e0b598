using System.Net;

namespace Nightfall.Server.Accounts;

/// <summary>
/// Holds password checks after repeated failures: per account and address, so a guesser elsewhere never locks the
/// owner out, and per address across accounts, so one address cannot spread its guesses thin. While held, a
/// password is not looked at. An account's count ends with its right password; an address's only after a quiet
/// <see cref="LongestDelay"/>, so a guesser's own account cannot wipe it.
/// </summary>
internal sealed class SignInThrottle(TimeProvider time)
{
    /// <summary>The fifth wrong password of an account from an address holds the next for a second.</summary>
    public const int AccountFreeFailures = 4;

    /// <summary>Higher than an account's: players behind one shared address mistype too.</summary>
    public const int AddressFreeFailures = 30;

    public static readonly TimeSpan FirstDelay = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan LongestDelay = TimeSpan.FromMinutes(15);

    // Past this many counts the forgotten ones are dropped, and all of them if none is; a count only slows guessers down.
    private const int MaximumEntries = 100_000;

    private readonly Lock gate = new();
    private readonly Dictionary<(long Uid, string Address), Failures> accounts = [];
    private readonly Dictionary<string, Failures> addresses = [];

    // Checks under way, claimed before a password is looked at, so checks side by side cannot pass the free failures.
    private readonly Dictionary<(long Uid, string Address), int> accountChecks = [];
    private readonly Dictionary<string, int> addressChecks = [];

    /// <summary>The hold after <paramref name="failures"/> in a row: none for the free ones, then doubling from a second to the longest.</summary>
    public static TimeSpan Delay(int failures, int freeFailures)
    {
        var beyond = failures - freeFailures;
        return beyond <= 0 ? TimeSpan.Zero
            : beyond > 20 ? LongestDelay
            : TimeSpan.FromTicks(Math.Min(FirstDelay.Ticks << (beyond - 1), LongestDelay.Ticks));
    }

    /// <summary>Addresses of one IPv6 network count as one: a single host is usually given a whole /64.</summary>
    public static string AddressKey(IPAddress? address)
    {
        if (address is null)
        {
            return string.Empty;
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        return address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
            ? Convert.ToHexString(address.GetAddressBytes(), 0, 8) + "::/64"
            : address.ToString();
    }

    /// <param name="uid">Null for an account id that names no account.</param>
    /// <param name="address">The <see cref="AddressKey"/> of the sender.</param>
    public bool IsHeld(long? uid, string address)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            return (addresses.TryGetValue(address, out var byAddress) && byAddress.Holds(now, AddressFreeFailures))
                || (uid is { } known && accounts.TryGetValue((known, address), out var byAccount) && byAccount.Holds(now, AccountFreeFailures));
        }
    }

    public void Failed(long? uid, string address)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            CountFailure(uid, address, now);
        }
    }

    public void Succeeded(long uid, string address)
    {
        lock (gate)
        {
            accounts.Remove((uid, address));
        }
    }

    /// <summary>
    /// Claims a password check of an account: refused while held, and once the free failures are spoken for by
    /// checks still under way, so that checks running side by side never look at more passwords than one after another.
    /// </summary>
    public bool TryBegin(long uid, string address)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            var key = (uid, address);
            if (!Open(addresses.GetValueOrDefault(address), addressChecks.GetValueOrDefault(address), now, AddressFreeFailures)
                || !Open(accounts.GetValueOrDefault(key), accountChecks.GetValueOrDefault(key), now, AccountFreeFailures))
            {
                return false;
            }

            addressChecks[address] = addressChecks.GetValueOrDefault(address) + 1;
            accountChecks[key] = accountChecks.GetValueOrDefault(key) + 1;
            return true;
        }
    }

    /// <summary>Ends a check that <see cref="TryBegin"/> claimed, counting its outcome.</summary>
    public void End(long uid, string address, bool succeeded)
    {
        var now = time.GetUtcNow();
        lock (gate)
        {
            Release(addressChecks, address);
            Release(accountChecks, (uid, address));
            if (succeeded)
            {
                accounts.Remove((uid, address));
            }
            else
            {
                CountFailure(uid, address, now);
            }
        }
    }

    private static bool Open(Failures? failures, int checks, DateTimeOffset now, int freeFailures) =>
        !(failures?.Holds(now, freeFailures) ?? false) && (checks == 0 || Counted(failures, now, freeFailures) + checks <= freeFailures);

    /// <summary>The failures in a row that still count: none once forgotten.</summary>
    private static int Counted(Failures? failures, DateTimeOffset now, int freeFailures) =>
        failures is null || failures.IsForgotten(now, freeFailures) ? 0 : failures.Count;

    private static void Release<TKey>(Dictionary<TKey, int> checks, TKey key)
        where TKey : notnull
    {
        if (checks.TryGetValue(key, out var count) && count > 1)
        {
            checks[key] = count - 1;
        }
        else
        {
            checks.Remove(key);
        }
    }

    private void CountFailure(long? uid, string address, DateTimeOffset now)
    {
        PruneIfFull(now);
        addresses[address] = Next(addresses.GetValueOrDefault(address), now, AddressFreeFailures);
        if (uid is { } known)
        {
            accounts[(known, address)] = Next(accounts.GetValueOrDefault((known, address)), now, AccountFreeFailures);
        }
    }

    private static Failures Next(Failures? current, DateTimeOffset now, int freeFailures) =>
        new(Counted(current, now, freeFailures) + 1, now);

    private void PruneIfFull(DateTimeOffset now)
    {
        if (accounts.Count + addresses.Count < MaximumEntries)
        {
            return;
        }

        foreach (var key in accounts.Where(entry => entry.Value.IsForgotten(now, AccountFreeFailures)).Select(entry => entry.Key).ToList())
        {
            accounts.Remove(key);
        }

        foreach (var key in addresses.Where(entry => entry.Value.IsForgotten(now, AddressFreeFailures)).Select(entry => entry.Key).ToList())
        {
            addresses.Remove(key);
        }

        if (accounts.Count + addresses.Count >= MaximumEntries)
        {
            accounts.Clear();
            addresses.Clear();
        }
    }

    private sealed record Failures(int Count, DateTimeOffset Last)
    {
        public bool Holds(DateTimeOffset now, int freeFailures) => now < Last + Delay(Count, freeFailures);

        /// <summary>Quiet for the longest hold after its own one ended: the next failure counts from one again.</summary>
        public bool IsForgotten(DateTimeOffset now, int freeFailures) => now >= Last + Delay(Count, freeFailures) + LongestDelay;
    }
}
