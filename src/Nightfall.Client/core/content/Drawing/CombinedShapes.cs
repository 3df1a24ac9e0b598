/*
 * Builds shapes out of other shapes by arithmetic on signed distances, negative inside and
 * positive outside: a union takes the minimum, an intersection the maximum, and a difference the
 * maximum with the removed part negated. Distance calls pass down to the inner shapes, so these
 * classes nest freely. Union and difference also read the parts' Bounds to skip work.
 */
using System.Numerics;

namespace Nightfall.Client.Core.Content.Drawing;

internal sealed class UnionShape(Shape[] parts) : Shape
{
    public override Bounds Bounds { get; } = parts.Skip(1).Aggregate(parts[0].Bounds, (all, part) => all.Union(part.Bounds));

    public override float Distance(Vector2 p)
    {
        // A part whose box the point lies outside of, farther than the nearest part so far, cannot be nearer.
        var d = float.MaxValue;
        foreach (var part in parts)
        {
            var outside = part.Bounds.DistanceOutside(p);
            // Once d is negative no outside distance is below it, so the zero test is what lets a
            // second, overlapping part still give a deeper value.
            if (outside == 0 || outside < d)
            {
                d = MathF.Min(d, part.Distance(p));
            }
        }

        return d;
    }
}

internal sealed class DifferenceShape(Shape kept, Shape removed) : Shape
{
    public override Bounds Bounds => kept.Bounds;

    public override float Distance(Vector2 p)
    {
        // Far enough outside the removed part's box, the removed part cannot change the result.
        var d = kept.Distance(p);
        var outside = removed.Bounds.DistanceOutside(p);
        // With d = -5 and the removed box 8 away, the negated distance is at most -8, so -5
        // stands; at 3 away it could be -3 and must be measured.
        return outside > 0 && outside >= -d ? d : MathF.Max(d, -removed.Distance(p));
    }
}

internal sealed class IntersectionShape(Shape first, Shape second) : Shape
{
    public override Bounds Bounds { get; } = first.Bounds.Intersect(second.Bounds);

    public override float Distance(Vector2 p) => MathF.Max(first.Distance(p), second.Distance(p));
}

internal sealed class OutlineShape(Shape inner, float halfWidth) : Shape
{
    public override Bounds Bounds { get; } = inner.Bounds.Inflate(halfWidth);

    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - halfWidth;
}

internal sealed class GrownShape(Shape inner, float by) : Shape
{
    public override Bounds Bounds { get; } = inner.Bounds.Inflate(MathF.Max(by, 0));

    public override float Distance(Vector2 p) => inner.Distance(p) - by;
}

internal sealed class MirroredShape(Shape inner) : Shape
{
    public override Bounds Bounds { get; } = new(-inner.Bounds.MaxX, inner.Bounds.MinY, -inner.Bounds.MinX, inner.Bounds.MaxY);

    public override float Distance(Vector2 p) => inner.Distance(new Vector2(-p.X, p.Y));
}

internal sealed class PlacedShape : Shape
{
    private readonly Shape inner;
    private readonly Vector2 offset;
    private readonly float scale;
    private readonly Matrix3x2 toInner;

    public PlacedShape(Shape inner, Vector2 offset, float scale, float rotation)
    {
        this.inner = inner;
        this.offset = offset;
        this.scale = scale;
        toInner = Matrix3x2.CreateRotation(-rotation);
        var toOuter = Matrix3x2.CreateRotation(rotation);
        Bounds = Bounds.Of(inner.Bounds.Corners.Select(c => (Vector2.Transform(c, toOuter) * scale) + offset));
    }

    public override Bounds Bounds { get; }

    /// <summary>
    /// Undoes offset, scale and rotation to measure in inner units, then multiplies back: at scale
    /// 2, 3 units are 6 pixels.
    /// </summary>
    public override float Distance(Vector2 p) => inner.Distance(Vector2.Transform((p - offset) / scale, toInner)) * scale;
}
