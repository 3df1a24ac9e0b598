/*
 * Paints the night background and a single star picture. Background works from back to front on
 * one canvas: sky, stars, moon, far hills, haze, then each nearer row of trees or houses followed
 * by the hill that hides their feet. Changing that order would leave trees and houses standing
 * visibly below their skyline. The random generators have fixed seeds, so the scene comes out the
 * same on each run.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>
/// The sky behind every screen: night over a small village in the hills, with a moon, a few lit windows
/// and faint stars. It is stretched over the wide sliding background (1.875 : 1) and kept dark so that
/// texts read on it. Also the single soft star that twinkles over it.
/// </summary>
internal static class NightSkyArt
{
    public const int Width = 1350;
    public const int Height = 720;

    private static readonly Color WindowLight = Rgb(255, 196, 96);

    public static Picture Background()
    {
        var canvas = new Canvas(Width, Height);
        // A skyline of constant 0 makes the fill cover the whole canvas.
        canvas.FillBelow(_ => 0, Brush.Linear(Vector2.Zero, new Vector2(0, Height * 0.8f),
            new ColorStop(0, Rgb(6, 8, 24)), new ColorStop(0.6f, Rgb(20, 24, 58)), new ColorStop(1, Rgb(52, 42, 84))));
        DrawStars(canvas);
        DrawMoon(canvas, new Vector2(1010, 150), 52);

        var far = Landscape.Hills(470, (26, 610, 0.4f), (14, 260, 1.9f), (6, 97, 0.3f));
        canvas.FillBelow(far, Rgb(30, 30, 64));
        // The box takes half extents, so it runs from x = -675 to 2025 and its soft side edges
        // fall outside the canvas, leaving an even band of haze.
        canvas.Fill(Shape.Box(new Vector2(Width / 2f, 470), new Vector2(Width, 26)), Rgb(120, 120, 170).WithAlpha(0.07f), softness: 40);

        var middle = Landscape.Hills(540, (34, 720, 2.6f), (12, 230, 0.8f), (4, 71, 1.1f));
        // Both the pines and the round trees draw from this generator, so a change to the pine
        // loop also moves the round trees. The houses have their own seed.
        var random = new Prng(2024);
        for (var x = 10f; x < Width; x += random.Range(14, 46))
        {
            // The foot sits 6 pixels below the skyline and is covered when the middle hill is
            // filled.
            canvas.Fill(Landscape.Pine(new Vector2(x, middle(x) + 6), random.Range(34, 62)), Rgb(18, 18, 42));
        }

        canvas.FillBelow(middle, Rgb(20, 20, 44));
        var near = Landscape.Hills(610, (30, 900, 0.2f), (10, 310, 2.2f), (3, 83, 0.5f));
        Landscape.DrawHouses(canvas, near, 330, 1120, 1.15f, Rgb(12, 12, 28), WindowLight, seed: 77, litShare: 0.45f);
        for (var x = 30f; x < Width; x += random.Range(90, 210))
        {
            // Keeps trees from being planted in the stretch where the houses start, 330 to 1120.
            // The loop still steps through it, but draws no random size there.
            if (x is < 300 or > 1150)
            {
                canvas.Fill(Landscape.RoundTree(new Vector2(x, near(x) + 8), random.Range(60, 96)), Rgb(10, 10, 24));
            }
        }

        canvas.FillBelow(near, Brush.Linear(new Vector2(0, 580), new Vector2(0, Height), Rgb(12, 12, 28), Rgb(5, 5, 12)));
        return canvas.ToPicture();
    }

    public static Picture Star()
    {
        var canvas = new Canvas(32, 32);
        Sparkle.Draw(canvas, canvas.Center, 15, Rgb(236, 242, 255));
        return canvas.ToPicture();
    }

    private static void DrawStars(Canvas canvas)
    {
        var random = new Prng(1931);
        for (var i = 0; i < 420; i++)
        {
            // Multiplying by a second random factor pulls y towards 0, so stars crowd the upper
            // sky.
            var (x, y) = (random.Range(0, Width), random.Range(0, Height * 0.62f) * random.Range(0.4f, 1));
            // Stars fade towards the horizon: at y = 252 the factor is 1 - 252 / 504, or half.
            var brightness = random.Range(0.15f, 0.75f) * (1 - (y / (Height * 0.7f)));
            canvas.Dot((int)x, (int)y, Rgb(220, 226, 255), brightness);
        }

        for (var i = 0; i < 14; i++)
        {
            var at = new Vector2(random.Range(0, Width), random.Range(10, Height * 0.4f));
            Sparkle.Draw(canvas, at, random.Range(4, 8), Rgb(220, 230, 255), 0.6f);
        }
    }

    private static void DrawMoon(Canvas canvas, Vector2 center, float radius)
    {
        canvas.Fill(Shape.Circle(center, radius * 3.4f), Brush.Radial(center, radius * 3.4f, Rgb(190, 200, 255).WithAlpha(0.22f), Rgb(190, 200, 255).WithAlpha(0)));
        var moon = Shape.Circle(center, radius);
        canvas.Fill(moon, Brush.Radial(center - new Vector2(radius * 0.3f, radius * 0.3f), radius * 1.5f, Rgb(255, 252, 232), Rgb(214, 208, 184)));
        // Spots are given in moon radii: with radius 52 the first lies 15.6 left and 10.4 up,
        // about 13.5 in radius.
        foreach (var (x, y, r) in new[] { (-0.3f, -0.2f, 0.26f), (0.28f, 0.2f, 0.2f), (-0.05f, 0.45f, 0.14f), (0.35f, -0.38f, 0.1f) })
        {
            canvas.Fill(Shape.Circle(center + (new Vector2(x, y) * radius), r * radius), Rgb(176, 170, 156).WithAlpha(0.3f), softness: radius * 0.1f);
        }
    }
}
