using System.Net;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;

namespace Nightfall.Listening;

/// <summary>
/// Puts <see cref="ConnectionLimits"/> on a Kestrel host, kept within the open files the process may hold,
/// so a flood of connections is refused instead of running the runtime out of descriptors.
/// </summary>
public sealed partial class ListenerLimits
{
    /// <summary>Descriptors left to the process for its database, logs, key file and runtime.</summary>
    private const int ReservedFiles = 256;

    private readonly ulong? openFiles;

    private ListenerLimits(ConnectionLimits requested, ulong? openFiles)
    {
        this.openFiles = openFiles;
        Requested = requested;
        Effective = Fit(requested, openFiles);
    }

    public ConnectionLimits Requested { get; }

    /// <summary>The limits in force: the requested ones, lowered to what the open-file limit allows.</summary>
    public ConnectionLimits Effective { get; }

    /// <summary>Raises the open-file limit as far as the platform allows and fits <paramref name="requested"/> under it.</summary>
    public static ListenerLimits ForThisProcess(ConnectionLimits requested) => new(requested, OpenFileLimit.RaiseToHard());

    internal static ListenerLimits For(ConnectionLimits requested, ulong? openFiles) => new(requested, openFiles);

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
        LogLimits(log, openFiles ?? ulong.MaxValue, limits.MaxConnections, limits.MaxPerAddress);
        if (Requested.MaxConnections > 0 && limits.MaxConnections < Requested.MaxConnections)
        {
            LogLowered(log, Requested.MaxConnections, openFiles ?? 0, limits.MaxConnections);
        }
    }

    private static ConnectionLimits Fit(ConnectionLimits requested, ulong? openFiles)
    {
        if (openFiles is not { } files || files >= int.MaxValue)
        {
            return requested;
        }

        var room = (int)Math.Max((long)files - ReservedFiles, 1);
        var total = requested.MaxConnections is 0 || requested.MaxConnections > room ? room : requested.MaxConnections;
        return requested with { MaxConnections = total, MaxPerAddress = Math.Min(requested.MaxPerAddress, total) };
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Open-file limit {OpenFiles} (its largest value where there is none); at most {MaxConnections} connections, {MaxPerAddress} per address (0: no limit).")]
    private static partial void LogLimits(ILogger log, ulong openFiles, int maxConnections, int maxPerAddress);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The open-file limit {OpenFiles} is below the {Requested} connections asked for; at most {MaxConnections} are served.")]
    private static partial void LogLowered(ILogger log, int requested, ulong openFiles, int maxConnections);
}
