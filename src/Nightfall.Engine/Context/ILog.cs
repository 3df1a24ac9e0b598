namespace Nightfall.Engine.Context;

/// <summary>The debug log. Nothing written here is shown to the player.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
