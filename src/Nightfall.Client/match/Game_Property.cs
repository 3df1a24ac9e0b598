using Nightfall.Client.Lobby;
using Nightfall.Engine.Context;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Client.Match;

/// <summary>
/// The one way the match reads and writes the room's shared properties. A write is one key per update, and its
/// value comes back to every client, the writer included, through the properties-changed notification.
/// </summary>
public sealed class Game_Property : Component
{
    public static Game_Property instance => ClientContext.Current.Get<Game_Property>();

    public Dictionary<string, RoomValue> hash { get; } = new(StringComparer.Ordinal);

    /// <summary>The stored value, or <see cref="RoomValue.Null"/> when the room has no such key.</summary>
    public RoomValue getValue(string keyValue) =>
        RoomConnection.instance.Client.Properties.GetValueOrDefault(keyValue);

    public void setValue(string keyValue, RoomValue propertyValue)
    {
        hash.Clear();
        hash[keyValue] = propertyValue;
        RoomConnection.instance.Client.SetProperties(hash);
    }

    /// <summary>The value as a number, 0 when it is missing or not a number.</summary>
    public double getDouble(string keyValue) =>
        getValue(keyValue) is { Kind: RoomValueKind.Double or RoomValueKind.Int } value ? value.AsDouble() : 0;

    /// <summary>The value as a text, empty when it is missing or not a text.</summary>
    public string getText(string keyValue) =>
        getValue(keyValue) is { Kind: RoomValueKind.String } value ? value.AsString() : string.Empty;
}
