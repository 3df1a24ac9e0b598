using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>
/// A cut stone: a convex outline with a smaller table face inside it, the facets between them shaded by
/// how much they face a light from the upper left.
/// </summary>
internal static class Gem
{
    private static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -1));

    /// <summary>The outline of a tall six-sided stone in unit space.</summary>
    public static Vector2[] TallHexagon() =>
        [new(0, -1), new(0.58f, -0.42f), new(0.58f, 0.42f), new(0, 1), new(-0.58f, 0.42f), new(-0.58f, -0.42f)];

    /// <summary>
    /// Draws a stone whose outline (unit-space corners, clockwise on screen) is scaled by a radius. The
    /// table face is <paramref name="tableScale"/> times the outline; 0 leaves a rough stone of plain facets.
    /// </summary>
    public static void Draw(Canvas canvas, Vector2 center, float radius, Vector2[] outline, Color color, float tableScale, float opacity = 1)
    {
        var corners = outline.Select(p => center + (p * radius)).ToArray();
        var tableCenter = center + (new Vector2(-0.06f, -0.1f) * radius);
        var table = corners.Select(p => tableCenter + ((p - center) * tableScale)).ToArray();
        var body = Shape.Polygon(corners);

        canvas.Fill(body.Grow(radius * 0.04f), color.Darker(0.7f), opacity: opacity);
        for (var i = 0; i < corners.Length; i++)
        {
            var next = (i + 1) % corners.Length;
            var edge = corners[next] - corners[i];
            var facing = Vector2.Dot(Vector2.Normalize(new Vector2(edge.Y, -edge.X)), Light);
            var shade = facing >= 0 ? color.Lighter(facing * 0.55f) : color.Darker(-facing * 0.5f);
            var facet = tableScale > 0
                ? Shape.Polygon(corners[i], corners[next], table[next], table[i])
                : Shape.Polygon(corners[i], corners[next], tableCenter);
            canvas.Fill(facet.Grow(0.35f), shade, opacity: opacity);
        }

        if (tableScale > 0)
        {
            var tableShape = Shape.Polygon(table);
            canvas.Fill(tableShape, Brush.Linear(table[0], table[3], color.Lighter(0.45f), color.Lighter(0.05f)), opacity: opacity);
            canvas.Fill(tableShape.Outline(radius * 0.02f), Color.White.WithAlpha(0.35f), opacity: opacity);
        }

        canvas.Fill(body.Outline(radius * 0.025f), color.Lighter(0.6f).WithAlpha(0.5f), opacity: opacity);
    }
}
