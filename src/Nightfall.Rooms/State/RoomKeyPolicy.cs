using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.State;

/// <summary>
/// A seat's own key: <c>KeyPrefix + seat</c> may be written only by the player whose name the room property
/// <c>SeatNamePrefix + seat</c> holds.
/// </summary>
public sealed record SeatKeyRule(string KeyPrefix, string SeatNamePrefix);

/// <summary>
/// A key written once: <c>KeyPrefix + number</c> may be written only while the room holds no value for it, and only
/// by a player whose name some room property <c>SeatNamePrefix + seat</c> holds.
/// </summary>
public sealed record OnceKeyRule(string KeyPrefix, string SeatNamePrefix);

/// <summary>
/// A start the service witnesses: when a write sets <c>TriggerKey</c> to a number above 0, the service adds
/// <c>WitnessKey</c> to the same change, holding what it vouches for (see <see cref="WitnessedStart"/>); any other value
/// of the trigger removes it. Only the service writes <c>WitnessKey</c>.
/// </summary>
public sealed record WitnessRule(string TriggerKey, string WitnessKey, string SeatNamePrefix)
{
    public static bool IsStart(RoomValue value) => value.Kind is RoomValueKind.Double or RoomValueKind.Int && value.AsDouble() > 0;
}

/// <summary>
/// Who may write which room property. A key that no rule names may be written by every player of the room.
/// Master keys are exact names; master seat prefixes cover <c>prefix + seat</c> for every seat number (decimal, no leading zeros).
/// </summary>
public sealed class RoomKeyPolicy
{
    private readonly HashSet<string> masterKeys;
    private readonly string[] masterSeatPrefixes;
    private readonly SeatKeyRule[] seatKeys;
    private readonly OnceKeyRule[] onceKeys;
    private readonly Func<string, string> seatedNameOf;

    /// <summary>
    /// <paramref name="seatedNameOf"/> is the form in which the game writes a player's service name into its
    /// seat-name properties and ban list; by default the name as it is. Without <paramref name="entry"/> anyone may join an open room.
    /// </summary>
    public RoomKeyPolicy(
        IEnumerable<string>? masterKeys = null,
        IEnumerable<string>? masterSeatPrefixes = null,
        IEnumerable<SeatKeyRule>? seatKeys = null,
        bool roomOptionsByMasterOnly = true,
        Func<string, string>? seatedNameOf = null,
        IEnumerable<OnceKeyRule>? onceKeys = null,
        RoomEntryRule? entry = null,
        WitnessRule? witness = null)
    {
        this.masterKeys = new HashSet<string>(masterKeys ?? [], StringComparer.Ordinal);
        this.masterSeatPrefixes = [.. masterSeatPrefixes ?? []];
        this.seatKeys = [.. seatKeys ?? []];
        this.onceKeys = [.. onceKeys ?? []];
        this.seatedNameOf = seatedNameOf ?? (name => name);
        RoomOptionsByMasterOnly = roomOptionsByMasterOnly;
        Entry = entry;
        Witness = witness;
    }

    /// <summary>Every key by every player; the room options still by the master only.</summary>
    public static RoomKeyPolicy Open { get; } = new();

    /// <summary>Whether only the master may open, close, hide or resize the room.</summary>
    public bool RoomOptionsByMasterOnly { get; }

    public RoomEntryRule? Entry { get; }

    public WitnessRule? Witness { get; }

    /// <summary>The form of <paramref name="name"/> in the room's seat-name properties.</summary>
    public string SeatedName(string name) => seatedNameOf(name);

    /// <summary>Whether only the service writes <paramref name="key"/>: no client, at creation or later.</summary>
    public bool IsServiceKey(string key) => key == Witness?.WitnessKey;

    /// <summary>Null when <paramref name="joinerName"/> may join with <paramref name="password"/>; see <see cref="RoomEntryRule"/>.</summary>
    public RoomError? CheckEntry(string joinerName, string? password, bool returning, IReadOnlyDictionary<string, RoomValue> properties) =>
        Entry?.Check(seatedNameOf(joinerName), password, returning, properties);

    /// <summary>Null when <paramref name="writerName"/> may write <paramref name="key"/> given the room's current properties.</summary>
    public RoomError? CheckWrite(string key, bool writerIsMaster, string writerName, IReadOnlyDictionary<string, RoomValue> properties)
    {
        if (IsServiceKey(key))
        {
            return RoomError.ServiceKey;
        }

        if (masterKeys.Contains(key) || masterSeatPrefixes.Any(prefix => SeatOf(key, prefix) >= 0))
        {
            return writerIsMaster ? null : RoomError.NotMaster;
        }

        foreach (var rule in seatKeys)
        {
            var seat = SeatOf(key, rule.KeyPrefix);
            if (seat < 0)
            {
                continue;
            }

            var seated = properties.GetValueOrDefault(rule.SeatNamePrefix + seat);
            return seated.Kind == RoomValueKind.String && seated.AsString().Length > 0 && seated.AsString() == seatedNameOf(writerName)
                ? null
                : RoomError.WrongSeat;
        }

        foreach (var rule in onceKeys)
        {
            if (SeatOf(key, rule.KeyPrefix) < 0)
            {
                continue;
            }

            if (!IsSeated(rule.SeatNamePrefix, seatedNameOf(writerName), properties))
            {
                return RoomError.WrongSeat;
            }

            return properties.GetValueOrDefault(key).IsNull ? null : RoomError.InvalidRequest;
        }

        return null;
    }

    private static bool IsSeated(string seatNamePrefix, string name, IReadOnlyDictionary<string, RoomValue> properties) =>
        name.Length > 0 && properties.Any(p =>
            SeatOf(p.Key, seatNamePrefix) >= 0 && p.Value.Kind == RoomValueKind.String && p.Value.AsString() == name);

    /// <summary>The seat number that follows <paramref name="prefix"/> in <paramref name="key"/>, or -1.</summary>
    private static int SeatOf(string key, string prefix)
    {
        if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length || key.Length - prefix.Length > 4)
        {
            return -1;
        }

        var digits = key.AsSpan(prefix.Length);
        if ((digits[0] == '0' && digits.Length > 1) || digits.ContainsAnyExceptInRange('0', '9'))
        {
            return -1;
        }

        return int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }
}
