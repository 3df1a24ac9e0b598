/*
 * Collects log lines in one concurrent queue that the loggers from CreateLogger share, so server
 * threads can go on writing while a test reads Lines or All, each of which copies what is there at
 * that moment.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Nightfall.Server.Tests.Support;

/// <summary>Keeps every line the server logs, message and exception, for tests that read what it wrote.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyList<string> Lines => [.. lines];

    public string All => string.Join('\n', lines);

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Without an exception the line still ends in a space, because null formats as empty text:
        /// "Error Some.Category: message ".
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
