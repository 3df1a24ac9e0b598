namespace Nightfall.Bench;

/// <summary>
/// The lost connections of a faulted match benchmark: each client seated in a running match loses its room
/// connection with a chance of <see cref="CutsPerMinute"/> a minute, for a length drawn evenly between the shortest
/// and the longest cut, every draw from the run's seed.
/// </summary>
public sealed record FaultOptions
{
    public double CutsPerMinute { get; init; } = 0.5;

    public TimeSpan ShortestCut { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan LongestCut { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A cut that ends less than this before its match does is not counted: the client's way back to its seat (the
    /// service refusing, the watchdog's next try, the rejoin) takes about this long even when nothing is wrong.
    /// </summary>
    public TimeSpan WayBack { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How often the clients in a match are drawn for a cut.</summary>
    public TimeSpan DrawEvery { get; init; } = TimeSpan.FromSeconds(1);
}
