/*
 * Paints the two result banners, each a layered landscape finished by a shared frame. Both methods
 * go from sky to foreground, filling each hill after the trees or houses that stand on it so that
 * their feet are hidden. Wolves are modelled in unit space and scaled into place, while birds are
 * built directly in pixels. Frame has to come last, because it also clips what has been painted to
 * the rounded outline. Fixed seeds keep the trees and houses the same on each run.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;
using static Nightfall.Client.Core.Content.Pictures.UnitGeometry;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>The two victory banners: wolves howling under a red moon, and the village at dawn.</summary>
internal static class ResultBannerArt
{
    public const int Width = 1024;
    public const int Height = 512;

    public static Picture Werewolf()
    {
        var canvas = new Canvas(Width, Height);
        canvas.FillBelow(_ => 0, Brush.Linear(Vector2.Zero, new Vector2(0, Height),
            new ColorStop(0, Rgb(26, 2, 8)), new ColorStop(0.65f, Rgb(104, 14, 22)), new ColorStop(1, Rgb(150, 30, 30))));
        var moonCenter = new Vector2(560, 190);
        canvas.Fill(Shape.Circle(moonCenter, 330), Brush.Radial(moonCenter, 330, Rgb(255, 60, 40).WithAlpha(0.45f), Rgb(255, 40, 30).WithAlpha(0)));
        var moon = Shape.Circle(moonCenter, 128);
        // The light is centred 40 left and 40 up, about 57 from the moon's centre. The far edge is
        // then about 185 away, still within the gradient's 190.
        canvas.Fill(moon, Brush.Radial(moonCenter - new Vector2(40, 40), 190, Rgb(255, 110, 80), Rgb(160, 16, 12)));
        // Spots are given in moon radii and multiplied by the same 128 as the moon itself, so a
        // new moon size has to be changed here too.
        foreach (var (x, y, r) in new[] { (-0.35f, -0.25f, 0.22f), (0.3f, 0.15f, 0.26f), (-0.1f, 0.5f, 0.13f), (0.42f, -0.42f, 0.1f) })
        {
            canvas.Fill(Shape.Circle(moonCenter + (new Vector2(x, y) * 128), r * 128), Rgb(110, 0, 0).WithAlpha(0.3f), softness: 12);
        }

        var ground = Landscape.Hills(430, (22, 700, 1.2f), (8, 190, 0.4f));
        var random = new Prng(404);
        for (var x = 0f; x < Width; x += random.Range(16, 40))
        {
            // Feet go 10 pixels below the skyline, and the ground fill that follows covers them.
            canvas.Fill(Landscape.Pine(new Vector2(x, ground(x) + 10), random.Range(50, 90)), Rgb(40, 4, 8));
        }

        var silhouette = Rgb(14, 2, 4);
        canvas.FillBelow(ground, silhouette);
        // The base lies at y = 520, below the canvas edge at 512, so no gap shows under the rock.
        // It shares the ground's colour and merges with it into one silhouette.
        var rock = Shape.Polygon(new(300, 520), new(330, 380), new(390, 330), new(520, 316), new(620, 350), new(680, 420), new(700, 520));
        canvas.Fill(rock, silhouette);
        // The wolf's feet are at unit y = 1, so they land at 214 + 104 = 318, next to the rock's
        // peak at 316.
        canvas.Fill(HowlingWolf().Placed(new Vector2(520, 214), 104), silhouette);
        canvas.Fill(HowlingWolf().Placed(new Vector2(236, 346), 72), silhouette);
        // Mirrored while still in unit space, so the wolf turns to face left without its position
        // moving.
        canvas.Fill(HowlingWolf().FlippedX().Placed(new Vector2(806, 352), 64), silhouette);
        Frame(canvas, Rgb(160, 30, 30));
        return canvas.ToPicture();
    }

    public static Picture Village()
    {
        var canvas = new Canvas(Width, Height);
        // The gradient ends at 400 rather than at the canvas bottom, which brings the palest
        // colour down to where the hills begin.
        canvas.FillBelow(_ => 0, Brush.Linear(Vector2.Zero, new Vector2(0, 400),
            new ColorStop(0, Rgb(54, 92, 170)), new ColorStop(0.55f, Rgb(236, 150, 130)), new ColorStop(1, Rgb(255, 214, 140))));
        var sun = new Vector2(520, 350);
        canvas.Fill(Shape.Circle(sun, 360), Brush.Radial(sun, 360, Rgb(255, 236, 170).WithAlpha(0.7f), Rgb(255, 200, 140).WithAlpha(0)));
        for (var i = 0; i < 9; i++)
        {
            // With y growing downwards, angles from pi to two pi point up. The half step centres
            // the fan: i = 0 gives 190 degrees, i = 4 gives 270, straight up, and i = 8 gives 350.
            var angle = MathF.PI + ((i + 0.5f) * MathF.PI / 9);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // A vector at right angles to the ray, giving it a base 52 wide that narrows to a
            // point 380 away.
            var side = new Vector2(-direction.Y, direction.X) * 26;
            canvas.Fill(Shape.Polygon(sun + side, sun + (direction * 380), sun - side), Brush.Radial(sun, 380, Rgb(255, 244, 200).WithAlpha(0.35f), Rgb(255, 244, 200).WithAlpha(0)), softness: 8);
        }

        // Painted after the rays, so the disc of radius 74 hides their bases.
        canvas.Fill(Shape.Circle(sun, 74), Brush.Radial(sun - new Vector2(0, 30), 110, Rgb(255, 252, 224), Rgb(255, 196, 90)));
        canvas.FillBelow(Landscape.Hills(372, (18, 520, 0.6f), (7, 170, 2.1f)), Rgb(150, 120, 150));

        var middle = Landscape.Hills(400, (20, 640, 2.4f), (6, 150, 1.3f));
        var random = new Prng(777);
        for (var x = 0f; x < Width; x += random.Range(30, 80))
        {
            canvas.Fill(Landscape.RoundTree(new Vector2(x, middle(x) + 6), random.Range(40, 70)), Rgb(70, 92, 86));
        }

        canvas.FillBelow(middle, Rgb(74, 98, 88));
        var near = Landscape.Hills(462, (16, 800, 0.3f), (6, 230, 1.7f));
        // The houses are sunk below this skyline, so the near hill must be filled after them. They
        // use their own seed and do not disturb the tree generator.
        Landscape.DrawHouses(canvas, near, 120, 900, 1.5f, Rgb(60, 52, 70), Rgb(255, 214, 120), seed: 31, litShare: 0.35f);
        canvas.FillBelow(near, Brush.Linear(new Vector2(0, 440), new Vector2(0, Height), Rgb(56, 84, 60), Rgb(30, 50, 36)));
        foreach (var (x, y, size) in new[] { (250f, 120f, 16f), (290f, 96f, 12f), (322f, 132f, 10f), (760f, 90f, 14f), (800f, 110f, 10f) })
        {
            canvas.Fill(Bird(new Vector2(x, y), size), Rgb(70, 50, 80));
        }

        Frame(canvas, Rgb(230, 184, 90));
        return canvas.ToPicture();
    }

    /// <summary>A sitting wolf howling at the sky, facing right, in unit space.</summary>
    private static Shape HowlingWolf() => Shape.Polygon(
        P(0.62f, -0.98f), P(0.52f, -0.86f), P(0.42f, -0.8f), P(0.5f, -0.72f), P(0.36f, -0.64f), P(0.3f, -0.45f), P(0.34f, -0.18f),
        P(0.36f, 0.1f), P(0.3f, 0.4f), P(0.32f, 0.9f), P(0.46f, 0.94f), P(0.46f, 1), P(0.16f, 1), P(0.16f, 0.55f), P(0.06f, 0.62f),
        P(0.06f, 0.92f), P(0.2f, 0.95f), P(0.2f, 1), P(-0.4f, 1), P(-0.52f, 0.85f), P(-0.7f, 0.92f), P(-0.94f, 0.86f), P(-0.8f, 0.74f),
        P(-0.58f, 0.66f), P(-0.56f, 0.4f), P(-0.44f, 0.05f), P(-0.22f, -0.3f), P(-0.02f, -0.58f), P(0.1f, -0.78f), P(0.06f, -0.96f),
        P(0.14f, -1.1f), P(0.26f, -0.92f), P(0.4f, -0.94f));

    /// <summary>
    /// Two upper arcs side by side form the wings. For size 16 their centres lie 8 left and 8 right
    /// with radius 8, so the inner ends come close together at the middle.
    /// </summary>
    private static Shape Bird(Vector2 at, float size) =>
        Shape.Arc(at + new Vector2(-size / 2, size * 0.4f), size / 2, MathF.PI * 1.15f, MathF.PI * 0.7f, size * 0.16f)
            .Or(Shape.Arc(at + new Vector2(size / 2, size * 0.4f), size / 2, MathF.PI * 1.15f, MathF.PI * 0.7f, size * 0.16f));

    /// <summary>Rounds the corners off and lines the edge with a thin frame.</summary>
    private static void Frame(Canvas canvas, Color color)
    {
        var outline = Shape.Box(canvas.Center, new Vector2(Width / 2f, Height / 2f) - new Vector2(2), 30);
        canvas.Fill(outline.Grow(-8).Outline(3), Color.Black.WithAlpha(0.35f), softness: 4);
        // The intersection keeps only the part of the band that lies inside the outline.
        canvas.Fill(outline.Outline(10).Grow(-1).And(outline), Brush.Linear(Vector2.Zero, new Vector2(0, Height), color.Lighter(0.45f), color.Darker(0.4f)));
        // Cuts away what lies outside the rounded box, so anything painted after this call would
        // not be clipped.
        canvas.KeepInside(outline);
    }
}
