using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nightfall.Protocol.Rooms;

/// <summary>The JSON form of room messages, shared by the service and its clients.</summary>
public static class RoomWire
{
    /// <summary>The most a client may send in one message.</summary>
    public const int MaximumClientMessageBytes = 64 * 1024;

    public static byte[] Serialize(ServerMessage message) => JsonSerializer.SerializeToUtf8Bytes(message, RoomJsonContext.Default.ServerMessage);

    public static byte[] Serialize(ClientMessage message) => JsonSerializer.SerializeToUtf8Bytes(message, RoomJsonContext.Default.ClientMessage);

    /// <summary>The message, or null when the bytes are not a well-formed message.</summary>
    public static ClientMessage? ReadClientMessage(ReadOnlySpan<byte> utf8) => Read(utf8, RoomJsonContext.Default.ClientMessage);

    /// <summary>The message, or null when the bytes are not a well-formed message.</summary>
    public static ServerMessage? ReadServerMessage(ReadOnlySpan<byte> utf8) => Read(utf8, RoomJsonContext.Default.ServerMessage);

    private static T? Read<T>(ReadOnlySpan<byte> utf8, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(utf8, info);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            // An unknown or missing type tag.
            return null;
        }
    }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    AllowOutOfOrderMetadataProperties = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(ClientMessage))]
[JsonSerializable(typeof(ServerMessage))]
internal sealed partial class RoomJsonContext : JsonSerializerContext;
