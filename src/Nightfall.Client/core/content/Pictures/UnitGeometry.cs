using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>Helpers for emblems drawn in unit space: x and y in -1..1 around the centre, y pointing down.</summary>
internal static class UnitGeometry
{
    public static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A left-right symmetric polygon from its right half, listed from the top of the centre line to its bottom.</summary>
    public static Shape Symmetric(params Vector2[] rightHalf)
    {
        var left = rightHalf.Skip(1).SkipLast(1).Reverse().Select(p => new Vector2(-p.X, p.Y));
        return Shape.Polygon([.. rightHalf, .. left]);
    }

    /// <summary>A slightly bent stroke that tapers to a point at both ends, like a claw mark.</summary>
    public static Shape Slash(Vector2 from, Vector2 to, float width, float bend)
    {
        const int Steps = 10;
        var along = to - from;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var near = new List<Vector2>();
        var far = new List<Vector2>();
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var spine = from + (along * t) + (normal * (bend * 4 * t * (1 - t)));
            var half = width / 2 * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
            near.Add(spine + (normal * half));
            far.Add(spine - (normal * half));
        }

        far.Reverse();
        return Shape.Polygon([.. near, .. far.Skip(1).SkipLast(1)]);
    }
}
