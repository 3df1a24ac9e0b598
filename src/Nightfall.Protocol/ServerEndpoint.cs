namespace Nightfall.Protocol;

public enum EndpointMethod
{
    Get,
    Post,
}

/// <summary>
/// One game server request: its (scene, list) pair, where it is sent and which client handler reads the answer
/// ("Component.Result_…", or null when the answer is dropped unread).
/// </summary>
public sealed record ServerEndpoint(int Scene, int List, EndpointMethod Method, string Path, string? Handler);
