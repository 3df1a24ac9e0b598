using System.Security.Cryptography;
using System.Text;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.State;

/// <summary>
/// Who may join a room, decided by the service rather than the lobby: the text property <see cref="PasswordKey"/>,
/// when not empty, must match the password the join carries, and the text property <see cref="BanKey"/> must not
/// name the joiner (<see cref="Names"/> tells whether a ban text names a player in the room's seated-name form).
/// The lobby lists whether a room has a password, never the password.
/// </summary>
public sealed record RoomEntryRule(string PasswordKey, string BanKey, Func<string, string, bool> Names)
{
    /// <summary>
    /// While it holds of the properties, a ban keeps the named out but takes nobody out of the room: the game's
    /// kick is for the waiting room only.
    /// </summary>
    public Func<IReadOnlyDictionary<string, RoomValue>, bool> InPlay { get; init; } = _ => false;

    /// <summary>
    /// Null when the player may join. A player coming back to its own place (its old connection, or one waiting out
    /// its time-out) needs no password again; a ban holds either way.
    /// </summary>
    public RoomError? Check(string seatedName, string? password, bool returning, IReadOnlyDictionary<string, RoomValue> properties)
    {
        if (Names(TextOf(properties, BanKey), seatedName))
        {
            return RoomError.Banned;
        }

        var expected = TextOf(properties, PasswordKey);
        return returning || expected.Length == 0 || SameText(expected, password ?? string.Empty) ? null : RoomError.WrongPassword;
    }

    public bool HasPassword(IReadOnlyDictionary<string, RoomValue> properties) => TextOf(properties, PasswordKey).Length > 0;

    private static string TextOf(IReadOnlyDictionary<string, RoomValue> properties, string key) =>
        properties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.String ? value.AsString() : string.Empty;

    /// <summary>Compares digests so that neither the time nor the length tells a guesser how close it came.</summary>
    private static bool SameText(string expected, string given) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(expected)), SHA256.HashData(Encoding.UTF8.GetBytes(given)));
}
