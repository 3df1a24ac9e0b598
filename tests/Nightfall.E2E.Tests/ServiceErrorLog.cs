/*
 * Gathers error lines from loggers of every category into one queue, which a test can read while
 * the services are still running.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Nightfall.E2E.Tests;

/// <summary>Keeps what the live services log at error level, so that a fault they only log still fails the test.</summary>
public sealed class ServiceErrorLog : ILoggerProvider
{
    /// <summary>
    /// Shared by the loggers created here, which may write from several threads at once.
    /// </summary>
    private readonly ConcurrentQueue<string> errors = new();

    /// <summary>
    /// Each read copies the queue, so a list already taken doesn't grow with later errors.
    /// </summary>
    public IReadOnlyList<string> Errors => [.. errors];

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, errors);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> errors) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Log can be called without IsEnabled being asked first, so the level is checked here
            // too.
            if (IsEnabled(logLevel))
            {
                errors.Enqueue($"{category}: {formatter(state, exception)}{Environment.NewLine}{exception}");
            }
        }
    }
}
