/*
 * Draws every level badge onto one sheet and cuts the sheet into sprites. Draw renders one
 * numberless body per tier colour, then walks the levels, copying the matching body into each grid
 * cell and painting the number over it. Body supplies the outline and DrawBody shades it, so a
 * tier's shape and its colours can be changed apart. The level count, the colour table and the
 * divisor of ten have to agree.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>The level badges: one sheet, sprite i showing level i + 1; every ten levels a new shape and colour.</summary>
internal static class LevelBadgeArt
{
    public const int Levels = 100;
    public const int Cell = 64;

    private static readonly SpriteGrid Grid = new(Cell, Cell, 10, Levels);

    /// <summary>
    /// Indexed by tier, ten levels to each. Draw makes one body per entry and looks it up with i /
    /// 10, so raising Levels needs more entries here.
    /// </summary>
    private static readonly Color[] TierColors =
    [
        Rgb(132, 136, 146), Rgb(184, 116, 62), Rgb(172, 186, 200), Rgb(58, 164, 92), Rgb(58, 122, 214),
        Rgb(142, 78, 206), Rgb(208, 52, 64), Rgb(236, 132, 36), Rgb(242, 198, 52), Rgb(46, 36, 66),
    ];

    public static IReadOnlyList<Sprite> Draw()
    {
        var canvas = Grid.NewCanvas();
        var bodies = Enumerable.Range(0, TierColors.Length).Select(DrawBody).ToArray();
        for (var i = 0; i < Levels; i++)
        {
            var origin = Grid.Origin(i);
            // Integer division picks the tier: i = 9 (level 10) still takes body 0, i = 10 (level
            // 11) takes body 1. The copy comes before the number, which would otherwise be
            // covered.
            canvas.CopyFrom(bodies[i / 10], (int)origin.X, (int)origin.Y);
            DrawNumber(canvas, Grid.CellCenter(i), i + 1);
        }

        return Grid.Cut(canvas.ToPicture(), "Level_");
    }

    /// <summary>The badge of a tier without its number; the ten levels of a tier share it.</summary>
    private static Canvas DrawBody(int tier)
    {
        var canvas = new Canvas(Cell, Cell);
        var center = canvas.Center;
        var color = TierColors[tier];
        // The last tier's colour is already very dark, so it gets a gold rim instead of a darker
        // shade of itself.
        var rim = tier == 9 ? Rgb(244, 204, 88) : color.Darker(0.45f);
        var body = Body(tier, center);

        canvas.Fill(body.Moved(new Vector2(0, 1.5f)), Color.Black.WithAlpha(0.45f), softness: 3);
        canvas.Fill(body, rim);
        // Shrinking the shape by 3 leaves that much of the rim fill showing round the face.
        var face = body.Grow(-3);
        canvas.Fill(face, Brush.Linear(center - new Vector2(0, 26), center + new Vector2(0, 26), color.Lighter(0.35f), color.Darker(0.3f)));
        canvas.Fill(face.Grow(-2).Outline(1.2f), Color.White.WithAlpha(0.22f));
        canvas.Fill(face.And(Shape.Ellipse(center - new Vector2(0, 16), 30, 14)), Color.White.WithAlpha(0.14f));
        return canvas;
    }

    private static void DrawNumber(Canvas canvas, Vector2 center, int level)
    {
        var digits = level.ToString();
        var cell = digits.Length == 1 ? 4f : 3f;
        // Grown a little so that cells meeting only at a corner still join.
        var text = PixelFont.Text(digits, center, cell).Grow(0.4f);
        canvas.Fill(text.Grow(1.6f).Moved(new Vector2(0, 1)), Color.Black.WithAlpha(0.8f), softness: 1.5f);
        canvas.Fill(text, Color.White);
    }

    /// <summary>
    /// Sizes are bounded by the half cell of 32: the last star's outer radius of 31, grown by 1,
    /// just reaches it.
    /// </summary>
    private static Shape Body(int tier, Vector2 c) => tier switch
    {
        0 or 1 => Shape.Circle(c, 24),
        2 => Shape.Box(c, new Vector2(22, 22), 7),
        3 => Shape.Polygon(c + new Vector2(-23, -21), c + new Vector2(23, -21), c + new Vector2(23, 4), c + new Vector2(0, 27), c + new Vector2(-23, 4)).Grow(2),
        4 => Shape.RegularPolygon(c, 6, 26, MathF.PI / 6).Grow(1),
        5 => Shape.RegularPolygon(c, 6, 25).Grow(2).Or(Shape.Circle(c, 22)),
        6 => Shape.RegularPolygon(c, 8, 27, MathF.PI / 8).Grow(1),
        7 => Shape.Star(c, 8, 30, 22, MathF.PI / 8).Grow(1),
        8 => Shape.Star(c, 12, 30, 24).Grow(1),
        _ => Shape.Star(c, 16, 31, 25).Grow(1),
    };
}
