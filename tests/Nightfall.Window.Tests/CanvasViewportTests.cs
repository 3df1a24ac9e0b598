using Nightfall.Engine.Desktop;
using Nightfall.Engine.Ui;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Nightfall.Window.Tests;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(960, 540, 328, 0, 304, 540)] // bars left and right
    [InlineData(1080, 2400, 0, 240, 1080, 1920)] // bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)] // an odd pixel left over stays on the right
    public void The_canvas_is_as_large_as_fits_and_centred(int width, int height, int x, int y, int canvasWidth, int canvasHeight)
    {
        Assert.Equal(new Rectangle(x, y, canvasWidth, canvasHeight), CanvasViewport.Fit(width, height).Screen);
    }

    [Theory]
    [InlineData(328, 0, true, 0.0, 0.0)] // the canvas's first pixel
    [InlineData(480, 270, true, 540.0, 960.0)] // the window's centre is the canvas's centre
    [InlineData(327, 270, false, 0.0, 0.0)] // the left bar
    [InlineData(632, 270, false, 0.0, 0.0)] // the right bar
    public void Window_pixels_map_back_to_canvas_units_and_bars_are_outside(int x, int y, bool inside, double canvasX, double canvasY)
    {
        var viewport = CanvasViewport.Fit(960, 540);

        Assert.Equal(inside, viewport.TryToCanvas(x, y, out var point));
        if (inside)
        {
            // Within one window pixel, which is 1 / scale canvas units.
            Assert.InRange(point.X, canvasX, canvasX + (1 / viewport.Scale));
            Assert.InRange(point.Y, canvasY - (1 / viewport.Scale), canvasY + (1 / viewport.Scale));
        }
    }

    [Fact]
    public void A_clip_reaching_past_the_canvas_is_cut_to_it()
    {
        var viewport = CanvasViewport.Fit(960, 540);

        Assert.Equal(new Rectangle(328, 0, 152, 540), viewport.ToScreen(new RectF(-1250, -100, 1790, 2400)));
    }
}
