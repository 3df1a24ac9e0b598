namespace Nightfall.Engine.Platform;

/// <summary>What a client asks of the machine it runs on beyond drawing and sound.</summary>
public interface IPlatform
{
    /// <summary>Opens a web address in the browser; anything but http or https is refused and gives false.</summary>
    bool OpenUrl(string url);

    /// <summary>Ends the application (for a headless client: marks it as quit).</summary>
    void Quit();

    bool HasQuit { get; }

    /// <summary>
    /// Gives unused memory back at a quiet moment (a reset, a new night). A process that hosts many headless clients
    /// does nothing: one client's full collection would stop all the others.
    /// </summary>
    void ReleaseMemory();
}
