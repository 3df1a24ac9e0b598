/*
 * Draws a round icon from a string of digits. Callers check the string with IsCode and then call
 * Draw, which takes the disc's colour from ColorOf and the glyph from GlyphOf. The glyphs are
 * built in unit space by the small methods at the end and scaled onto the disc. Equal codes give
 * equal pictures, and different codes can share one.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;
using static Nightfall.Client.Core.Content.Pictures.UnitGeometry;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>
/// Icons of soul stone options. The server makes up the codes, so any code of digits gets one: its first
/// digit picks the colour (1 yellow, 2 red, else dark grey), the rest picks a glyph.
/// </summary>
internal static class ImprintingArt
{
    public const int Size = 96;

    private static readonly Color Yellow = new(1, 0.8f, 0);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color DarkGrey = Rgb(64, 64, 70);

    /// <summary>
    /// The position in this array is the glyph number, so a change of order or length gives
    /// existing codes other glyphs. For "213" the rest is 13, and 13 modulo 8 is 5: a red Drop. A
    /// single digit leaves no rest and gives Plus. The remainder is taken at each digit, so long
    /// codes cannot overflow.
    /// </summary>
    private static readonly Func<Shape>[] Glyphs = [Plus, Chevrons, Diamond, Glint, Bolt, Drop, Target, Crown];

    /// <summary>
    /// The length test is needed because All is true for an empty string. Only ASCII digits pass,
    /// which keeps digit - '0' within 0 to 9.
    /// </summary>
    public static bool IsCode(string code) => code.Length > 0 && code.All(char.IsAsciiDigit);

    /// <summary>
    /// Needs a code that is not empty, as IsCode ensures.
    /// </summary>
    private static Color ColorOf(string code) => code[0] switch
    {
        '1' => Yellow,
        '2' => Red,
        _ => DarkGrey,
    };

    /// <summary>The rest of the code read as a number, modulo the glyph count, so neighbouring codes differ.</summary>
    private static int GlyphOf(string code) => code.Skip(1).Aggregate(0, (sum, digit) => ((sum * 10) + (digit - '0')) % Glyphs.Length);

    public static Picture Draw(string code)
    {
        var canvas = new Canvas(Size, Size);
        var center = canvas.Center;
        var color = ColorOf(code);
        // Radius 44 on a 96 pixel canvas leaves 4 pixels of margin, of which the outline takes
        // 1.5.
        var disc = Shape.Circle(center, 44);
        canvas.Fill(disc, Brush.Linear(center - new Vector2(0, 44), center + new Vector2(0, 44), color.Lighter(0.35f), color.Darker(0.3f)));
        canvas.Fill(disc.Outline(3), color.Darker(0.65f));
        canvas.Fill(Shape.Circle(center, 38).Outline(1.5f), Color.White.WithAlpha(0.3f));

        // One unit becomes 26 pixels, which keeps the glyphs inside the thin ring at radius 38.
        var glyph = Glyphs[GlyphOf(code)]().Placed(center, 26);
        canvas.Fill(glyph.Moved(new Vector2(0, 2)), Color.Black.WithAlpha(0.5f), softness: 3);
        canvas.Fill(glyph, Brush.Linear(center - new Vector2(0, 26), center + new Vector2(0, 26), Color.White, Rgb(226, 226, 232)));
        return canvas.ToPicture();
    }

    private static Shape Plus() => Shape.Box(P(0, 0), P(0.22f, 0.8f), 0.08f).Or(Shape.Box(P(0, 0), P(0.8f, 0.22f), 0.08f));

    private static Shape Chevrons() => Shape.Union(
        Shape.Segment(P(-0.6f, -0.05f), P(0, -0.62f), 0.28f), Shape.Segment(P(0, -0.62f), P(0.6f, -0.05f), 0.28f),
        Shape.Segment(P(-0.6f, 0.55f), P(0, -0.02f), 0.28f), Shape.Segment(P(0, -0.02f), P(0.6f, 0.55f), 0.28f));

    /// <summary>
    /// The first corner of a regular polygon points up, so four sides stand on a tip.
    /// </summary>
    private static Shape Diamond() => Shape.RegularPolygon(P(0, 0), 4, 0.85f).Minus(Shape.RegularPolygon(P(0, 0), 4, 0.38f));

    private static Shape Glint() => Shape.Star(P(0, 0), 4, 0.92f, 0.24f);

    private static Shape Bolt() => Shape.Polygon(P(0.22f, -0.9f), P(-0.5f, 0.12f), P(-0.04f, 0.12f), P(-0.22f, 0.9f), P(0.5f, -0.16f), P(0.04f, -0.16f));

    /// <summary>
    /// The polygon's lower corners lie on the circle's edge, so the sides flow into the round base.
    /// </summary>
    private static Shape Drop() => Shape.Circle(P(0, 0.28f), 0.52f).Or(Shape.Polygon(P(-0.47f, 0.06f), P(0, -0.9f), P(0.47f, 0.06f)));

    private static Shape Target() => Shape.Circle(P(0, 0), 0.8f).Outline(0.22f).Or(Shape.Circle(P(0, 0), 0.3f));

    /// <summary>
    /// The slot is wider than the crown, so it cuts right through and sets off a band at the
    /// bottom.
    /// </summary>
    private static Shape Crown() =>
        Shape.Polygon(P(-0.74f, 0.5f), P(-0.74f, -0.36f), P(-0.36f, 0.02f), P(0, -0.58f), P(0.36f, 0.02f), P(0.74f, -0.36f), P(0.74f, 0.5f))
            .Or(Shape.Union(Shape.Circle(P(-0.74f, -0.46f), 0.13f), Shape.Circle(P(0, -0.68f), 0.13f), Shape.Circle(P(0.74f, -0.46f), 0.13f)))
            .Minus(Shape.Box(P(0, 0.3f), P(0.8f, 0.05f)));
}
