using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>
/// White glyphs for the lobby's buttons, tinted by the nodes that show them: the bottom bar's six bodies,
/// the player count mark and the status dot of a room row.
/// </summary>
internal static class LobbyIconArt
{
    private const int Size = 96;

    /// <summary>One glyph per body of the bottom bar, in its order: friends, workshop, shop, ranking, menu, jury.</summary>
    public static IReadOnlyList<Sprite> BottomBar() =>
        [Draw(Friends()), Draw(Workshop()), Draw(Shop()), Draw(Ranking()), Draw(Menu()), Draw(Jury())];

    public static Sprite People() => Draw(Person(new Vector2(48, 0), 1f));

    public static Sprite Dot() => Draw(Shape.Circle(new Vector2(48, 48), 30));

    private static Sprite Draw(Shape glyph)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(glyph, Color.White);
        return Sprite.Whole(canvas.ToPicture());
    }

    private static Shape Person(Vector2 at, float scale) =>
        Shape.Circle(at + (scale * new Vector2(0, 30)), 17 * scale)
            .Or(Shape.Box(at + (scale * new Vector2(0, 74)), scale * new Vector2(28, 20), 16 * scale));

    private static Shape Friends() => Person(new Vector2(34, 6), 0.85f).Or(Person(new Vector2(62, 10), 0.85f));

    // A gem above an anvil-like base.
    private static Shape Workshop() =>
        Shape.Polygon(new(48, 10), new(76, 36), new(48, 66), new(20, 36))
            .Or(Shape.Box(new Vector2(48, 80), new Vector2(30, 7), 3));

    private static Shape Shop() =>
        Shape.Box(new Vector2(48, 60), new Vector2(30, 26), 6)
            .Or(Shape.Arc(new Vector2(48, 36), 16, MathF.PI, MathF.PI, 7));

    private static Shape Ranking() =>
        Shape.Box(new Vector2(48, 58), new Vector2(13, 30))
            .Or(Shape.Box(new Vector2(20, 70), new Vector2(12, 18)))
            .Or(Shape.Box(new Vector2(76, 76), new Vector2(12, 12)))
            .Or(Shape.Star(new Vector2(48, 16), 5, 13, 6));

    private static Shape Menu() =>
        Shape.Box(new Vector2(48, 26), new Vector2(32, 6), 6)
            .Or(Shape.Box(new Vector2(48, 48), new Vector2(32, 6), 6))
            .Or(Shape.Box(new Vector2(48, 70), new Vector2(32, 6), 6));

    // Scales: a post, a beam and two pans.
    private static Shape Jury() =>
        Shape.Segment(new Vector2(48, 14), new Vector2(48, 80), 7)
            .Or(Shape.Segment(new Vector2(16, 26), new Vector2(80, 26), 6))
            .Or(Shape.Box(new Vector2(48, 84), new Vector2(20, 5), 3))
            .Or(Pan(new Vector2(20, 56)))
            .Or(Pan(new Vector2(76, 56)));

    private static Shape Pan(Vector2 centre) =>
        Shape.Segment(centre + new Vector2(0, -28), centre + new Vector2(-12, 0), 3)
            .Or(Shape.Segment(centre + new Vector2(0, -28), centre + new Vector2(12, 0), 3))
            .Or(Shape.Ellipse(centre + new Vector2(0, 2), 15, 6));
}
