using StbImageSharp;

namespace Nightfall.Window.Tests;

/// <summary>A saved frame, RGBA rows from the top.</summary>
public sealed class Screenshot(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// Runs the game in a window of the given size on the display until frame <paramref name="after"/>,
    /// with a fresh data folder, and loads the frame it saved. <paramref name="meanwhile"/> gets the
    /// game's process id while it runs, and must be done before that frame.
    /// </summary>
    public static (Screenshot Image, ProcessResult Run) Take(
        VirtualDisplay display, int width, int height, int after = 90, string? font = null, Action<int>? meanwhile = null)
    {
        var folder = Directory.CreateTempSubdirectory("nightfall-window-");
        try
        {
            var file = Path.Combine(folder.FullName, "frame.png");
            var arguments = new List<string>
            {
                "--screenshot", file, "--after", after.ToString(), "--width", width.ToString(), "--height", height.ToString(),
            };
            if (font is not null)
            {
                arguments.AddRange(["--font", font]);
            }

            using var game = NightfallProcess.Start(arguments, new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name,
                ["NIGHTFALL_DATA"] = Path.Combine(folder.FullName, "data"),
            });
            if (meanwhile is not null)
            {
                meanwhile(game.Id);
                Assert.False(game.HasExited, $"The game saved frame {after} before what was done to its window meanwhile had finished.");
            }

            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0 && File.Exists(file), $"The game did not save a screenshot: {run}");
            return (Load(file), run);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
