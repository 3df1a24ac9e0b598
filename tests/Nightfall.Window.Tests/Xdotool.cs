using System.ComponentModel;
using System.Diagnostics;

namespace Nightfall.Window.Tests;

/// <summary>Drives the game's window on the virtual display as a player would.</summary>
internal static class Xdotool
{
    private const string Missing = "xdotool is not installed; the window tests need it. On Debian/Ubuntu: sudo apt-get install xdotool";

    /// <summary>
    /// Waits for the game's window to be shown, then runs the commands on it (%1 names the window). The window exists,
    /// unmapped, while the game still sizes it, and that size would replace anything done to it before.
    /// </summary>
    public static void OnGameWindow(VirtualDisplay display, int processId, params string[] commands)
    {
        Run(display, ["search", "--sync", "--onlyvisible", "--all", "--pid", processId.ToString(), "--name", "^Nightfall$", .. commands]);
    }

    private static void Run(VirtualDisplay display, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                process.Kill();
                Assert.Fail("xdotool did not find the game's window within 60 s.");
            }

            Assert.True(process.ExitCode == 0, $"xdotool failed: {errors.Result}");
        }
        catch (Win32Exception)
        {
            throw new InvalidOperationException(Missing);
        }
    }
}
