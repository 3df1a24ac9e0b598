using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Nightfall.Server.Accounts;

/// <summary>
/// Every request of a signed-in player carries the password, so after one successful derivation the
/// account keeps an HMAC of the presented password under a key that lives only in this process; later
/// requests compare in microseconds. An entry counts only while the account's stored hash is the one it
/// was made for, so a changed password never passes on an old entry, whoever changed it.
/// </summary>
internal sealed class VerifiedPasswordCache
{
    // Past this many accounts the cache starts over; it only saves time and holds nothing that cannot be rebuilt.
    private const int MaximumEntries = 200_000;

    private readonly byte[] key = RandomNumberGenerator.GetBytes(32);
    private readonly ConcurrentDictionary<long, Entry> entries = new();

    public bool IsVerified(long uid, string storedHash, string password) =>
        entries.TryGetValue(uid, out var entry)
        && string.Equals(entry.StoredHash, storedHash, StringComparison.Ordinal)
        && CryptographicOperations.FixedTimeEquals(entry.Mac, Mac(uid, password));

    public void Remember(long uid, string storedHash, string password)
    {
        if (entries.Count >= MaximumEntries)
        {
            entries.Clear();
        }

        entries[uid] = new Entry(Mac(uid, password), storedHash);
    }

    public void Forget(long uid) => entries.TryRemove(uid, out _);

    private byte[] Mac(long uid, string password)
    {
        var bytes = Encoding.UTF8.GetBytes(uid.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + password);
        try
        {
            return HMACSHA256.HashData(key, bytes);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(bytes);
        }
    }

    private sealed record Entry(byte[] Mac, string StoredHash);
}
