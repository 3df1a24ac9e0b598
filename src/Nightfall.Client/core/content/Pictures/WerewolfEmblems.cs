/*
 * Builds emblems by joining simple shapes into one silhouette and cutting details out of it with
 * Minus, so eyes or scale marks show as gaps. Coordinates follow UnitGeometry, where a smaller y
 * is higher up. The class keeps no state, and each method returns its finished Shape.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using static Nightfall.Client.Core.Content.Pictures.UnitGeometry;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>Emblems of the werewolf team's jobs, in unit space.</summary>
internal static class WerewolfEmblems
{
    public static Shape WolfHead()
    {
        // Eleven points become a 20-point outline, since Symmetric mirrors all but the first and
        // last. Those two must keep x = 0, or the head turns lopsided.
        var head = Symmetric(
            P(0, -0.42f), P(0.2f, -0.48f), P(0.5f, -0.95f), P(0.66f, -0.36f), P(0.86f, -0.02f), P(0.7f, 0.16f),
            P(0.78f, 0.28f), P(0.5f, 0.38f), P(0.3f, 0.62f), P(0.16f, 0.86f), P(0, 0.92f));
        var eyes = Shape.Polygon(P(0.14f, -0.06f), P(0.48f, -0.2f), P(0.4f, 0.02f)).MirroredX();
        var ears = Shape.Polygon(P(0.28f, -0.46f), P(0.48f, -0.76f), P(0.54f, -0.4f)).MirroredX();
        var nose = Shape.Polygon(P(-0.13f, 0.62f), P(0.13f, 0.62f), P(0, 0.76f));
        // The cuts lie wholly inside the outline and so leave holes; one moved across the edge
        // would notch the silhouette instead.
        return head.Minus(eyes).Minus(ears).Minus(nose);
    }

    public static Shape Moon()
    {
        // The cutting circle sits 0.46 off the disc's centre and reaches past its edge at the
        // upper right, which opens the crescent. Opposite, the moon is thickest: 0.78 - (0.66 -
        // 0.46) = 0.58.
        var crescent = Shape.Circle(P(-0.08f, 0.06f), 0.78f).Minus(Shape.Circle(P(0.3f, -0.2f), 0.66f));
        return Shape.Union(crescent, Shape.Star(P(0.45f, 0.35f), 4, 0.22f, 0.06f), Shape.Star(P(0.72f, -0.55f), 4, 0.14f, 0.04f));
    }

    /// <summary>
    /// A shared direction and positive bend bow all three strokes up and left, by 0.12 at
    /// mid-length. Swapping one stroke's ends would flip its bow.
    /// </summary>
    public static Shape Claw() => Shape.Union(
        Slash(P(0.15f, -0.95f), P(-0.65f, 0.55f), 0.24f, 0.12f),
        Slash(P(0.5f, -0.8f), P(-0.3f, 0.8f), 0.28f, 0.12f),
        Slash(P(0.8f, -0.55f), P(0.05f, 0.92f), 0.24f, 0.12f));

    public static Shape ZombieHand()
    {
        var palm = Shape.Box(P(0, 0.2f), P(0.32f, 0.28f), 0.12f);
        var fingers = Shape.Union(
            Finger(P(-0.24f, 0), P(-0.36f, -0.42f), P(-0.3f, -0.62f)),
            Finger(P(-0.08f, -0.05f), P(-0.1f, -0.55f), P(-0.02f, -0.86f)),
            Finger(P(0.08f, -0.05f), P(0.16f, -0.5f), P(0.3f, -0.74f)),
            Finger(P(0.24f, 0), P(0.4f, -0.3f), P(0.56f, -0.4f)));
        var thumb = Finger(P(-0.28f, 0.3f), P(-0.52f, 0.1f), P(-0.6f, -0.14f));
        var wrist = Shape.Polygon(P(-0.26f, 0.34f), P(0.28f, 0.34f), P(0.24f, 0.96f), P(-0.22f, 0.96f));
        // The mound's top, at 0.98 - 0.16 = 0.82, hides the wrist's flat end at 0.96.
        var ground = Shape.Ellipse(P(0, 0.98f), 0.9f, 0.16f)
            .Or(Shape.Circle(P(-0.56f, 0.78f), 0.07f)).Or(Shape.Circle(P(0.5f, 0.74f), 0.05f)).Or(Shape.Circle(P(0.64f, 0.84f), 0.06f));
        return Shape.Union(palm, fingers, thumb, wrist, ground);
    }

    public static Shape Syringe()
    {
        var barrel = Shape.Box(P(0, 0.08f), P(0.2f, 0.44f), 0.05f);
        var marks = Shape.Union([.. Enumerable.Range(0, 4).Select(i => Shape.Box(P(0.06f, -0.18f + (i * 0.16f)), P(0.1f, 0.025f)))]);
        var flange = Shape.Box(P(0, -0.4f), P(0.34f, 0.05f), 0.03f);
        var rod = Shape.Box(P(0, -0.6f), P(0.06f, 0.2f));
        var thumbRest = Shape.Box(P(0, -0.82f), P(0.24f, 0.05f), 0.03f);
        var hub = Shape.Polygon(P(-0.12f, 0.52f), P(0.12f, 0.52f), P(0.04f, 0.66f), P(-0.04f, 0.66f));
        var needle = Shape.Segment(P(0, 0.6f), P(0, 1.02f), 0.045f);
        var drop = Shape.Circle(P(0, 1.16f), 0.05f);
        // Upright, the drop reaches 1.16 + 0.05 = 1.21, outside unit space. Scaled by 0.92 and
        // turned 45 degrees, that becomes about 0.79 along each axis, before the small offset.
        return Shape.Union(barrel.Minus(marks), flange, rod, thumbRest, hub, needle, drop).Placed(P(0.04f, -0.08f), 0.92f, MathF.PI / 4);
    }

    private static Shape Finger(Vector2 knuckle, Vector2 joint, Vector2 tip) =>
        Shape.Segment(knuckle, joint, 0.16f).Or(Shape.Segment(joint, tip, 0.14f));
}
