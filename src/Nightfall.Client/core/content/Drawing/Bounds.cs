/*
 * Box arithmetic that limits painting work: shapes build a box with Around or Of and widen it with
 * Inflate, and Canvas.Fill intersects it with the picture to find which pixels to visit. Combined
 * shapes use DistanceOutside to skip parts too far off to matter. Corners are not reordered, so a
 * box can come out inverted, which IsEmpty reports.
 */
using System.Numerics;

namespace Nightfall.Client.Core.Content.Drawing;

/// <summary>An axis-aligned box in pixels that holds every point a shape can paint.</summary>
internal readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Bounds Around(Vector2 center, float halfWidth, float halfHeight) =>
        new(center.X - halfWidth, center.Y - halfHeight, center.X + halfWidth, center.Y + halfHeight);

    public static Bounds Of(IEnumerable<Vector2> points)
    {
        // Starting inverted lets the first point set all four sides; with no points the box stays
        // inverted and counts as empty.
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in points)
        {
            (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
        }

        return new Bounds(minX, minY, maxX, maxY);
    }

    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    public IEnumerable<Vector2> Corners =>
        [new(MinX, MinY), new(MaxX, MinY), new(MinX, MaxY), new(MaxX, MaxY)];

    /// <summary>How far a point lies outside the box; 0 inside. No part of a shape is nearer than this.</summary>
    public float DistanceOutside(Vector2 p)
    {
        var dx = MathF.Max(MathF.Max(MinX - p.X, p.X - MaxX), 0);
        var dy = MathF.Max(MathF.Max(MinY - p.Y, p.Y - MaxY), 0);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    public Bounds Inflate(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Bounds Union(Bounds other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    /// <summary>
    /// Boxes apart give a minimum above the maximum: 0..2 with 5..8 becomes 5..2, which is empty.
    /// </summary>
    public Bounds Intersect(Bounds other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));
}
