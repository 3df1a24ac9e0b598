using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Hosting;

/// <summary>The wire name of a request, as error replies report it.</summary>
internal static class RequestNames
{
    /// <summary>A message that could not be read (null) is "unknown".</summary>
    public static string Of(ClientMessage? message) => message switch
    {
        HelloMessage => "hello",
        PingMessage => "ping",
        CreateRoomMessage => "create",
        JoinRoomMessage => "join",
        LeaveRoomMessage => "leave",
        SetPropertiesMessage => "setProps",
        SetRoomOptionsMessage => "setRoom",
        SpawnMessage => "spawn",
        CallMessage => "call",
        SetBackgroundTimeoutMessage => "setTimeout",
        _ => "unknown",
    };
}
