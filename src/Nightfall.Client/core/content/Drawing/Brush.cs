using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core.Content.Drawing;

/// <summary>The colour a fill paints at each point.</summary>
internal abstract class Brush
{
    public abstract Color At(Vector2 p);

    public static implicit operator Brush(Color color) => new SolidBrush(color);

    public static Brush Linear(Vector2 from, Vector2 to, params ColorStop[] stops) => new LinearGradient(from, to, stops);

    public static Brush Linear(Vector2 from, Vector2 to, Color first, Color last) => Linear(from, to, new ColorStop(0, first), new ColorStop(1, last));

    public static Brush Radial(Vector2 center, float radius, params ColorStop[] stops) => new RadialGradient(center, radius, stops);

    public static Brush Radial(Vector2 center, float radius, Color inner, Color outer) => Radial(center, radius, new ColorStop(0, inner), new ColorStop(1, outer));

    /// <summary>
    /// A gradient's colours looked up from a table of many steps, which is far cheaper per pixel than
    /// mixing between stops and finer than the 8 bits a channel the picture keeps.
    /// </summary>
    protected static Color[] Table(ColorStop[] stops)
    {
        var table = new Color[TableSteps + 1];
        for (var i = 0; i <= TableSteps; i++)
        {
            table[i] = Sample(stops, i / (float)TableSteps);
        }

        return table;
    }

    protected static Color Lookup(Color[] table, float t) => table[(int)(Math.Clamp(t, 0, 1) * TableSteps)];

    private const int TableSteps = 1024;

    private static Color Sample(ColorStop[] stops, float t)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var (a, b) = (stops[i - 1], stops[i]);
                return Color.Lerp(a.Color, b.Color, (t - a.At) / MathF.Max(b.At - a.At, 1e-6f));
            }
        }

        return stops[^1].Color;
    }
}

/// <summary>A colour at a position 0..1 of a gradient; stops are listed in order.</summary>
internal readonly record struct ColorStop(float At, Color Color);

internal sealed class SolidBrush(Color color) : Brush
{
    public Color Color { get; } = color;

    public override Color At(Vector2 p) => Color;
}

internal sealed class LinearGradient(Vector2 from, Vector2 to, ColorStop[] stops) : Brush
{
    private readonly Vector2 axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);
    private readonly Color[] table = Table(stops);

    public override Color At(Vector2 p) => Lookup(table, Vector2.Dot(p - from, axis));
}

internal sealed class RadialGradient(Vector2 center, float radius, ColorStop[] stops) : Brush
{
    private readonly Color[] table = Table(stops);

    public override Color At(Vector2 p) => Lookup(table, Vector2.Distance(p, center) / radius);
}
