/*
 * Builds two emblems as plain shapes around the origin, leaving position, size and colour to
 * whoever places and fills them. The mask is a face with its features cut out as holes, so
 * whatever lies behind shows through them.
 */
using Nightfall.Client.Core.Content.Drawing;
using static Nightfall.Client.Core.Content.Pictures.UnitGeometry;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>The neutral job's mask and the question mark of a job nobody knows, in unit space.</summary>
internal static class NeutralEmblems
{
    public static Shape Mask()
    {
        var face = Symmetric(P(0, -0.8f), P(0.42f, -0.76f), P(0.74f, -0.5f), P(0.72f, 0.02f), P(0.56f, 0.46f), P(0.3f, 0.76f), P(0, 0.86f)).Grow(0.06f);
        var eyes = Shape.Ellipse(P(0, 0), 0.2f, 0.1f).Placed(P(0.28f, -0.16f), 1, -0.35f)
            .Or(Shape.Ellipse(P(0, 0), 0.2f, 0.1f).Placed(P(-0.28f, -0.16f), 1, 0.35f));
        var smile = Shape.Arc(P(0, 0.12f), 0.34f, MathF.PI * 0.18f, MathF.PI * 0.64f, 0.1f);
        // The arcs run from 1.2 to 1.7 pi and from 1.3 to 1.8 pi, which are mirror images across
        // the vertical axis.
        var brows = Shape.Arc(P(0.3f, -0.12f), 0.28f, MathF.PI * 1.2f, MathF.PI * 0.5f, 0.05f)
            .Or(Shape.Arc(P(-0.3f, -0.12f), 0.28f, MathF.PI * 1.3f, MathF.PI * 0.5f, 0.05f));
        return face.Minus(eyes).Minus(smile).Minus(brows);
    }

    public static Shape QuestionMark()
    {
        // The arc ends at 2.2 pi, near (0.31, -0.12), where the stem's first segment starts.
        var hook = Shape.Arc(P(0, -0.34f), 0.38f, MathF.PI * 0.95f, MathF.PI * 1.25f, 0.22f);
        var stem = Shape.Segment(P(0.31f, -0.12f), P(0, 0.12f), 0.22f).Or(Shape.Segment(P(0, 0.12f), P(0, 0.34f), 0.22f));
        return Shape.Union(hook, stem, Shape.Circle(P(0, 0.68f), 0.13f));
    }
}
