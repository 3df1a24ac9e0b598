namespace Nightfall.Engine.Context;

/// <summary>Writes to standard error, prefixed with the client's name so many clients in one process stay apart.</summary>
public sealed class ConsoleLog(string source) : ILog
{
    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message) => Console.Error.WriteLine($"[{source}] {level}: {message}");
}
