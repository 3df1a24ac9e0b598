namespace Nightfall.Server.Errors;

/// <summary>How often one error code was reported in the range asked for.</summary>
public sealed record ErrorCount(string Code, long Count);
