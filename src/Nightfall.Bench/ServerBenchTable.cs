/*
 * Prints one aligned row per request kind, then each write's throughput relative to the
 * keep-alive, two fixed notes, and the first unexpected answer of the kinds that had one.
 */
namespace Nightfall.Bench;

/// <summary>The result as a small text table.</summary>
public static class ServerBenchTable
{
    public static void Write(ServerBenchResult result, TextWriter output)
    {
        var options = result.Options;
        output.WriteLine(
            $"{options.Connections} connections, {options.Seconds} s measured per request after {options.WarmUp.TotalSeconds:F0} s warm-up, {Environment.ProcessorCount} cores");
        // The widths must match those of the rows below; negative ones align left. A request name
        // longer than 44 characters is not cut and pushes its row to the right.
        output.WriteLine($"{"request",-44} {"req/s",10} {"p50 ms",9} {"p99 ms",9} {"unexpected",11}");
        foreach (var row in result.Rows)
        {
            output.WriteLine($"{row.Request,-44} {row.RequestsPerSecond,10:F0} {row.P50Milliseconds,9:F2} {row.P99Milliseconds,9:F2} {row.Unexpected,11}");
        }

        output.WriteLine($"bare endpoint / keep-alive throughput: {result.BareToKeepAlive:F2}x");
        foreach (var row in result.Writes)
        {
            // Below 1 means slower than the keep-alive: 500 against 2000 requests per second
            // prints 0.25x.
            output.WriteLine($"{row.Request} / keep-alive throughput: {row.RequestsPerSecond / result.KeepAlive.RequestsPerSecond:F2}x");
        }

        output.WriteLine("bare endpoint: Kestrel and routing only; it reads the form and writes [[\"\"]] with System.Text.Json.");
        output.WriteLine("a verified password is cached, so only the wrong-password sign-in derives the password hash every time.");
        foreach (var row in result.Rows.Where(row => row.FirstUnexpected is not null))
        {
            output.WriteLine($"first unexpected answer to {row.Request}: {row.FirstUnexpected}");
        }
    }
}
