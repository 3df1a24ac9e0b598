namespace Nightfall.Engine.Context;

/// <summary>The debug log. Nothing written here is shown to the player.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);

    /// <summary>A caught exception, logged once where it is caught: its type, message and stack follow the line.</summary>
    void Error(string message, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Error($"{message}{Environment.NewLine}{exception}");
    }

    /// <summary>An exception that was expected and handled, kept with its stack so it can still be traced.</summary>
    void Warning(string message, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Warning($"{message}{Environment.NewLine}{exception}");
    }
}
