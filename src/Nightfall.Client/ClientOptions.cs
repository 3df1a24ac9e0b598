namespace Nightfall.Client;

/// <summary>Where a client finds its services.</summary>
public sealed record ClientOptions(Uri ServerUrl);
