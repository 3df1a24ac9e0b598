using System.Numerics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Benchmarks.Screen;

/// <summary>One textured, coloured quad in canvas units, as a sprite batch would queue it.</summary>
public record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft, Vector2 BottomRight, Vector4 Uv, Color Color);

/// <summary>
/// Does the per-node work a drawing backend does before it talks to the graphics card: transforms every
/// rectangle's corners, works out texture coordinates, splits texts into coloured runs, skips what the
/// clip hides and keeps the quads in a buffer reused from frame to frame.
/// </summary>
public sealed class QuadRenderer : IUiRenderer
{
    // Rough advance of a glyph as a share of the font size; a real backend measures with the font.
    private const float GlyphAdvance = 0.55f;

    private readonly Stack<RectF> clips = new();
    private Quad[] quads = new Quad[256];

    public int Count { get; private set; }

    public ReadOnlySpan<Quad> Quads => quads.AsSpan(0, Count);

    public void BeginFrame()
    {
        Count = 0;
        clips.Clear();
    }

    public void FillRect(in Matrix3x2 world, Vector2 size, Color color) => Add(world, Vector2.Zero, size, new Vector4(0, 0, 1, 1), color);

    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Vector2 size, Color color)
    {
        var picture = sprite.Picture;
        var source = sprite.Source;
        var uv = new Vector4(
            source.X / (float)picture.Width,
            source.Y / (float)picture.Height,
            (source.X + source.Width) / (float)picture.Width,
            (source.Y + source.Height) / (float)picture.Height);
        Add(world, Vector2.Zero, size, uv, color);
    }

    public void DrawText(TextNode text, in Matrix3x2 world, Color color)
    {
        var runs = text.Runs;
        var advance = text.FontSize * GlyphAdvance;
        var x = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var width = run.Text.Length * advance;
            var runColor = run.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
            Add(world, new Vector2(x, 0), new Vector2(width, text.FontSize), new Vector4(0, 0, 1, 1), runColor);
            x += width;
        }
    }

    public void PushClip(RectF canvasRect) => clips.Push(canvasRect);

    public void PopClip() => clips.Pop();

    private void Add(in Matrix3x2 world, Vector2 offset, Vector2 size, Vector4 uv, Color color)
    {
        var topLeft = Vector2.Transform(offset, world);
        var topRight = Vector2.Transform(offset + new Vector2(size.X, 0), world);
        var bottomLeft = Vector2.Transform(offset + new Vector2(0, size.Y), world);
        var bottomRight = Vector2.Transform(offset + size, world);
        if (clips.TryPeek(out var clip) && !Touches(clip, topLeft, bottomRight))
        {
            return;
        }

        if (Count == quads.Length)
        {
            Array.Resize(ref quads, quads.Length * 2);
        }

        quads[Count++] = new Quad(topLeft, topRight, bottomLeft, bottomRight, uv, color);
    }

    private static bool Touches(RectF clip, Vector2 a, Vector2 b) =>
        MathF.Max(a.X, b.X) > clip.X && MathF.Min(a.X, b.X) < clip.Right && MathF.Max(a.Y, b.Y) > clip.Y && MathF.Min(a.Y, b.Y) < clip.Bottom;
}
