namespace Nightfall.Protocol;

public enum EndpointMethod
{
    Get,
    Post,
}

/// <summary>
/// One game server request: its (scene, list) pair, where it is sent, and whether it is built (served by the
/// server and handled by the client) or answered "not_implemented" by the server and sent by no one.
/// </summary>
public sealed record ServerEndpoint(int Scene, int List, EndpointMethod Method, string Path, bool Built = false)
{
    public EndpointId Id => new(Scene, List);
}
