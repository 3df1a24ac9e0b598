using System.Numerics;

namespace Nightfall.Client.Core.Content.Drawing;

/// <summary>
/// A region of the plane given by its signed distance (negative inside, in pixels), which lets the canvas
/// anti-alias every edge the same way and lets shapes be combined, outlined and moved without extra code.
/// </summary>
internal abstract class Shape
{
    public abstract Bounds Bounds { get; }

    public abstract float Distance(Vector2 p);

    public static Shape Circle(Vector2 center, float radius) => new CircleShape(center, radius);

    public static Shape Ellipse(Vector2 center, float radiusX, float radiusY) => new EllipseShape(center, new Vector2(radiusX, radiusY));

    /// <summary>A rectangle from its centre and half size, with rounded corners of the given radius.</summary>
    public static Shape Box(Vector2 center, Vector2 halfSize, float cornerRadius = 0) => new BoxShape(center, halfSize, cornerRadius);

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width) => new SegmentShape(a, b, width / 2);

    /// <summary>A stroke along a circle from a start angle through a sweep (radians, y down), with round ends.</summary>
    public static Shape Arc(Vector2 center, float radius, float startAngle, float sweep, float width) =>
        new ArcShape(center, radius, startAngle, sweep, width / 2);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A regular polygon or, with an inner radius, a star of the given number of points.</summary>
    public static Shape Star(Vector2 center, int points, float outerRadius, float innerRadius, float rotation = 0)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = rotation - (MathF.PI / 2) + (i * MathF.PI / points);
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return new PolygonShape(corners);
    }

    public static Shape RegularPolygon(Vector2 center, int sides, float radius, float rotation = 0)
    {
        var corners = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = rotation - (MathF.PI / 2) + (i * 2 * MathF.PI / sides);
            corners[i] = center + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return new PolygonShape(corners);
    }

    public static Shape Union(params Shape[] parts) => parts.Length == 1 ? parts[0] : new UnionShape(parts);

    public Shape Or(Shape other) => new UnionShape([this, other]);

    public Shape Minus(Shape other) => new DifferenceShape(this, other);

    public Shape And(Shape other) => new IntersectionShape(this, other);

    /// <summary>A band of the given width centred on this shape's edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width / 2);

    /// <summary>This shape pushed out (or in, when negative) by a distance; corners round off.</summary>
    public Shape Grow(float by) => new GrownShape(this, by);

    public Shape Moved(Vector2 by) => Placed(by, 1, 0);

    /// <summary>
    /// This shape scaled about the origin, turned by a rotation (radians) and moved to an offset: shapes
    /// drawn in unit space around (0, 0) are placed on a picture this way.
    /// </summary>
    public Shape Placed(Vector2 offset, float scale, float rotation = 0) => new PlacedShape(this, offset, scale, rotation);

    /// <summary>This shape mirrored left-right about x = 0.</summary>
    public Shape FlippedX() => new MirroredShape(this);

    /// <summary>This shape joined to its mirror image about x = 0.</summary>
    public Shape MirroredX() => Or(FlippedX());
}
