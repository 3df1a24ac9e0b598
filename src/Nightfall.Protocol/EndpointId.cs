namespace Nightfall.Protocol;

/// <summary>
/// An endpoint's (scene, list) pair, which routes and stored data rely on; code names it through <see cref="Endpoints"/>.
/// </summary>
public readonly record struct EndpointId(int Scene, int List)
{
    /// <summary>The code name beside the pair, so a log line says which request it was.</summary>
    public override string ToString() =>
        Endpoints.NameOf(this) is { } name ? $"{name} ({Scene},{List})" : $"({Scene},{List})";
}
