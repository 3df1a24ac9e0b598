using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>Pieces of the village in the hills, shared by the night sky and the dawn banner.</summary>
internal static class Landscape
{
    /// <summary>A rolling skyline: a base height plus waves given as (amplitude, wavelength, phase) in pixels.</summary>
    public static Func<float, float> Hills(float baseY, params (float Amplitude, float Wavelength, float Phase)[] waves) =>
        x => baseY + waves.Sum(w => w.Amplitude * MathF.Sin((x / w.Wavelength * MathF.Tau) + w.Phase));

    /// <summary>A pine of three tiers standing on a point.</summary>
    public static Shape Pine(Vector2 foot, float height)
    {
        var w = height * 0.42f;
        var tiers = Enumerable.Range(0, 3).Select(i =>
        {
            var bottom = foot.Y - (height * (0.04f + (i * 0.26f)));
            var half = w * (1 - (i * 0.22f));
            return Shape.Polygon(new(foot.X - half, bottom), new(foot.X, bottom - (height * 0.5f)), new(foot.X + half, bottom));
        });
        return Shape.Union([.. tiers, Shape.Box(foot - new Vector2(0, height * 0.08f), new Vector2(height * 0.05f, height * 0.1f))]);
    }

    /// <summary>A round leafy tree standing on a point.</summary>
    public static Shape RoundTree(Vector2 foot, float height)
    {
        var r = height * 0.3f;
        var crown = Shape.Union(
            Shape.Circle(foot - new Vector2(0, height - r), r),
            Shape.Circle(foot - new Vector2(r * 0.7f, height * 0.45f), r * 0.8f),
            Shape.Circle(foot - new Vector2(-r * 0.7f, height * 0.45f), r * 0.8f));
        return crown.Or(Shape.Box(foot - new Vector2(0, height * 0.15f), new Vector2(height * 0.06f, height * 0.15f)));
    }

    /// <summary>
    /// A row of small houses along a skyline, each sunk a little into the ground, with windows; a few of
    /// the windows are lit and glow.
    /// </summary>
    public static void DrawHouses(Canvas canvas, Func<float, float> ground, float fromX, float toX, float scale, Color wall, Color light, ulong seed, float litShare)
    {
        var random = new Prng(seed);
        var x = fromX;
        while (x < toX)
        {
            var width = random.Range(38, 62) * scale;
            var height = random.Range(26, 40) * scale;
            var roof = random.Range(16, 26) * scale;
            var left = x;
            var baseY = ground(left + (width / 2)) + (6 * scale);
            var body = Shape.Box(new Vector2(left + (width / 2), baseY - (height / 2)), new Vector2(width / 2, height / 2));
            var gable = Shape.Polygon(new(left - (4 * scale), baseY - height), new(left + (width / 2), baseY - height - roof), new(left + width + (4 * scale), baseY - height));
            var chimney = Shape.Box(new Vector2(left + (width * 0.72f), baseY - height - (roof * 0.55f)), new Vector2(3.5f * scale, roof * 0.45f));
            canvas.Fill(Shape.Union(body, gable, chimney), wall);

            var windows = (int)(width / (16 * scale));
            for (var i = 0; i < windows; i++)
            {
                var center = new Vector2(left + ((i + 0.5f) * width / windows), baseY - (height * 0.55f));
                var window = Shape.Box(center, new Vector2(4.5f, 5.5f) * scale, scale);
                if (random.Next() < litShare)
                {
                    canvas.Fill(Shape.Circle(center, 9 * scale), light.WithAlpha(0.35f), softness: 14 * scale);
                    canvas.Fill(window, light);
                    canvas.Fill(Shape.Box(center, new Vector2(0.6f * scale, 5.5f * scale)), wall);
                }
                else
                {
                    canvas.Fill(window, Color.Lerp(wall, light, 0.12f));
                }
            }

            x += width + random.Range(14, 70) * scale;
        }
    }
}
