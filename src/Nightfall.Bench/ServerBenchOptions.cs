using Nightfall.Server;

namespace Nightfall.Bench;

/// <summary>
/// What the game server load generator does: against the server at <see cref="Server"/>, every request kind in
/// turn from <see cref="Connections"/> workers, each sending its next request when its last one is answered,
/// for <see cref="WarmUp"/> unmeasured and then <see cref="Seconds"/> measured.
/// </summary>
public sealed record ServerBenchOptions(Uri Server, int Seconds, int Connections)
{
    /// <summary>Each worker is one account, and the nicknames of a run have room for four digits.</summary>
    public const int MaximumConnections = 9_999;

    public TimeSpan WarmUp { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>The server's storage when it runs in this process, for giving the accounts what the writes spend; without it the workshop rows are left out.</summary>
    public StorageLocation? Storage { get; init; }
}

/// <summary>
/// One request kind over the measured window: the expected answers and their latencies, and the answers that
/// were not the expected one (another status or text, or a transport error), with the first of them described.
/// </summary>
public sealed record ServerBenchRow(
    string Request, long Expected, long Unexpected, string? FirstUnexpected, double Seconds, double P50Milliseconds, double P99Milliseconds)
{
    public double RequestsPerSecond => Expected / Seconds;
}

/// <summary>The measurements; <see cref="Bare"/> is the floor the others are compared with, the keep-alive the bar for the writes.</summary>
public sealed record ServerBenchResult(
    ServerBenchOptions Options, ServerBenchRow KeepAlive, IReadOnlyList<ServerBenchRow> Writes, ServerBenchRow SignIn, ServerBenchRow WrongPassword, ServerBenchRow Bare)
{
    public IReadOnlyList<ServerBenchRow> Rows => [KeepAlive, .. Writes, SignIn, WrongPassword, Bare];

    /// <summary>How many times the keep-alive's throughput the bare endpoint's is.</summary>
    public double BareToKeepAlive => Bare.RequestsPerSecond / KeepAlive.RequestsPerSecond;
}
