using System.Diagnostics;
using System.Net;

namespace Nightfall.Bench;

/// <summary>
/// Workers that each send their request again as soon as its answer is read. Every answer that arrives inside
/// the measured window counts, whenever it was sent; a worker keeps its own histogram and tally.
/// </summary>
internal static class ClosedLoop
{
    public static Task<ServerBenchRow> MeasureAsync(
        string name, HttpClient http, IReadOnlyList<FormRequest> requests, Func<string, bool> isExpected, ServerBenchOptions options) =>
        MeasureAsync(name, http, [.. requests.Select(request => (Func<FormRequest>)(() => request))], isExpected, options);

    /// <summary>As above, each worker asking its own source for every next request.</summary>
    public static async Task<ServerBenchRow> MeasureAsync(
        string name, HttpClient http, IReadOnlyList<Func<FormRequest>> requests, Func<string, bool> isExpected, ServerBenchOptions options)
    {
        var from = Stopwatch.GetTimestamp() + (long)(options.WarmUp.TotalSeconds * Stopwatch.Frequency);
        var until = from + (options.Seconds * Stopwatch.Frequency);
        var tallies = await Task.WhenAll(requests.Select(request => Task.Run(() => WorkAsync(http, request, isExpected, from, until)))).ConfigureAwait(false);

        var latencies = new LogLinearLatencyHistogram();
        foreach (var tally in tallies)
        {
            latencies.Add(tally.Latencies);
        }

        return new ServerBenchRow(
            name,
            latencies.Count,
            tallies.Sum(tally => tally.Unexpected),
            tallies.Select(tally => tally.FirstUnexpected).FirstOrDefault(text => text is not null),
            options.Seconds,
            latencies.PercentileMilliseconds(0.50),
            latencies.PercentileMilliseconds(0.99));
    }

    private static async Task<Tally> WorkAsync(HttpClient http, Func<FormRequest> next, Func<string, bool> isExpected, long from, long until)
    {
        var tally = new Tally();
        for (var sent = Stopwatch.GetTimestamp(); sent < until; sent = Stopwatch.GetTimestamp())
        {
            var unexpected = await TrySendAsync(http, next(), isExpected).ConfigureAwait(false);
            var answered = Stopwatch.GetTimestamp();
            if (answered < from || answered >= until)
            {
                continue;
            }

            if (unexpected is null)
            {
                tally.Latencies.Add(Stopwatch.GetElapsedTime(sent, answered));
            }
            else
            {
                tally.Unexpected++;
                tally.FirstUnexpected ??= unexpected;
            }
        }

        return tally;
    }

    /// <returns>Null for the expected answer, otherwise what came instead.</returns>
    private static async Task<string?> TrySendAsync(HttpClient http, FormRequest request, Func<string, bool> isExpected)
    {
        try
        {
            var (status, text) = await request.SendAsync(http).ConfigureAwait(false);
            return status == HttpStatusCode.OK && isExpected(text) ? null : $"HTTP {(int)status} {text[..Math.Min(text.Length, 80)]}";
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            return exception.GetType().Name + ": " + exception.Message;
        }
    }

    private sealed class Tally
    {
        public LogLinearLatencyHistogram Latencies { get; } = new();

        public long Unexpected { get; set; }

        public string? FirstUnexpected { get; set; }
    }
}
