using System.ComponentModel;
using System.Diagnostics;

namespace Nightfall.Engine.Desktop;

/// <summary>
/// Finds the font: the one asked for (option, then environment variable), else the system's Korean
/// font (fontconfig on Linux, Malgun Gothic on Windows, Apple SD Gothic Neo on macOS).
/// </summary>
internal static class KoreanFontLocator
{
    public const string NotFoundMessage =
        "No Korean font was found. On Debian/Ubuntu: sudo apt-get install fonts-nanum; elsewhere pass --font PATH or set " + DesktopOptions.FontVariable;

    /// <summary>Null with the reason to show the player when no usable font was found.</summary>
    public static KoreanFont? Find(string? requested, out string? problem)
    {
        requested ??= NonEmpty(Environment.GetEnvironmentVariable(DesktopOptions.FontVariable));
        if (requested is not null)
        {
            if (!File.Exists(requested))
            {
                problem = $"The font file {requested} does not exist.";
                return null;
            }

            return KoreanFont.Load(requested, out problem);
        }

        string? candidateProblem = null;
        if (SystemCandidate() is { } candidate && File.Exists(candidate)
            && KoreanFont.Load(candidate, out candidateProblem) is { HasHangul: true } font)
        {
            problem = null;
            return font;
        }

        problem = candidateProblem is null ? NotFoundMessage : NotFoundMessage + Environment.NewLine + candidateProblem;
        return null;
    }

    private static string? SystemCandidate()
    {
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetEnvironmentVariable("WINDIR") ?? Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            return Path.Combine(windows, "Fonts", "malgun.ttf");
        }

        if (OperatingSystem.IsMacOS())
        {
            return "/System/Library/Fonts/AppleSDGothicNeo.ttc";
        }

        return AskFontconfig();
    }

    /// <summary>fontconfig's best font for Korean; it always names some font, so the caller checks that it has Hangul.</summary>
    private static string? AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(":lang=ko");
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? NonEmpty(output.Trim()) : null;
        }
        catch (Win32Exception)
        {
            // fontconfig is not installed.
            return null;
        }
    }

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
