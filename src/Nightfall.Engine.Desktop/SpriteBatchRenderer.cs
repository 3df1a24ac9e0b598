/*
 * Paints UI nodes through a single SpriteBatch between Begin and End. Each node's world transform
 * is combined with the canvas-to-screen matrix and split into position, rotation and scale; a node
 * that collapses to nothing is skipped. Rectangles and sprites share DrawQuad, while text takes
 * cached layouts and goes through DrawRun. The top of the clip stack is the scissor rectangle of
 * the running batch, so PushClip and PopClip must be paired and called only between Begin and End.
 */
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Nightfall.Engine.Desktop;

/// <summary>
/// Draws the UI tree with one SpriteBatch. Clipping uses scissor rectangles, so a change of clip ends
/// the batch and starts the next; the canvas itself is the outermost clip, keeping the bars black.
/// </summary>
internal sealed class SpriteBatchRenderer : IUiRenderer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly TextLayouts layouts;
    /// <summary>
    /// Culling is off because a mirrored node has a negative scale, which reverses the winding of
    /// its quad.
    /// </summary>
    private readonly RasterizerState scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly Stack<Rectangle> clips = new();
    private CanvasViewport viewport;
    private Matrix3x2 canvasToScreen;

    public SpriteBatchRenderer(GraphicsDevice device, TextLayouts layouts)
    {
        this.device = device;
        this.layouts = layouts;
        batch = new SpriteBatch(device);
        // One white pixel, stretched to size and tinted, serves as any solid rectangle.
        white = new Texture2D(device, 1, 1);
        white.SetData([XnaColor.White]);
    }

    public void Begin(CanvasViewport canvas)
    {
        viewport = canvas;
        canvasToScreen = canvas.CanvasToScreen;
        // Clips left by a frame that did not finish are dropped, so each frame starts with the
        // canvas alone.
        clips.Clear();
        clips.Push(canvas.Screen);
        StartBatch();
    }

    public void End() => batch.End();

    public void FillRect(in Matrix3x2 world, Vector2 size, Color color) => DrawQuad(white, null, world, size, color);

    public void DrawSprite(Sprite sprite, in Matrix3x2 world, Vector2 size, Color color)
    {
        var source = sprite.Source;
        if (source.Width <= 0 || source.Height <= 0)
        {
            return;
        }

        DrawQuad(TextureOf(sprite.Picture), new Rectangle(source.X, source.Y, source.Width, source.Height), world, size, color);
    }

    public void DrawText(TextNode text, in Matrix3x2 world, Color color)
    {
        if (!ScreenPlacement.TryDecompose(world * canvasToScreen, out var placement))
        {
            return;
        }

        var layout = layouts.For(text, viewport.Scale);
        // The layout is already built at the window's scale, so that part is divided out. At
        // window scale 1.5 a plain node has placement scale 1.5 and own scale 1; a node enlarged
        // twice has 3 and 2.
        var ownScale = placement.Scale / viewport.Scale;
        var upright = placement.Rotation == 0f && ownScale == Vector2.One;
        // Bold is the run drawn twice, slightly shifted: 1 pixel up to font size 28, 2 pixels at
        // 56.
        var boldOffset = MathF.Max(1f, layout.Key.FontPixels / 28f);
        var runs = layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // A run's own colour replaces the node's, but the node's alpha still fades it: 0.5 and
            // 0.5 give 0.25.
            var tint = Premultiplied(run.Color is { } own ? own.WithAlpha(own.A * color.A) : color);
            DrawRun(layout.Font, run.Text, placement, ownScale, upright, run.Position, tint);
            if (run.Bold)
            {
                DrawRun(layout.Font, run.Text, placement, ownScale, upright, run.Position + new Vector2(boldOffset, 0), tint);
            }
        }
    }

    public void PushClip(RectF canvasRect)
    {
        // Intersecting with the current clip means a nested clip can only narrow the area, never
        // widen it.
        var clip = Rectangle.Intersect(viewport.ToScreen(canvasRect), clips.Peek());
        // The batch is deferred and draws at End, so it must end while its own scissor rectangle
        // is still set.
        batch.End();
        clips.Push(clip);
        StartBatch();
    }

    public void PopClip()
    {
        // The last entry is the canvas clip pushed by Begin, which StartBatch needs to peek at.
        if (clips.Count <= 1)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        batch.End();
        clips.Pop();
        StartBatch();
    }

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
        scissored.Dispose();
    }

    private void StartBatch()
    {
        device.ScissorRectangle = clips.Peek();
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, scissored);
    }

    private void DrawRun(DynamicSpriteFont font, string text, ScreenPlacement placement, Vector2 ownScale, bool upright, Vector2 offset, XnaColor tint)
    {
        if (upright)
        {
            // Whole pixels keep unscaled, unrotated text sharp.
            var at = placement.Position + offset;
            font.DrawText(batch, text, new XnaVector2(MathF.Round(at.X), MathF.Round(at.Y)), tint);
            return;
        }

        // The origin is subtracted before scaling and rotation, so the negated offset moves the
        // run within the node's own space. Offset 10 at own scale 2 lands 20 pixels along the
        // rotated line.
        font.DrawText(batch, text, ToXna(placement.Position), tint, placement.Rotation, ToXna(-offset), ToXna(ownScale));
    }

    private void DrawQuad(Texture2D texture, Rectangle? source, in Matrix3x2 world, Vector2 size, Color color)
    {
        if (!ScreenPlacement.TryDecompose(world * canvasToScreen, out var placement))
        {
            return;
        }

        var pixels = source is { } s ? new Vector2(s.Width, s.Height) : Vector2.One;
        // Scale is per source pixel: a 50-pixel source on a node 100 wide at placement scale 1.5
        // is stretched by 3.
        var scale = placement.Scale * size / pixels;
        batch.Draw(texture, ToXna(placement.Position), source, Premultiplied(color), placement.Rotation, XnaVector2.Zero, ToXna(scale), SpriteEffects.None, 0f);
    }

    private Texture2D TextureOf(Picture picture)
    {
        // The texture is kept on the picture and reused until it is disposed or another device
        // asks for it.
        if (picture.BackendHandle is Texture2D { IsDisposed: false } existing && existing.GraphicsDevice == device)
        {
            return existing;
        }

        var texture = new Texture2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color);
        texture.SetData(PremultipliedPixels(picture.Rgba));
        picture.BackendHandle = texture;
        return texture;
    }

    // The batch blends premultiplied colours, as the font system's glyphs are.
    private static XnaColor Premultiplied(Color color) => new(color.R * color.A, color.G * color.A, color.B * color.A, color.A);

    private static byte[] PremultipliedPixels(byte[] rgba)
    {
        var pixels = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            // Adding 127 rounds to nearest instead of down: 201 at alpha 128 gives 101, where
            // plain division would give 100.
            pixels[i] = (byte)((rgba[i] * alpha + 127) / 255);
            pixels[i + 1] = (byte)((rgba[i + 1] * alpha + 127) / 255);
            pixels[i + 2] = (byte)((rgba[i + 2] * alpha + 127) / 255);
            pixels[i + 3] = alpha;
        }

        return pixels;
    }

    private static XnaVector2 ToXna(Vector2 v) => new(v.X, v.Y);
}
