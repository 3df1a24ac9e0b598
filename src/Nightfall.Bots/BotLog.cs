using System.Collections.Concurrent;
using Nightfall.Engine.Context;

namespace Nightfall.Bots;

/// <summary>A client's debug log that keeps only its newest lines, so a bot that runs for days holds a bounded log to report from.</summary>
internal sealed class BotLog(int capacity = 40) : ILog
{
    // The error line and the lines that led up to it.
    private const int FaultLines = 7;

    // Concurrent, as nothing promises that every line of the client is written on its frame thread.
    private readonly ConcurrentQueue<string> lines = new();
    private string? fault;

    public IEnumerable<string> Newest => lines;

    /// <summary>The first error line, after the lines that led up to it; null while the client has logged none.</summary>
    public string? Fault => Volatile.Read(ref fault);

    public void Info(string message) => Keep("info: " + message);

    public void Warning(string message) => Keep("warn: " + message);

    public void Error(string message)
    {
        Keep("error: " + message);
        Interlocked.CompareExchange(ref fault, string.Join(Environment.NewLine + "  ", lines.TakeLast(FaultLines)), null);
    }

    private void Keep(string line)
    {
        lines.Enqueue(line);
        while (lines.Count > capacity && lines.TryDequeue(out _))
        {
        }
    }
}
