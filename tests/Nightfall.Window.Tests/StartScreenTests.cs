namespace Nightfall.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class StartScreenTests(VirtualDisplay display)
{
    [Theory]
    [InlineData(540, 960)] // the canvas's own shape: no bars
    [InlineData(960, 540)] // wide: bars left and right
    [InlineData(600, 1400)] // tall: bars above and below
    public void The_start_screen_fills_the_scaled_canvas_and_the_bars_stay_black(int width, int height)
    {
        var (image, _) = Screenshot.Take(display, width, height);

        Assert.Equal((width, height), (image.Width, image.Height));
        AssertCanvasDrawnWithBlackBars(image);
    }

    [Fact]
    public void A_resized_window_fits_the_canvas_anew()
    {
        // The resize has reached the window when xdotool returns; frame 240, four seconds on, leaves the game ample time to follow it.
        var (image, _) = Screenshot.Take(display, 540, 960, after: 240,
            meanwhile: game => Xdotool.OnGameWindow(display, game, "windowsize", "--sync", "%1", "900", "500"));

        Assert.Equal((900, 500), (image.Width, image.Height));
        AssertCanvasDrawnWithBlackBars(image);
    }

    private static void AssertCanvasDrawnWithBlackBars(Screenshot image)
    {
        var (width, height) = (image.Width, image.Height);
        var canvas = Canvas.In(width, height);

        var colours = new HashSet<(byte, byte, byte)>();
        var lit = 0;
        var barPixels = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var pixel = image[x, y];
                if (canvas.Contains(x, y))
                {
                    colours.Add(pixel);
                    lit += pixel == (0, 0, 0) ? 0 : 1;
                }
                else if (!canvas.Borders(x, y))
                {
                    barPixels++;
                    Assert.True(pixel == (0, 0, 0), $"The bar pixel ({x}, {y}) is {pixel}, not black.");
                }
            }
        }

        Assert.True(colours.Count >= 64, $"The canvas shows only {colours.Count} colours.");
        Assert.True(lit >= canvas.Width * canvas.Height / 2, "Most of the canvas is black: the background was not drawn.");
        Assert.Equal(width * height == canvas.Width * canvas.Height, barPixels == 0);
    }
}

/// <summary>Where the 1080 × 1920 canvas must appear in a window: as large as fits, centred.</summary>
internal readonly record struct Canvas(int X, int Y, int Width, int Height)
{
    public static Canvas In(int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / 1080.0, windowHeight / 1920.0);
        var width = (int)Math.Round(1080 * scale);
        var height = (int)Math.Round(1920 * scale);
        return new Canvas((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public double Scale => Width / 1080.0;

    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    /// <summary>The one-pixel seam around the canvas, where rounding may blend the two.</summary>
    public bool Borders(int x, int y) => !Contains(x, y) && x >= X - 1 && y >= Y - 1 && x <= X + Width && y <= Y + Height;

    /// <summary>A rectangle in canvas units as window pixels.</summary>
    public (int X, int Y, int Width, int Height) Pixels(double x, double y, double width, double height) =>
        (X + (int)(x * Scale), Y + (int)(y * Scale), (int)(width * Scale), (int)(height * Scale));
}
