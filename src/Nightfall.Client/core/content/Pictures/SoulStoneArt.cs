/*
 * Draws a sheet of soul stones, one cell per grade, and cuts it into sprites. DrawCommon and
 * DrawFor differ only in colour, name prefix and whether a job look is given, and both go through
 * Draw, which calls DrawStone for each cell. DrawStone adds parts as the grade rises, and its
 * order is the layering: glow, rays and ring behind the stone, then emblem, prongs, pips and
 * glints in front. Grades count from 0 in the code, so the first stone has grade 0 and one pip.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>
/// Soul stone sheets: five pictures, one per grade, each richer than the one before. The common sheet is
/// a pale blue stone; a job's sheet takes the job's colour and shows its emblem inside the stone.
/// </summary>
internal static class SoulStoneArt
{
    public const int Grades = 5;
    public const int Cell = 128;

    private static readonly SpriteGrid Grid = new(Cell, Cell, Grades, Grades);
    private static readonly Color Common = Rgb(96, 196, 224);
    private static readonly Color Gold = Rgb(246, 206, 96);

    public static IReadOnlyList<Sprite> DrawCommon() => Draw(Common, null, "soulStone_");

    /// <summary>
    /// The job's id goes into the sprite names, setting them apart from those of the common sheet.
    /// </summary>
    public static IReadOnlyList<Sprite> DrawFor(JobLook look) => Draw(look.Base.Lighter(0.15f), look, "soulStone_" + look.Id + "_");

    private static IReadOnlyList<Sprite> Draw(Color color, JobLook? look, string namePrefix)
    {
        var canvas = Grid.NewCanvas();
        for (var grade = 0; grade < Grades; grade++)
        {
            DrawStone(canvas, Grid.CellCenter(grade), grade, color, look);
        }

        return Grid.Cut(canvas.ToPicture(), namePrefix);
    }

    private static void DrawStone(Canvas canvas, Vector2 center, int grade, Color color, JobLook? look)
    {
        // Grows from 38 at grade 0 to 52 at grade 4. Most other parts are sized from it, so they
        // scale along.
        var radius = 38f + (grade * 3.5f);
        // Raised by 6 to leave room for the pips, which are placed from the cell's centre instead.
        var stoneCenter = center - new Vector2(0, 6);
        if (grade >= 2)
        {
            // Size and strength both rise with the grade: grade 2 gets 45 * 1.11, about 50, with
            // an alpha of 0.59.
            var glow = radius * (0.95f + (grade * 0.08f));
            canvas.Fill(Shape.Circle(stoneCenter, glow), Brush.Radial(stoneCenter, glow, color.Lighter(0.5f).WithAlpha(0.35f + (grade * 0.12f)), color.WithAlpha(0)));
        }

        if (grade >= 4)
        {
            // Drawn before the gem, which covers the point where the rays meet.
            DrawRays(canvas, stoneCenter, radius * 1.25f, Gold.Lighter(0.3f).WithAlpha(0.9f));
        }

        if (grade >= 3)
        {
            canvas.Fill(Shape.Circle(stoneCenter, radius * 0.82f).Outline(4), Brush.Linear(stoneCenter - new Vector2(0, radius), stoneCenter + new Vector2(0, radius), Gold.Lighter(0.4f), Gold.Darker(0.35f)));
        }

        // The lowest grade is blended 45 percent towards grey to look dull.
        var stoneColor = grade == 0 ? Color.Lerp(color, Rgb(120, 120, 130), 0.45f) : color;
        // The last argument is 0 for grade 0, then climbs from 0.45 at grade 1 to 0.54 at grade 4.
        Gem.Draw(canvas, stoneCenter, radius, Gem.TallHexagon(), stoneColor, grade == 0 ? 0 : 0.42f + (grade * 0.03f));
        // The common sheet passes no look, so its stones stay without an emblem.
        if (look is not null)
        {
            DrawEmblemHint(canvas, look, stoneCenter - new Vector2(radius * 0.06f, radius * 0.1f), radius * 0.24f, grade);
        }

        if (grade >= 3)
        {
            DrawSetting(canvas, stoneCenter, radius);
        }

        DrawGradePips(canvas, center + new Vector2(0, 52), grade);
        if (grade >= 4)
        {
            Sparkle.Draw(canvas, stoneCenter + new Vector2(radius * 0.55f, -radius * 0.6f), 11, Color.White);
            Sparkle.Draw(canvas, stoneCenter + new Vector2(-radius * 0.6f, radius * 0.35f), 7, Color.White);
        }
        else if (grade >= 1)
        {
            // Grades 1 to 3 get one glint of radius 6, 8 or 10, and grade 0 gets none.
            Sparkle.Draw(canvas, stoneCenter + new Vector2(-radius * 0.2f, -radius * 0.5f), 4 + (grade * 2), Color.White, 0.9f);
        }
    }

    private static void DrawEmblemHint(Canvas canvas, JobLook look, Vector2 center, float radius, int grade)
    {
        var emblem = look.Emblem().Placed(center, radius);
        // A slightly larger dark copy goes underneath as an edge. Both layers stay partly
        // transparent so the stone shows through, and they become clearer with the grade, the
        // emblem from 0.55 up to 0.95.
        canvas.Fill(emblem.Grow(1.2f), look.Base.Darker(0.6f), opacity: 0.5f + (grade * 0.08f));
        canvas.Fill(emblem, look.EmblemColor.Lighter(0.3f), opacity: 0.55f + (grade * 0.1f));
    }

    /// <summary>Golden prongs holding the stone at its corners.</summary>
    private static void DrawSetting(Canvas canvas, Vector2 center, float radius)
    {
        // Corners on the vertical axis have X = 0 and get no prong, which leaves only those at the
        // sides.
        foreach (var corner in Gem.TallHexagon().Where(p => p.X != 0))
        {
            var at = center + (corner * radius);
            var prong = Shape.Circle(at, radius * 0.09f);
            canvas.Fill(prong.Grow(1), Gold.Darker(0.6f));
            canvas.Fill(prong, Brush.Radial(at - new Vector2(2, 2), radius * 0.1f, Gold.Lighter(0.6f), Gold.Darker(0.2f)));
        }
    }

    private static void DrawRays(Canvas canvas, Vector2 center, float length, Color color)
    {
        const int Rays = 12;
        for (var i = 0; i < Rays; i++)
        {
            var angle = i * MathF.Tau / Rays;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Half the ray's base width, at right angles to its direction and a tenth of its
            // length.
            var side = new Vector2(-direction.Y, direction.X) * length * 0.1f;
            var ray = Shape.Polygon(center + side, center + (direction * length), center - side);
            canvas.Fill(ray, Brush.Radial(center, length, color, color.WithAlpha(0)), softness: 3);
        }
    }

    /// <summary>One small gold diamond per grade under the stone.</summary>
    private static void DrawGradePips(Canvas canvas, Vector2 center, int grade)
    {
        const float Spacing = 11;
        for (var i = 0; i <= grade; i++)
        {
            // Subtracting half the grade centres the row: grade 1 gives offsets -5.5 and 5.5,
            // grade 2 gives -11, 0 and 11.
            var at = center + new Vector2((i - (grade / 2f)) * Spacing, 0);
            var pip = Shape.RegularPolygon(at, 4, 4.5f);
            canvas.Fill(pip.Grow(1.2f), Color.Black.WithAlpha(0.6f));
            canvas.Fill(pip, Gold.Lighter(0.2f));
        }
    }
}
