/*
 * Paints small interface icons, each by an independent method that makes its own canvas and
 * returns a finished picture. Shapes are placed as offsets from the canvas centre with y growing
 * downwards. Where an icon needs an edge or shadow, a larger or shifted copy is filled before the
 * shape itself, and details go on last. The methods share only the yellow of the citizen badge.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>Small interface pictures: the loading ring, the citizen badge, the lock, the death mark and the attention mark.</summary>
internal static class UiIconArt
{
    /// <summary>
    /// Channels run from 0 to 1. The f suffix matters, since 235 / 255 in integers would be 0.
    /// </summary>
    private static readonly Color CitizenYellow = new(1, 235 / 255f, 4 / 255f);

    /// <summary>Twelve dots fading round a circle; turned by the screen while something loads.</summary>
    public static Picture Loading()
    {
        const int Dots = 12;
        var canvas = new Canvas(128, 128);
        for (var i = 0; i < Dots; i++)
        {
            // Starts at the top and runs clockwise, so i = 3 lies at the right.
            var angle = (-MathF.PI / 2) + (i * MathF.Tau / Dots);
            var at = canvas.Center + (44 * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            // Dots grow from radius 5 to 7.75 and from alpha 0.15 to 1. Alpha divides by Dots - 1
            // so that the last dot is fully opaque, and the cast to float keeps the radius from
            // growing in whole steps.
            canvas.Fill(Shape.Circle(at, 5 + (3 * i / (float)Dots)), Color.White.WithAlpha(0.15f + (0.85f * i / (Dots - 1))));
        }

        return canvas.ToPicture();
    }

    /// <summary>A yellow badge with a house on it.</summary>
    public static Picture Citizen()
    {
        var canvas = new Canvas(64, 64);
        var c = canvas.Center;
        var badge = Shape.Circle(c, 29);
        canvas.Fill(badge, Brush.Linear(c - new Vector2(0, 29), c + new Vector2(0, 29), CitizenYellow.Lighter(0.4f), CitizenYellow.Darker(0.25f)));
        canvas.Fill(badge.Outline(3), CitizenYellow.Darker(0.55f));
        // Roof and walls are joined before the door is cut out. Door and walls both end at y = 17,
        // so the door is open at the bottom and the badge shows through it.
        var house = Shape.Polygon(c + new Vector2(-16, -1), c + new Vector2(0, -16), c + new Vector2(16, -1))
            .Or(Shape.Box(c + new Vector2(0, 7), new Vector2(11, 10)))
            .Minus(Shape.Box(c + new Vector2(0, 11), new Vector2(3.5f, 6)));
        canvas.Fill(house, Rgb(92, 60, 8));
        return canvas.ToPicture();
    }

    public static Picture Lock()
    {
        var canvas = new Canvas(96, 96);
        var c = canvas.Center;
        var metal = Rgb(214, 178, 88);
        // The arc from pi to two pi is the upper half circle, and its ends at x = -18 and 18 meet
        // the two legs. The legs run down to y = 2, below the body's top at -6, so the body drawn
        // later hides their ends.
        var shackle = Shape.Arc(c + new Vector2(0, -12), 18, MathF.PI, MathF.PI, 8).Or(Shape.Segment(c + new Vector2(-18, -12), c + new Vector2(-18, 2), 8))
            .Or(Shape.Segment(c + new Vector2(18, -12), c + new Vector2(18, 2), 8));
        canvas.Fill(shackle.Grow(1.5f), Rgb(60, 60, 68));
        canvas.Fill(shackle, Brush.Linear(c - new Vector2(20, 0), c + new Vector2(20, 0), Rgb(230, 232, 240), Rgb(130, 134, 146)));
        var body = Shape.Box(c + new Vector2(0, 16), new Vector2(28, 22), 6);
        canvas.Fill(body.Moved(new Vector2(0, 2)), Color.Black.WithAlpha(0.45f), softness: 4);
        canvas.Fill(body, Brush.Linear(c - new Vector2(0, 6), c + new Vector2(0, 38), metal.Lighter(0.35f), metal.Darker(0.35f)));
        canvas.Fill(body.Outline(2.5f), metal.Darker(0.6f));
        // A round hole joined to a slot that widens downwards from 7 to 10.
        var keyhole = Shape.Circle(c + new Vector2(0, 12), 5.5f).Or(Shape.Polygon(c + new Vector2(-3.5f, 13), c + new Vector2(3.5f, 13), c + new Vector2(5, 27), c + new Vector2(-5, 27)));
        canvas.Fill(keyhole, Rgb(50, 36, 14));
        return canvas.ToPicture();
    }

    /// <summary>A grave with a red cross drawn over it.</summary>
    public static Picture Dead()
    {
        var canvas = new Canvas(128, 128);
        var c = canvas.Center;
        var stone = Rgb(150, 152, 164);
        canvas.Fill(Shape.Ellipse(c + new Vector2(0, 46), 46, 9), Rgb(46, 52, 40));
        // The circle's radius equals the box's half width of 30 and its centre lies on the box's
        // top edge at y = -20, which makes a smoothly rounded headstone.
        var grave = Shape.Box(c + new Vector2(0, 12), new Vector2(30, 32), 2).Or(Shape.Circle(c + new Vector2(0, -20), 30));
        canvas.Fill(grave, Brush.Linear(c - new Vector2(30, 0), c + new Vector2(30, 0), stone.Lighter(0.3f), stone.Darker(0.35f)));
        canvas.Fill(grave.Outline(2.5f), stone.Darker(0.65f));
        // A small upright cross in a darker shade of the stone, so that it looks carved in.
        canvas.Fill(Shape.Box(c + new Vector2(0, -12), new Vector2(4, 18)).Or(Shape.Box(c + new Vector2(0, -18), new Vector2(14, 4))), stone.Darker(0.5f));

        var cross = Shape.Segment(c + new Vector2(-40, -40), c + new Vector2(40, 40), 16).Or(Shape.Segment(c + new Vector2(40, -40), c + new Vector2(-40, 40), 16));
        // Shadow, dark edge and red fill follow the finished grave, in this order, so that the
        // cross lies over all of it.
        canvas.Fill(cross.Moved(new Vector2(0, 3)), Color.Black.WithAlpha(0.5f), softness: 4);
        canvas.Fill(cross.Grow(2), Rgb(90, 0, 0));
        canvas.Fill(cross, Brush.Linear(c - new Vector2(0, 40), c + new Vector2(0, 40), Rgb(255, 60, 50), Rgb(190, 0, 10)));
        return canvas.ToPicture();
    }

    /// <summary>A red dot with an exclamation mark, put on buttons that want the player's attention.</summary>
    public static Picture Attend()
    {
        var canvas = new Canvas(64, 64);
        var c = canvas.Center;
        var dot = Shape.Circle(c, 28);
        canvas.Fill(dot, Brush.Linear(c - new Vector2(0, 28), c + new Vector2(0, 28), Rgb(255, 90, 80), Rgb(200, 10, 20)));
        canvas.Fill(dot.Outline(2.5f), Color.White);
        // The stroke's lower end is at y = 5 and the dot's top at 10.5, which keeps the two apart.
        var mark = Shape.Segment(c + new Vector2(0, -15), c + new Vector2(0, 5), 8).Or(Shape.Circle(c + new Vector2(0, 15), 4.5f));
        canvas.Fill(mark, Color.White);
        return canvas.ToPicture();
    }
}
