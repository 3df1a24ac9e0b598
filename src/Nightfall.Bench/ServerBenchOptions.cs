using Nightfall.Server;

namespace Nightfall.Bench;

/// <summary>
/// What the game server load generator does: against the server at <see cref="Server"/>, every request kind in
/// turn from <see cref="Connections"/> workers, each sending its next request when its last one is answered,
/// for <see cref="WarmUp"/> unmeasured and then <see cref="Seconds"/> measured.
/// </summary>
public sealed record ServerBenchOptions(Uri Server, int Seconds, int Connections)
{
    /// <summary>The server's storage, through which the workshop rows stock their accounts; without it they are left out.</summary>
    public StorageLocation? Storage { get; init; }

    /// <summary>Each worker is one account, and the nicknames of a run have room for four digits.</summary>
    public const int MaximumConnections = 9_999;

    public TimeSpan WarmUp { get; init; } = TimeSpan.FromSeconds(3);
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

/// <summary>The measurements; <see cref="Bare"/> is the floor the others are compared with, the keep-alive the signed-in request the workshop's writes are.</summary>
public sealed record ServerBenchResult(
    ServerBenchOptions Options, ServerBenchRow KeepAlive, ServerBenchRow SignIn, ServerBenchRow WrongPassword, ServerBenchRow Bare, IReadOnlyList<ServerBenchRow> Workshop)
{
    public IReadOnlyList<ServerBenchRow> Rows => [KeepAlive, SignIn, WrongPassword, Bare, .. Workshop];

    /// <summary>How many times the keep-alive's throughput the bare endpoint's is.</summary>
    public double BareToKeepAlive => Bare.RequestsPerSecond / KeepAlive.RequestsPerSecond;
}
