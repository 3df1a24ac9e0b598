namespace Nightfall.Client;

/// <summary>Where a client finds its services: the game server, and the room service's WebSocket address (none: the lobby stays unconnected).</summary>
public sealed record ClientOptions(Uri ServerUrl, Uri? RoomsUrl = null);
