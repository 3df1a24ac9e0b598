using System.Net;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Nightfall.Listening;

/// <summary>
/// Puts <see cref="ConnectionLimits"/> on a Kestrel host, kept within the open files the process may hold,
/// so a flood of connections is refused instead of running the runtime out of descriptors. Listeners of one
/// process share its open files: together they are fitted under the limit.
/// </summary>
public sealed partial class ListenerLimits
{
    /// <summary>Descriptors left to the process for its database, logs, key file and runtime.</summary>
    private const int ReservedFiles = 256;

    private readonly ulong? openFiles;

    private readonly int listeners;

    private ListenerLimits(ConnectionLimits requested, IReadOnlyList<ConnectionLimits> others, ulong? openFiles)
    {
        this.openFiles = openFiles;
        listeners = others.Count + 1;
        Requested = requested;
        Effective = Fit([requested, .. others], openFiles)[0];
    }

    public ConnectionLimits Requested { get; }

    /// <summary>The limits in force: the requested ones, lowered to what the open-file limit allows.</summary>
    public ConnectionLimits Effective { get; }

    /// <summary>
    /// Raises the open-file limit as far as the platform allows and fits <paramref name="requested"/> under it,
    /// beside the <paramref name="others"/> listening in the same process.
    /// </summary>
    public static ListenerLimits ForThisProcess(ConnectionLimits requested, IReadOnlyList<ConnectionLimits> others) =>
        new(requested, others, OpenFileLimit.RaiseToHard());

    internal static ListenerLimits For(ConnectionLimits requested, ulong? openFiles) => new(requested, [], openFiles);

    /// <summary>
    /// The limits of listeners that share one process, in order: as requested while their sum fits under the open
    /// files, else each lowered to its share of them in proportion to its request (no limit requesting them all).
    /// </summary>
    internal static ConnectionLimits[] Fit(IReadOnlyList<ConnectionLimits> requested, ulong? openFiles)
    {
        if (openFiles is not { } files || files >= int.MaxValue)
        {
            return [.. requested];
        }

        var room = (int)Math.Max((long)files - ReservedFiles, 1);
        var wanted = requested.Select(limits => limits.MaxConnections is 0 ? room : limits.MaxConnections).ToList();
        var sum = wanted.Sum(want => (long)want);
        return
        [
            .. requested.Select((limits, i) =>
            {
                var total = sum <= room ? wanted[i] : (int)Math.Max(room * (long)wanted[i] / sum, 1);
                return limits with { MaxConnections = total, MaxPerAddress = Math.Min(limits.MaxPerAddress, total) };
            }),
        ];
    }

    /// <summary>Kestrel's own limits, and the per-address gate in front of every endpoint it listens on.</summary>
    public void Apply(KestrelServerOptions kestrel, bool upgrades)
    {
        var limits = Effective;
        long? max = limits.MaxConnections > 0 ? limits.MaxConnections : null;
        kestrel.Limits.MaxConcurrentConnections = max;
        kestrel.Limits.MaxConcurrentUpgradedConnections = upgrades ? max : 0;
        kestrel.Limits.KeepAliveTimeout = limits.IdleTimeout;
        kestrel.Limits.RequestHeadersTimeout = limits.HeadersTimeout;
        if (limits.MaxPerAddress > 0)
        {
            var gate = new AddressGate(limits.MaxPerAddress);
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => async connection =>
            {
                var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
                if (address is null)
                {
                    await next(connection).ConfigureAwait(false);
                    return;
                }

                if (!gate.TryEnter(address))
                {
                    // Returning without serving closes the connection; the ones already open go on.
                    return;
                }

                try
                {
                    await next(connection).ConfigureAwait(false);
                }
                finally
                {
                    gate.Exit(address);
                }
            }));
        }
    }

    /// <summary>Says once at start what the host holds open, and warns when the open-file limit lowered it.</summary>
    public void Log(ILogger log)
    {
        var limits = Effective;
        LogLimits(log, openFiles ?? ulong.MaxValue, listeners, limits.MaxConnections, limits.MaxPerAddress);
        if (Requested.MaxConnections > 0 && limits.MaxConnections < Requested.MaxConnections)
        {
            LogLowered(log, Requested.MaxConnections, openFiles ?? 0, listeners, limits.MaxConnections);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Open-file limit {OpenFiles} (its largest value where there is none), shared by {Listeners} listeners of this process; at most {MaxConnections} connections here, {MaxPerAddress} per address (0: no limit).")]
    private static partial void LogLimits(ILogger log, ulong openFiles, int listeners, int maxConnections, int maxPerAddress);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The open-file limit {OpenFiles}, shared by {Listeners} listeners of this process, is below the {Requested} connections asked for; at most {MaxConnections} are served.")]
    private static partial void LogLowered(ILogger log, int requested, ulong openFiles, int listeners, int maxConnections);
}
