namespace Nightfall.Engine.Context;

/// <summary>
/// Keeps every line, for tests and benchmarks of headless clients. An error line throws
/// <see cref="UnexpectedErrorLoggedException"/> where it is written, unless it was declared with
/// <see cref="ExpectError"/>: a headless client that logs a fault no one asked for fails its test.
/// </summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> lines = [];
    private readonly List<string> expectedErrors = [];

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Declares an error line, by a part of its text, that the test drives on purpose.</summary>
    public RecordingLog ExpectError(string part)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        expectedErrors.Add(part);
        return this;
    }

    public void Info(string message) => lines.Add("info: " + message);

    public void Warning(string message) => lines.Add("warn: " + message);

    public void Error(string message)
    {
        lines.Add("error: " + message);
        if (!expectedErrors.Exists(part => message.Contains(part, StringComparison.Ordinal)))
        {
            throw new UnexpectedErrorLoggedException(message);
        }
    }
}
