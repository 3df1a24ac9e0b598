using System.ComponentModel;
using System.Diagnostics;

namespace Nightfall.Window.Tests;

/// <summary>An Xvfb server on a display number it picks itself, started for the tests and stopped after them.</summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string MissingXvfb = "Xvfb is not installed; the window tests need it. On Debian/Ubuntu: sudo apt-get install xvfb";

    private readonly Process server;

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1080x1920x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException(MissingXvfb);
        }
        catch (Win32Exception)
        {
            throw new InvalidOperationException(MissingXvfb);
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // With -displayfd the server writes the display number it chose once it accepts clients.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb started but did not report a display.");
        }

        Name = ":" + number;
    }

    /// <summary>The value for DISPLAY, such as ":1".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
