namespace Nightfall.Engine.Context;

/// <summary>Keeps every line, for tests and for headless clients that report what they saw.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Info(string message) => lines.Add("info: " + message);

    public void Warning(string message) => lines.Add("warn: " + message);

    public void Error(string message) => lines.Add("error: " + message);
}
