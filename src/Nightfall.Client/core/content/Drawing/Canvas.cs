using System.Numerics;
using System.Runtime.CompilerServices;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core.Content.Drawing;

/// <summary>
/// A picture being painted: colours are kept premultiplied in floats, so that layers of soft, translucent
/// shapes mix without the dark fringes straight alpha gives; <see cref="ToPicture"/> turns them into bytes.
/// </summary>
internal sealed class Canvas
{
    private const int Block = 32;
    private const int SmallestTile = 4;
    private const float EdgeMargin = 1.5f;

    private readonly Vector4[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>
    /// Paints a shape over what is there. The edge fades out over <paramref name="softness"/> pixels: 1 is
    /// a crisp anti-aliased edge, larger values give glows and shadows.
    /// </summary>
    public void Fill(Shape shape, Brush brush, float softness = 1f, float opacity = 1f)
    {
        var area = shape.Bounds.Inflate(softness).Intersect(new Bounds(0, 0, Width, Height));
        if (area.IsEmpty)
        {
            return;
        }

        var paint = new Paint(shape, brush, softness, opacity);
        var (left, top, right, bottom) = ((int)area.MinX, (int)area.MinY, (int)MathF.Ceiling(area.MaxX), (int)MathF.Ceiling(area.MaxY));
        for (var blockY = top; blockY < bottom; blockY += Block)
        {
            for (var blockX = left; blockX < right; blockX += Block)
            {
                FillTile(new Tile(blockX, blockY, Math.Min(blockX + Block, right), Math.Min(blockY + Block, bottom)), paint);
            }
        }
    }

    /// <summary>Paints everything below a skyline given as a height (y in pixels) per column.</summary>
    public void FillBelow(Func<float, float> skylineAt, Brush brush)
    {
        for (var x = 0; x < Width; x++)
        {
            var top = skylineAt(x + 0.5f);
            var firstFull = Math.Clamp((int)MathF.Ceiling(top), 0, Height);
            if (firstFull > 0 && top < Height)
            {
                var edge = firstFull - 1;
                Blend(x, edge, brush.At(new Vector2(x + 0.5f, edge + 0.5f)), Math.Clamp(firstFull - top, 0, 1));
            }

            for (var y = firstFull; y < Height; y++)
            {
                Blend(x, y, brush.At(new Vector2(x + 0.5f, y + 0.5f)), 1);
            }
        }
    }

    /// <summary>Clears everything outside a shape, with an anti-aliased edge: cuts a picture to its outline.</summary>
    public void KeepInside(Shape shape)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var coverage = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                pixels[(y * Width) + x] *= coverage;
            }
        }
    }

    /// <summary>Paints one pixel's worth of colour, for scattering many tiny dots cheaply.</summary>
    public void Dot(int x, int y, Color color, float coverage = 1f)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
        {
            Blend(x, y, color, coverage);
        }
    }

    /// <summary>Puts a copy of another canvas with its top-left corner at (x, y), replacing what is there.</summary>
    public void CopyFrom(Canvas source, int x, int y)
    {
        for (var row = 0; row < source.Height; row++)
        {
            Array.Copy(source.pixels, row * source.Width, pixels, ((y + row) * Width) + x, source.Width);
        }
    }

    /// <summary>Copies the canvas into a picture with straight alpha, which is what pictures hold.</summary>
    public Picture ToPicture()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var pixel = pixels[i];
            if (pixel.W <= 0)
            {
                continue;
            }

            var straight = new Vector4(pixel.X, pixel.Y, pixel.Z, pixel.W * pixel.W) * (255f / pixel.W);
            var scaled = Vector4.Min(straight + new Vector4(0.5f), new Vector4(255f));
            var at = i * 4;
            bytes[at] = (byte)scaled.X;
            bytes[at + 1] = (byte)scaled.Y;
            bytes[at + 2] = (byte)scaled.Z;
            bytes[at + 3] = (byte)scaled.W;
        }

        return new Picture(Width, Height, bytes);
    }

    /// <summary>
    /// Distances change no faster than the distance moved, so one look at a tile's centre tells whether
    /// the whole tile is clear of the edge (fully in or fully out); tiles on the edge are split in four
    /// until they are small enough to look at pixel by pixel. The margin allows for shapes whose distance
    /// is only close to the true one.
    /// </summary>
    private void FillTile(Tile tile, in Paint paint)
    {
        var center = new Vector2((tile.Left + tile.Right) / 2f, (tile.Top + tile.Bottom) / 2f);
        var reach = new Vector2(tile.Right - tile.Left, tile.Bottom - tile.Top).Length() * 0.5f * EdgeMargin;
        var distance = paint.Shape.Distance(center);
        var halfSoftness = paint.Softness * 0.5f;
        if (distance - reach >= halfSoftness)
        {
            return;
        }

        var inside = distance + reach <= -halfSoftness;
        if (!inside && tile.Right - tile.Left > SmallestTile)
        {
            var (midX, midY) = ((tile.Left + tile.Right) / 2, (tile.Top + tile.Bottom) / 2);
            FillTile(tile with { Right = midX, Bottom = midY }, paint);
            FillTile(tile with { Left = midX, Bottom = midY }, paint);
            FillTile(tile with { Right = midX, Top = midY }, paint);
            FillTile(tile with { Left = midX, Top = midY }, paint);
            return;
        }

        for (var y = tile.Top; y < tile.Bottom; y++)
        {
            for (var x = tile.Left; x < tile.Right; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = inside ? 1 : Math.Clamp(0.5f - (paint.Shape.Distance(p) / paint.Softness), 0, 1);
                if (coverage > 0)
                {
                    Blend(x, y, paint.Brush.At(p), coverage * paint.Opacity);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int x, int y, Color color, float coverage)
    {
        var alpha = color.A * coverage;
        ref var pixel = ref pixels[(y * Width) + x];
        pixel = (new Vector4(color.R, color.G, color.B, 1) * alpha) + (pixel * (1 - alpha));
    }

    private readonly record struct Tile(int Left, int Top, int Right, int Bottom);

    private readonly record struct Paint(Shape Shape, Brush Brush, float Softness, float Opacity);
}
