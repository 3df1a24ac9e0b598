/*
 * Builds each emblem as one Shape from circles, strokes, boxes and polygons centred near (0, 0),
 * with y pointing down and a reach of about 1. The shapes carry no colour: a caller scales them
 * with Placed and fills them, so an inner detail shows only where Minus cuts a hole or a gap is
 * left. The order of Minus and Or therefore matters, since a part added after a cut stays whole.
 */
using Nightfall.Client.Core.Content.Drawing;
using static Nightfall.Client.Core.Content.Pictures.UnitGeometry;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>Emblems of the citizen team's jobs, in unit space.</summary>
internal static class CitizenEmblems
{
    public static Shape Crosshair()
    {
        // The band runs from 0.555 to 0.685. The ticks cross it and, with their round ends, stop
        // at 0.24, which leaves a gap around the centre dot of radius 0.1.
        var ring = Shape.Circle(P(0, 0), 0.62f).Outline(0.13f);
        var ticks = Shape.Union(
            Shape.Segment(P(0, -0.92f), P(0, -0.3f), 0.12f),
            Shape.Segment(P(0, 0.3f), P(0, 0.92f), 0.12f),
            Shape.Segment(P(-0.92f, 0), P(-0.3f, 0), 0.12f),
            Shape.Segment(P(0.3f, 0), P(0.92f, 0), 0.12f));
        return Shape.Union(ring, ticks, Shape.Circle(P(0, 0), 0.1f));
    }

    public static Shape Lantern()
    {
        // With y down, a sweep of pi from angle pi passes through the top, so this is the upper
        // half circle standing on the cap.
        var handle = Shape.Arc(P(0, -0.64f), 0.22f, MathF.PI, MathF.PI, 0.09f);
        var cap = Shape.Polygon(P(-0.42f, -0.44f), P(0.42f, -0.44f), P(0.2f, -0.64f), P(-0.2f, -0.64f));
        // The smaller box leaves walls 0.1 thick at the sides and 0.08 above and below, and the
        // flame stands free in the opening.
        var frame = Shape.Box(P(0, 0.06f), P(0.32f, 0.46f), 0.05f).Minus(Shape.Box(P(0, 0.06f), P(0.22f, 0.38f), 0.03f));
        var flame = Shape.Circle(P(0, 0.18f), 0.13f).Or(Shape.Polygon(P(-0.125f, 0.15f), P(0.02f, -0.2f), P(0.125f, 0.15f)));
        var foot = Shape.Box(P(0, 0.6f), P(0.44f, 0.08f), 0.04f);
        return Shape.Union(handle, cap, frame, flame, foot);
    }

    public static Shape Eye()
    {
        // Two circles of radius 1.05, set 0.62 above and below the centre, overlap in a lens 0.43
        // high and about 0.85 wide each way from the centre.
        var almond = Shape.Circle(P(0, 0.62f), 1.05f).And(Shape.Circle(P(0, -0.62f), 1.05f));
        var iris = Shape.Circle(P(0, 0), 0.32f).Minus(Shape.Circle(P(0, 0), 0.13f));
        var glint = Shape.Circle(P(0.12f, -0.12f), 0.06f);
        var lashes = Shape.Union(
            Shape.Segment(P(0, -0.5f), P(0, -0.72f), 0.08f),
            Shape.Segment(P(0.36f, -0.38f), P(0.48f, -0.58f), 0.08f),
            Shape.Segment(P(-0.36f, -0.38f), P(-0.48f, -0.58f), 0.08f));
        return Shape.Union(almond.Outline(0.11f), iris, glint, lashes);
    }

    public static Shape Shield()
    {
        // Only one half of the outline is listed, from top to bottom; its first and last points
        // lie on the axis x = 0.
        var body = Symmetric(P(0, -0.74f), P(0.36f, -0.86f), P(0.72f, -0.7f), P(0.72f, -0.1f), P(0.56f, 0.36f), P(0.3f, 0.68f), P(0, 0.92f));
        // Cuts a groove 0.1 to 0.16 inside the edge. The cross is clipped to 0.2 inside, so solid
        // metal remains between the two.
        var inner = body.Grow(-0.13f).Outline(0.06f);
        var cross = Shape.Box(P(0, -0.02f), P(0.07f, 0.5f)).Or(Shape.Box(P(0, -0.18f), P(0.38f, 0.07f)));
        return body.Minus(inner).Minus(cross.And(body.Grow(-0.2f)));
    }

    public static Shape Scroll()
    {
        var paper = Shape.Box(P(0, 0), P(0.5f, 0.56f));
        var rolls = Shape.Segment(P(-0.66f, -0.58f), P(0.66f, -0.58f), 0.24f).Or(Shape.Segment(P(-0.66f, 0.58f), P(0.66f, 0.58f), 0.24f));
        var lines = Shape.Union(
            Shape.Segment(P(-0.32f, -0.26f), P(0.32f, -0.26f), 0.07f),
            Shape.Segment(P(-0.32f, -0.06f), P(0.32f, -0.06f), 0.07f),
            Shape.Segment(P(-0.32f, 0.14f), P(0.1f, 0.14f), 0.07f));
        var seal = Shape.Circle(P(0.24f, 0.3f), 0.13f);
        // The seal is first cut out 0.05 too large and then added back, which leaves a clear ring
        // around it. Adding it before the cut would erase it.
        return paper.Minus(lines).Minus(seal.Grow(0.05f)).Or(seal).Or(rolls);
    }

    public static Shape Magnifier()
    {
        var rim = Shape.Circle(P(-0.16f, -0.16f), 0.48f).Outline(0.15f);
        // The round end reaches back into the rim, whose outer edge is 0.555 from the lens centre,
        // but stops short of the glass.
        var handle = Shape.Segment(P(0.24f, 0.24f), P(0.72f, 0.72f), 0.24f);
        var glint = Shape.Arc(P(-0.16f, -0.16f), 0.3f, MathF.PI * 1.05f, MathF.PI * 0.4f, 0.08f);
        return Shape.Union(rim, handle, glint);
    }

    public static Shape Heart()
    {
        var lobes = Shape.Circle(P(-0.36f, -0.26f), 0.42f).Or(Shape.Circle(P(0.36f, -0.26f), 0.42f));
        // The upper corners lie almost on the lobes' circles, so the straight sides run on from
        // the curves without a step.
        var point = Shape.Polygon(P(-0.75f, -0.1f), P(0.75f, -0.1f), P(0, 0.84f));
        return lobes.Or(point);
    }

    public static Shape SheriffStar()
    {
        var star = Shape.Star(P(0, 0.04f), 5, 0.8f, 0.4f);
        var tips = Shape.Union([.. Enumerable.Range(0, 5).Select(i =>
        {
            // These are the angles at which Shape.Star puts its outer corners, so each ball sits
            // on a tip. Change the point count or centre in both places.
            var angle = (-MathF.PI / 2) + (i * 2 * MathF.PI / 5);
            return Shape.Circle(P(0.82f * MathF.Cos(angle), 0.04f + (0.82f * MathF.Sin(angle))), 0.1f);
        })]);
        return star.Or(tips).Minus(Shape.Circle(P(0, 0.04f), 0.2f).Outline(0.07f));
    }

    public static Shape Scales()
    {
        var post = Shape.Segment(P(0, -0.68f), P(0, 0.68f), 0.1f);
        var foot = Shape.Box(P(0, 0.74f), P(0.42f, 0.07f), 0.04f);
        var beam = Shape.Segment(P(-0.72f, -0.46f), P(0.72f, -0.46f), 0.08f);
        var knob = Shape.Circle(P(0, -0.72f), 0.1f);
        // The pans hang from x = -0.62 and 0.62, just inside the beam's ends at 0.72.
        var pans = Shape.Union(Pan(-0.62f), Pan(0.62f));
        return Shape.Union(post, foot, beam, knob, pans);
    }

    public static Shape SpeechBubble()
    {
        // Two corners of the tail lie inside the ellipse, so the union shows no seam; only the
        // third sticks out.
        var bubble = Shape.Ellipse(P(0, -0.12f), 0.86f, 0.6f).Or(Shape.Polygon(P(-0.5f, 0.26f), P(-0.1f, 0.4f), P(-0.66f, 0.86f)));
        var dots = Shape.Union(Shape.Circle(P(-0.36f, -0.12f), 0.11f), Shape.Circle(P(0, -0.12f), 0.11f), Shape.Circle(P(0.36f, -0.12f), 0.11f));
        return bubble.Minus(dots);
    }

    public static Shape CrossedSwords()
    {
        var sword = Shape.Union(
            Shape.Polygon(P(0, -1), P(0.09f, -0.86f), P(0.09f, 0.34f), P(-0.09f, 0.34f), P(-0.09f, -0.86f)),
            Shape.Box(P(0, 0.4f), P(0.3f, 0.055f), 0.04f),
            Shape.Segment(P(0, 0.44f), P(0, 0.7f), 0.11f),
            Shape.Circle(P(0, 0.76f), 0.09f));
        var fuller = Shape.Segment(P(0, -0.7f), P(0, 0.24f), 0.035f);
        // Scaling by 1.18 and moving down 0.1 brings the middle of the sword close to (0, 0), the
        // point about which both copies turn, so they cross near mid-length.
        var blade = sword.Minus(fuller).Placed(P(0, 0.1f), 1.18f);
        return blade.Placed(P(0, 0), 1, MathF.PI / 4).Or(blade.Placed(P(0, 0), 1, -MathF.PI / 4));
    }

    private static Shape Pan(float x)
    {
        var strings = Shape.Segment(P(x, -0.46f), P(x - 0.26f, 0.12f), 0.05f).Or(Shape.Segment(P(x, -0.46f), P(x + 0.26f, 0.12f), 0.05f));
        // The box's top edge at y = 0.1 cuts the circle to its lower half; its other sides lie
        // outside the circle. The strings end at y = 0.12, just within the bowl.
        var bowl = Shape.Circle(P(x, 0.1f), 0.3f).And(Shape.Box(P(x, 0.3f), P(0.32f, 0.2f)));
        return strings.Or(bowl);
    }
}
