/*
 * Paints a coin in layers from back to front, with every measure a fraction of the radius so that
 * it looks alike at any size. The three ready coins differ only in their metal colours and in
 * Mark, a function that builds the struck design in unit space. Draw calls Mark each time, then
 * places the result on the face.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;
using static Nightfall.Client.Core.Content.Pictures.UnitGeometry;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>A coin of a metal, seen from the front with a little of its edge, its mark struck in relief.</summary>
internal sealed record Coin(Color Light, Color Middle, Color Dark, Func<Shape> Mark)
{
    /// <summary>
    /// The crescent is a disc with a second disc, shifted right and up, taken out of it; a small
    /// four-pointed star fills the opening.
    /// </summary>
    public static readonly Coin Silver = new(Rgb(244, 247, 252), Rgb(178, 188, 202), Rgb(92, 102, 118), () =>
        Shape.Circle(P(-0.1f, 0), 0.62f).Minus(Shape.Circle(P(0.18f, -0.16f), 0.52f)).Or(Shape.Star(P(0.34f, 0.3f), 4, 0.22f, 0.06f)));

    public static readonly Coin Gold = new(Rgb(255, 240, 150), Rgb(238, 182, 40), Rgb(146, 92, 14), () =>
        Shape.Star(P(0, 0.04f), 5, 0.66f, 0.3f));

    /// <summary>A copper token struck with a balance: the points a juror spends on a verdict.</summary>
    public static readonly Coin Trial = new(Rgb(255, 214, 170), Rgb(205, 122, 66), Rgb(112, 56, 24), () =>
        Shape.Union(
            Shape.Segment(P(0, -0.62f), P(0, 0.5f), 0.12f),
            Shape.Segment(P(-0.56f, -0.36f), P(0.56f, -0.36f), 0.1f),
            Shape.Arc(P(-0.44f, -0.02f), 0.22f, 0, MathF.PI, 0.09f),
            Shape.Arc(P(0.44f, -0.02f), 0.22f, 0, MathF.PI, 0.09f),
            Shape.Box(P(0, 0.56f), P(0.3f, 0.08f), 0.04f)));

    public void Draw(Canvas canvas, Vector2 center, float radius)
    {
        var face = Shape.Circle(center, radius);
        // The edge is a dark disc set lower by a tenth of the radius, so the coin reaches 1.1
        // radii below its centre and callers must leave room for that.
        canvas.Fill(Shape.Circle(center + new Vector2(0, radius * 0.1f), radius), Dark.Darker(0.25f));
        canvas.Fill(face, Brush.Linear(center - new Vector2(radius, radius), center + new Vector2(radius, radius), Light, Dark));
        var inner = Shape.Circle(center, radius * 0.8f);
        // The gradient runs from dark to light, against the face's light to dark, which makes the
        // inner disc look sunken.
        canvas.Fill(inner, Brush.Linear(center - new Vector2(radius, radius), center + new Vector2(radius, radius), Middle.Darker(0.1f), Light.Lighter(0.2f)));
        canvas.Fill(inner.Outline(radius * 0.05f), Dark.WithAlpha(0.7f));

        var mark = Mark().Placed(center, radius * 0.7f);
        var relief = radius * 0.04f;
        // The dark copy goes down-right and the light copy up-left, and the mark then covers all
        // but a sliver of each. At radius 54 the shift is 2.16 pixels.
        canvas.Fill(mark.Moved(new Vector2(relief, relief)), Dark.WithAlpha(0.9f));
        canvas.Fill(mark.Moved(new Vector2(-relief, -relief)), Light.Lighter(0.5f));
        canvas.Fill(mark, Brush.Linear(center - new Vector2(0, radius), center + new Vector2(0, radius), Light, Middle));

        // Sweeps from 198 to 261 degrees, the upper left with y down, on the raised rim outside
        // the inner disc.
        var shine = Shape.Arc(center, radius * 0.9f, MathF.PI * 1.1f, MathF.PI * 0.35f, radius * 0.06f);
        canvas.Fill(shine, Color.White.WithAlpha(0.8f), softness: 1.5f);
    }
}
