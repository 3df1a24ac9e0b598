namespace Nightfall.Rooms.Client;

/// <summary>The coarse connection state.</summary>
public enum RoomConnectionState
{
    Disconnected,
    Connecting,
    Connected,
    Disconnecting,
}

/// <summary>Where the client is on its way from connecting to a room and back; a join's progress can follow it.</summary>
public enum RoomClientState
{
    Disconnected,

    /// <summary>Opening the connection.</summary>
    Connecting,

    /// <summary>Connected; the service is checking the session ticket.</summary>
    Authenticating,

    /// <summary>Accepted; waiting for the lobby's first room list.</summary>
    JoiningLobby,

    JoinedLobby,

    /// <summary>A create or join request is on its way.</summary>
    JoiningRoom,

    Joined,

    /// <summary>A leave request is on its way.</summary>
    Leaving,

    Disconnecting,
}
