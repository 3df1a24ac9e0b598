using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Reflection;
using System.Text.RegularExpressions;
using Nightfall.Listening;

namespace Nightfall.Bench;

/// <summary>
/// A share of the flood in a process of its own (<c>nightfall bench flood-part</c>), since one process may hold only
/// as many connections as its open-file limit: it opens its connections, says so, holds them until its standard
/// input ends, and says how many the listener accepted and refused.
/// </summary>
public static partial class FloodPart
{
    public const string CommandName = "flood-part";

    /// <summary>Descriptors a part leaves for the runtime, beside its connections.</summary>
    private const int ReservedFiles = 1024;

    /// <summary>The connections one part may open under this machine's open-file limit.</summary>
    public static int MostPerProcess() => (int)Math.Min((OpenFileLimit.RaiseToHard() ?? 65_536) - ReservedFiles, int.MaxValue);

    /// <summary>The part's own run: <paramref name="input"/> ending tells it to report and stop.</summary>
    public static async Task RunAsync(string service, Uri target, int connections, IPAddress from, int inFlight, TextReader input, TextWriter output)
    {
        OpenFileLimit.RaiseToHard();
        var address = IPAddress.TryParse(target.Host, out var literal) ? literal : (await Dns.GetHostAddressesAsync(target.Host).ConfigureAwait(false))[0];
        using var flood = new ConnectionFlood(service, new IPEndPoint(address, target.Port), from, target.AbsolutePath);
        await flood.OpenAsync(connections, inFlight).ConfigureAwait(false);
        await output.WriteLineAsync($"opened {flood.Connected}").ConfigureAwait(false);
        await output.FlushAsync().ConfigureAwait(false);
        while (await input.ReadLineAsync().ConfigureAwait(false) is not null)
        {
            // Nothing is asked of a part; the end of its input is the signal.
        }

        var (accepted, refused) = await flood.ProbeAsync(inFlight).ConfigureAwait(false);
        await output.WriteLineAsync(Report(connections, accepted, refused)).ConfigureAwait(false);
    }

    /// <summary>Starts a part running this same executable.</summary>
    internal static Running Start(string service, Uri target, int connections, IPAddress from, int inFlight)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        foreach (var argument in new[]
        {
            "bench", CommandName, "--service", service, "--target", target.ToString(), "--connections", connections.ToString(CultureInfo.InvariantCulture),
            "--from", from.ToString(), "--in-flight", inFlight.ToString(CultureInfo.InvariantCulture),
        })
        {
            start.ArgumentList.Add(argument);
        }

        return new Running(service, Process.Start(start) ?? throw new InvalidOperationException("A flood part did not start."));
    }

    private static string Report(int opened, int accepted, int refused) => $"tally {opened} {accepted} {refused}";

    [GeneratedRegex(@"^tally (\d+) (\d+) (\d+)$")]
    private static partial Regex ReportLine();

    /// <summary>A part that runs: wait for it to have opened its connections, then end it for its tally.</summary>
    internal sealed class Running(string service, Process process) : IDisposable
    {
        public string Service { get; } = service;

        /// <summary>False when the part ended before it had opened its connections.</summary>
        public async Task<bool> OpenedAsync() =>
            (await process.StandardOutput.ReadLineAsync().ConfigureAwait(false))?.StartsWith("opened", StringComparison.Ordinal) == true;

        public async Task<FloodTally> EndAsync()
        {
            process.StandardInput.Close();
            var last = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
            await process.WaitForExitAsync().ConfigureAwait(false);
            var tally = ReportLine().Match(last.Trim());
            return tally.Success
                ? new FloodTally(Service, Number(tally, 1), Number(tally, 2), Number(tally, 3))
                : throw new InvalidOperationException($"A flood part of the {Service} ended without its tally (exit code {process.ExitCode}).");
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
    }
}
