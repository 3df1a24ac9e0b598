/*
 * Paints the shop pictures, each on its own square canvas with coordinates taken as offsets from
 * the centre. Each method layers from back to front, with shadows and halos first, then bodies,
 * then trim and glints, since a later fill covers an earlier one. Stones, coins and glints are
 * left to Gem, Coin and Sparkle, while the ribbon, tag and pencil are composed here from basic
 * shapes. The gold and silver pictures share one pile layout and differ only in the coin passed
 * in.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>The shop's product pictures: a name label, a soul stone, piles of gold and silver, a renaming tag.</summary>
internal static class ProductArt
{
    public const int Size = 128;

    private static readonly Color Ribbon = Rgb(200, 48, 64);
    private static readonly Color Wood = Rgb(172, 116, 64);

    public static Picture Label()
    {
        var canvas = new Canvas(Size, Size);
        var c = canvas.Center;
        // Draws the two ribbon tails as mirror images by multiplying x by -1 or 1. They come
        // before the band, which reaches x = 48 and so covers their inner edges at 40.
        foreach (var side in new[] { -1f, 1f })
        {
            Vector2 At(float x, float y) => c + new Vector2(side * x, y);
            // The last point, at x = 53 between the corners at 63, cuts the notch in the tail's
            // end.
            canvas.Fill(Shape.Polygon(At(63, -10), At(40, -10), At(40, 26), At(63, 26), At(53, 8)), Ribbon.Darker(0.35f));
        }

        var band = Shape.Box(c + new Vector2(0, -2), new Vector2(48, 21), 3);
        canvas.Fill(band.Moved(new Vector2(0, 3)), Color.Black.WithAlpha(0.4f), softness: 4);
        canvas.Fill(band, Brush.Linear(c - new Vector2(0, 23), c + new Vector2(0, 19), Ribbon.Lighter(0.3f), Ribbon.Darker(0.2f)));
        canvas.Fill(band.Grow(-4).Outline(1.5f), Rgb(255, 214, 120).WithAlpha(0.8f));
        canvas.Fill(PixelFont.Text("NAME", c + new Vector2(0, -2), 3).Grow(0.3f), Color.White);
        Sparkle.Draw(canvas, c + new Vector2(40, -28), 10, Rgb(255, 236, 160));
        return canvas.ToPicture();
    }

    public static Picture SoulStone()
    {
        var canvas = new Canvas(Size, Size);
        var c = canvas.Center;
        var color = Rgb(96, 196, 224);
        // The halo fades to full transparency at its own radius of 60, inside the half canvas of
        // 64, so it shows no cut edge.
        canvas.Fill(Shape.Circle(c, 60), Brush.Radial(c, 60, color.Lighter(0.5f).WithAlpha(0.7f), color.WithAlpha(0)));
        Gem.Draw(canvas, c, 50, Gem.TallHexagon(), color, 0.45f);
        Sparkle.Draw(canvas, c + new Vector2(24, -34), 12, Color.White);
        Sparkle.Draw(canvas, c + new Vector2(-30, 26), 7, Color.White);
        return canvas.ToPicture();
    }

    /// <summary>Several soul stones of different colours together, for a draw of many.</summary>
    public static Picture SoulStoneBundle()
    {
        var canvas = new Canvas(Size, Size);
        var c = canvas.Center;
        canvas.Fill(Shape.Circle(c, 62), Brush.Radial(c, 62, Rgb(255, 236, 170).WithAlpha(0.6f), Rgb(255, 236, 170).WithAlpha(0)));
        Gem.Draw(canvas, c + new Vector2(-30, 10), 32, Gem.TallHexagon(), Rgb(214, 64, 72), 0.45f);
        Gem.Draw(canvas, c + new Vector2(30, 10), 32, Gem.TallHexagon(), Rgb(84, 120, 226), 0.45f);
        // Drawn after the side stones so that the larger middle one overlaps both.
        Gem.Draw(canvas, c + new Vector2(0, -2), 44, Gem.TallHexagon(), Rgb(96, 196, 224), 0.45f);
        Sparkle.Draw(canvas, c + new Vector2(22, -38), 12, Color.White);
        return canvas.ToPicture();
    }

    public static Picture Gold() => CoinPile(Coin.Gold);

    public static Picture Silver() => CoinPile(Coin.Silver);

    public static Picture NameChange()
    {
        var canvas = new Canvas(Size, Size);
        var c = canvas.Center;
        var tag = Shape.Polygon(c + new Vector2(-40, -30), c + new Vector2(26, -30), c + new Vector2(46, -4), c + new Vector2(26, 22), c + new Vector2(-40, 22)).Grow(3);
        var hole = Shape.Circle(c + new Vector2(28, -4), 5);
        canvas.Fill(tag.Moved(new Vector2(0, 3)), Color.Black.WithAlpha(0.4f), softness: 4);
        // The hole is cut out of the paper rather than painted, so the shadow or the background
        // shows through it.
        canvas.Fill(tag.Minus(hole), Brush.Linear(c - new Vector2(0, 34), c + new Vector2(0, 26), Rgb(252, 238, 204), Rgb(214, 188, 138)));
        canvas.Fill(tag.Outline(2).Minus(hole), Wood.Darker(0.3f));
        canvas.Fill(hole.Outline(2), Wood.Darker(0.3f));
        canvas.Fill(PixelFont.Text("ABC", c + new Vector2(-8, -5), 3).Grow(0.3f), Rgb(70, 52, 40));

        // Pencil parts are laid out upright around the origin, and this gives them one common
        // shift and turn. A part that skipped it would come away from the rest.
        Shape Held(Shape part) => part.Placed(c + new Vector2(16, 12), 1, MathF.PI / 5);
        var wood = Held(Shape.Polygon(new Vector2(-7, 30), new Vector2(7, 30), new Vector2(0, 44)));
        var eraser = Held(Shape.Box(new Vector2(0, -34), new Vector2(7, 5), 3));
        // The union gives the whole pencil a single shadow and a single dark edge. The wood and
        // eraser are kept as separate shapes because they are painted again in their own colours
        // over the yellow.
        var pencil = Shape.Union(Held(Shape.Box(new Vector2(0, 0), new Vector2(7, 30), 1.5f)), wood, eraser);
        canvas.Fill(pencil.Moved(new Vector2(2, 3)), Color.Black.WithAlpha(0.45f), softness: 3);
        canvas.Fill(pencil.Grow(1.5f), Rgb(60, 40, 30));
        canvas.Fill(pencil, Rgb(248, 196, 56));
        canvas.Fill(wood, Rgb(240, 214, 170));
        // The lead is centred 3 short of the wood's tip at y = 44 and must follow the wood fill to
        // be seen.
        canvas.Fill(Held(Shape.Circle(new Vector2(0, 41), 3)), Rgb(50, 50, 56));
        canvas.Fill(eraser, Rgb(236, 128, 150));
        return canvas.ToPicture();
    }

    /// <summary>A few coins lying on a pile of them, the front ones overlapping the back.</summary>
    private static Picture CoinPile(Coin coin)
    {
        var canvas = new Canvas(Size, Size);
        var c = canvas.Center;
        canvas.Fill(Shape.Ellipse(c + new Vector2(0, 46), 54, 10), Color.Black.WithAlpha(0.35f), softness: 8);
        // The order is the stacking order: the last two coins lie lowest in the picture and cover
        // parts of those before them.
        foreach (var (offset, radius) in new[] { (new Vector2(-26, 4), 28f), (new Vector2(26, 6), 28f), (new Vector2(0, -22), 30f), (new Vector2(-12, 20), 30f), (new Vector2(18, 24), 28f) })
        {
            coin.Draw(canvas, c + offset, radius);
        }

        return canvas.ToPicture();
    }
}
