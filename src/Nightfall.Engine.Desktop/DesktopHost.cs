using Nightfall.Engine.Context;

namespace Nightfall.Engine.Desktop;

/// <summary>Opens the window and runs one client in it until the window closes.</summary>
public static class DesktopHost
{
    /// <returns>The process exit code.</returns>
    public static int Run(DesktopOptions options, Func<ClientServices, ClientContext> createClient)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createClient);
        throw new NotSupportedException("The desktop window is not built yet.");
    }
}
