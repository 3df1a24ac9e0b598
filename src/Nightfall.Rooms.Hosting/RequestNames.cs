using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Hosting;

/// <summary>The wire name of a request, as error replies report it.</summary>
internal static class RequestNames
{
    public static string Of(ClientMessage message) => message switch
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
