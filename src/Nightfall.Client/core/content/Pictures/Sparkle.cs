/*
 * Paints a glint in three layers, a soft halo, a thin four-pointed star and a small core. The core
 * is white whatever colour is passed, while the opacity applies to all three.
 */
using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>A four-pointed glint with a soft halo, for stars and shine.</summary>
internal static class Sparkle
{
    public static void Draw(Canvas canvas, Vector2 center, float radius, Color color, float opacity = 1)
    {
        canvas.Fill(Shape.Circle(center, radius * 0.55f), color.WithAlpha(0.35f), softness: radius * 0.8f, opacity);
        // The softness never drops below 1, so small glints keep a smooth edge: radius 4 would
        // otherwise give 0.24.
        canvas.Fill(Shape.Star(center, 4, radius, radius * 0.16f), color, softness: MathF.Max(1, radius * 0.06f), opacity);
        canvas.Fill(Shape.Circle(center, radius * 0.14f), Color.White, softness: MathF.Max(1, radius * 0.1f), opacity);
    }
}
