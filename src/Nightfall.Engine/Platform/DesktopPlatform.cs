/*
 * Hands web addresses to the operating system's opener as a separate process, and turns a quit
 * request into a flag plus the host's callback.
 */
using System.Diagnostics;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Platform;

/// <summary>Opens addresses with the desktop's own opener and quits through the host.</summary>
public sealed class DesktopPlatform(ILog log, Action quit) : IPlatform
{
    public bool HasQuit { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsBrowsable(url, out var uri))
        {
            log.Warning("Refused to open an address that is not http or https.");
            return false;
        }

        try
        {
            // With UseShellExecute off the named program is run directly, so a missing opener such
            // as xdg-open raises Win32Exception, which the catch turns into false.
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else if (OperatingSystem.IsMacOS())
            {
                start.FileName = "open";
            }
            else
            {
                start.FileName = "xdg-open";
            }

            // The address is one argument, never parsed by a shell.
            start.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing releases only the handle and the opener runs on; true means it started,
            // not that a page was shown.
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("Could not open the browser.", ex);
            return false;
        }
    }

    public void ReleaseMemory() => GC.Collect();

    public void Quit()
    {
        // Set before the callback, so code run by quit() already sees HasQuit as true.
        HasQuit = true;
        quit();
    }
}
