using System.Diagnostics;

namespace Nightfall.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class KoreanTextTests(VirtualDisplay display)
{
    private const string MissingGlyph = "has no glyph for";

    [Fact]
    public void The_title_is_drawn_in_real_Korean_letters()
    {
        const int width = 540;
        const int height = 960;
        var (korean, koreanRun) = Screenshot.Take(display, width, height);
        var (withoutHangul, latinRun) = Screenshot.Take(display, width, height, font: FontWithoutHangul());

        Assert.DoesNotContain(MissingGlyph, koreanRun.Errors, StringComparison.Ordinal);
        // The comparison frame really lacks the letters, so the difference is the title's ink alone.
        Assert.Contains($"{MissingGlyph} '나' (U+B098)", latinRun.Errors, StringComparison.Ordinal);

        // The title "나이트폴" sits in the canvas band from y 560 to 760.
        var title = Canvas.In(width, height).Pixels(0, 560, 1080, 200);
        var blobs = GlyphInk.Blobs(GlyphInk.Difference(korean, withoutHangul, title));
        // ㄴ ㅏ, ㅇ ㅣ, ㅌ ㅡ, ㅍ ㅗ ㄹ: eight or nine separate strokes, six even where a font joins some; four boxes at most for tofu.
        Assert.Null(GlyphInk.WhyNotLetters(blobs, fewestStrokes: 6));
    }

    [Fact]
    public void Without_a_Korean_font_the_game_exits_and_names_the_fix()
    {
        // No fontconfig on the path and no font given: nothing can be found.
        var run = NightfallProcess.Run(["--screenshot", Path.Combine(Path.GetTempPath(), "never.png")], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name,
            ["PATH"] = Path.Combine(Path.GetTempPath(), "nightfall-no-tools"),
        });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("No Korean font was found. On Debian/Ubuntu: sudo apt-get install fonts-nanum", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_font_file_that_does_not_exist_is_named()
    {
        var missing = Path.Combine(Path.GetTempPath(), "nightfall-no-such-font.ttf");
        var run = NightfallProcess.Run(["--screenshot", Path.Combine(Path.GetTempPath(), "never.png")], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name,
            ["NIGHTFALL_FONT"] = missing,
        });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(missing, run.Errors, StringComparison.Ordinal);
    }

    /// <summary>An installed font that fontconfig does not list for Korean.</summary>
    private static string FontWithoutHangul()
    {
        var korean = FontFiles(":lang=ko").ToHashSet();
        return FontFiles(":lang=en").Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)).Order().FirstOrDefault(f => !korean.Contains(f))
            ?? throw new InvalidOperationException("No font without Korean glyphs is installed for the comparison. On Debian/Ubuntu: sudo apt-get install fonts-dejavu-core");
    }

    private static string[] FontFiles(string pattern)
    {
        var start = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}\n");
        start.ArgumentList.Add(pattern);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
