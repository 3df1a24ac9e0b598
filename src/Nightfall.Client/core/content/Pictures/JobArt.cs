/*
 * Paints a job's medallion from a JobLook, back to front: rim, soft shadow, inner disc, emblem,
 * gloss. Draw sets the fixed pixel sizes and paints the medallion, while DrawEmblem scales the
 * look's unit-space emblem and gives it depth. Later fills cover earlier ones, so their order is
 * part of the design.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>A job's picture: a round medallion in the job's colour with its emblem, corners left clear.</summary>
internal static class JobArt
{
    public const int Size = 256;

    public static Picture Draw(JobLook look)
    {
        var canvas = new Canvas(Size, Size);
        var center = canvas.Center;
        // Outer leaves 2 pixels free on each side of the 256 pixel canvas; the 16 pixels between
        // the radii are the visible rim.
        const float Outer = 126f;
        const float Inner = 110f;

        var medallion = Shape.Circle(center, Outer);
        canvas.Fill(medallion, Brush.Linear(new Vector2(0, 0), new Vector2(0, Size), look.Rim.Lighter(0.45f), look.Rim.Darker(0.45f)));
        canvas.Fill(Shape.Circle(center, Outer - 3).Outline(1.5f), Color.White.WithAlpha(0.25f));

        var disc = Shape.Circle(center, Inner);
        canvas.Fill(Shape.Circle(center, Inner + 3), Color.Black.WithAlpha(0.55f), softness: 3);
        // The gradient's centre is 50 pixels up and left, so the disc's far edge is 160 away, just
        // within the gradient's 165.
        canvas.Fill(disc, Brush.Radial(center - new Vector2(30, 40), Inner * 1.5f,
            new ColorStop(0, look.Base.Lighter(0.2f)), new ColorStop(0.55f, look.Base.Darker(0.25f)), new ColorStop(1, look.Base.Darker(0.7f))));
        canvas.Fill(Shape.Circle(center, Inner - 12).Outline(2), look.Base.Lighter(0.5f).WithAlpha(0.35f));

        DrawEmblem(canvas, look, center, 74f, 1f);

        // The ellipse spans 102 to 14 pixels above the centre, the same range over which its white
        // fades out. The clip holds it to the disc if the sizes change.
        var gloss = Shape.Ellipse(center - new Vector2(0, 58), 84, 44).And(disc);
        canvas.Fill(gloss, Brush.Linear(center - new Vector2(0, 102), center - new Vector2(0, 14), Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0)));
        return canvas.ToPicture();
    }

    /// <summary>The emblem with a soft shadow and a top-lit face, at a radius in pixels.</summary>
    private static void DrawEmblem(Canvas canvas, JobLook look, Vector2 center, float radius, float opacity)
    {
        // Shadow, then a slightly grown dark copy, then the face: at radius 74 the dark edge shows
        // about 1.9 pixels around the emblem.
        var emblem = look.Emblem().Placed(center, radius);
        canvas.Fill(emblem.Moved(new Vector2(0, radius * 0.05f)), Color.Black.WithAlpha(0.5f), softness: radius * 0.08f, opacity);
        canvas.Fill(emblem.Grow(radius * 0.025f), look.Base.Darker(0.75f), opacity: opacity);
        canvas.Fill(emblem, Brush.Linear(center - new Vector2(0, radius), center + new Vector2(0, radius), look.EmblemColor.Lighter(0.35f), look.EmblemColor.Darker(0.22f)), opacity: opacity);
    }
}
