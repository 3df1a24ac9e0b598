using System.Numerics;
using Nightfall.Engine.Ui;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Nightfall.Engine.Desktop;

/// <summary>
/// Where the canvas sits in the window: scaled uniformly to fit, centred, with black bars on the
/// sides that do not match the canvas's shape.
/// </summary>
internal readonly record struct CanvasViewport(float Scale, Rectangle Screen)
{
    public static CanvasViewport Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Max(0f, MathF.Min(windowWidth / UiRoot.CanvasWidth, windowHeight / UiRoot.CanvasHeight));
        var width = (int)MathF.Round(UiRoot.CanvasWidth * scale);
        var height = (int)MathF.Round(UiRoot.CanvasHeight * scale);
        return new CanvasViewport(scale, new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height));
    }

    public Matrix3x2 CanvasToScreen => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Screen.X, Screen.Y);

    /// <summary>Maps a window pixel to canvas units; false when it falls on a bar, outside the canvas.</summary>
    public bool TryToCanvas(int x, int y, out Vector2 canvas)
    {
        canvas = ToCanvas(x, y);
        return Scale > 0f && canvas.X >= 0 && canvas.Y >= 0 && canvas.X < UiRoot.CanvasWidth && canvas.Y < UiRoot.CanvasHeight;
    }

    public Vector2 ToCanvas(int x, int y) =>
        Scale > 0f ? new Vector2((x + 0.5f - Screen.X) / Scale, (y + 0.5f - Screen.Y) / Scale) : Vector2.Zero;

    /// <summary>The window pixels a canvas rectangle covers, cut to the canvas.</summary>
    public Rectangle ToScreen(RectF canvas)
    {
        var left = (int)MathF.Round(Screen.X + (canvas.X * Scale));
        var top = (int)MathF.Round(Screen.Y + (canvas.Y * Scale));
        var right = (int)MathF.Round(Screen.X + (canvas.Right * Scale));
        var bottom = (int)MathF.Round(Screen.Y + (canvas.Bottom * Scale));
        return Rectangle.Intersect(new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top)), Screen);
    }
}
