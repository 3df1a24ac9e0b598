using System.Diagnostics;
using System.Reflection;

namespace Nightfall.Window.Tests;

public sealed record ProcessResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>Starts the real game executable, the very build these tests were compiled against.</summary>
internal static class NightfallProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static string DllPath
    {
        get
        {
            var path = typeof(NightfallProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "NightfallExecutable").Value;
            Assert.True(File.Exists(path), $"The game executable {path} was not built.");
            return path!;
        }
    }

    public static ProcessResult Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        // The SDK names the dotnet that runs the tests; the game runs on the same one.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DllPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // A font or data folder from the developer's own shell must not leak into a test.
        start.Environment.Remove("NIGHTFALL_FONT");
        start.Environment.Remove("NIGHTFALL_DATA");
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game did not exit within {Timeout.TotalSeconds} s.\n{errors.Result}");
        }

        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }
}
