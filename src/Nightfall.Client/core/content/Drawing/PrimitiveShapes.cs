/*
 * Basic shapes, each given by a signed distance in pixels: negative inside, 0 on the edge,
 * positive outside. Bounds is worked out once at construction, while Distance runs for each tile
 * centre or edge pixel Canvas looks at. Strokes measure to a centre line and subtract half their
 * width, which rounds their ends. PolygonShape borrows the segment's squared distance for its
 * sides.
 */
using System.Numerics;

namespace Nightfall.Client.Core.Content.Drawing;

internal sealed class CircleShape(Vector2 center, float radius) : Shape
{
    public override Bounds Bounds { get; } = Bounds.Around(center, radius, radius);

    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
}

/// <summary>Close to the true distance near the edge, which is all anti-aliasing needs.</summary>
internal sealed class EllipseShape(Vector2 center, Vector2 radii) : Shape
{
    public override Bounds Bounds { get; } = Bounds.Around(center, radii.X, radii.Y);

    public override float Distance(Vector2 p)
    {
        var q = p - center;
        var k0 = (q / radii).Length();
        if (k0 < 1e-6f)
        {
            // At the centre both lengths are 0 and the formula below would divide 0 by 0; the
            // nearest edge is the shorter radius away.
            return -MathF.Min(radii.X, radii.Y);
        }

        var k1 = (q / (radii * radii)).Length();
        // For radii (4, 2) and a point 6 right of the centre, k0 is 1.5 and k1 is 0.375, giving 2.
        return k0 * (k0 - 1) / k1;
    }
}

internal sealed class BoxShape(Vector2 center, Vector2 halfSize, float cornerRadius) : Shape
{
    public override Bounds Bounds { get; } = Bounds.Around(center, halfSize.X, halfSize.Y);

    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(cornerRadius);
        // Measures to a box shrunk by the corner radius, then takes the radius off, which rounds
        // the corners. The first term is 0 inside the shrunk box, the second 0 outside it.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - cornerRadius;
    }
}

internal sealed class SegmentShape(Vector2 a, Vector2 b, float halfWidth) : Shape
{
    public override Bounds Bounds { get; } = Bounds.Of([a, b]).Inflate(halfWidth);

    public override float Distance(Vector2 p) => MathF.Sqrt(SquaredDistanceToSegment(p, a, b)) - halfWidth;

    public static float SquaredDistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = ba.LengthSquared();
        // Clamping holds the nearest point between the ends; equal ends use t = 0 and make a round
        // dot.
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0, 1) : 0;
        return (pa - (ba * t)).LengthSquared();
    }
}

internal sealed class ArcShape : Shape
{
    private readonly Vector2 center;
    private readonly float radius;
    private readonly float startAngle;
    private readonly float sweep;
    private readonly float halfWidth;
    private readonly Vector2 start;
    private readonly Vector2 end;

    public ArcShape(Vector2 center, float radius, float startAngle, float sweep, float halfWidth)
    {
        // A backward sweep covers the same stroke as the forward one from its other end.
        (startAngle, sweep) = sweep < 0 ? (startAngle + sweep, -sweep) : (startAngle, sweep);
        (this.center, this.radius, this.startAngle, this.sweep, this.halfWidth) = (center, radius, startAngle, sweep, halfWidth);
        start = center + (radius * new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle)));
        end = center + (radius * new Vector2(MathF.Cos(startAngle + sweep), MathF.Sin(startAngle + sweep)));
        // The box of the full ring, whatever the sweep: roomy for short arcs, but never too small.
        Bounds = Bounds.Around(center, radius + halfWidth, radius + halfWidth);
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector2 p)
    {
        var q = p - center;
        var along = MathF.Atan2(q.Y, q.X) - startAngle;
        // Wraps the angle into one forward turn: -4 becomes about 2.28, which can be compared with
        // the sweep.
        along -= MathF.Floor(along / MathF.Tau) * MathF.Tau;
        return along <= sweep
            ? MathF.Abs(q.Length() - radius) - halfWidth
            : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
    }
}

internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] points;

    public PolygonShape(Vector2[] points)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points.Length, 3);
        // The array is kept, not copied, so changing it later would leave Bounds out of date.
        this.points = points;
        Bounds = Bounds.Of(points);
    }

    public override Bounds Bounds { get; }

    public override float Distance(Vector2 p)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var (a, b) = (points[j], points[i]);
            nearest = MathF.Min(nearest, SegmentShape.SquaredDistanceToSegment(p, a, b));
            // Counts sides crossed by a ray to the right; an odd count means inside. Level sides
            // fail the first test, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        nearest = MathF.Sqrt(nearest);
        return inside ? -nearest : nearest;
    }
}
