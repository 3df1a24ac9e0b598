/*
 * Starts the built game as a child process and gathers its exit code and both output streams for
 * the tests to check. Run covers the simple case, from start to exit. Start hands back a live
 * instance instead, so a test can act on the process by its id before it calls WaitForExit or
 * Kill. Disposing kills whatever is still running, so callers hold an instance in a using.
 */
using System.Diagnostics;
using System.Reflection;

namespace Nightfall.Window.Tests;

public sealed record ProcessResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>The real game executable, the very build these tests were compiled against, running until it exits.</summary>
internal sealed class NightfallProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private NightfallProcess(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        // The SDK names the dotnet that runs the tests; the game runs on the same one.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll comes first because the dotnet host takes it as the program to run and passes on
        // what follows as the game's own arguments.
        start.ArgumentList.Add(DllPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // A font or data folder from the developer's own shell must not leak into a test.
        start.Environment.Remove("NIGHTFALL_FONT");
        start.Environment.Remove("NIGHTFALL_DATA");
        // Applied after the removals, so a test that sets NIGHTFALL_FONT or NIGHTFALL_DATA itself
        // still gets its value through.
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        process = Process.Start(start)!;
        // Both streams are read from the start, since a child blocks once a redirected pipe fills
        // up and would then never exit.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    private static string DllPath
    {
        get
        {
            // Single throws if the assembly carries no such entry or more than one.
            var path = typeof(NightfallProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "NightfallExecutable").Value;
            Assert.True(File.Exists(path), $"The game executable {path} was not built.");
            return path!;
        }
    }

    public static NightfallProcess Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment) => new(arguments, environment);

    public static ProcessResult Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        using var game = Start(arguments, environment);
        return game.WaitForExit();
    }

    public ProcessResult WaitForExit()
    {
        if (!process.WaitForExit(Timeout))
        {
            // Killing the tree comes before errors.Result, which completes only when the error
            // stream closes; a live child would keep it open.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game did not exit within {Timeout.TotalSeconds} s.\n{errors.Result}");
        }

        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }

    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
