using System.Numerics;
using Nightfall.Client.Core.Content.Drawing;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;
using static Nightfall.Client.Core.Content.Drawing.ColorShades;

namespace Nightfall.Client.Core.Content.Pictures;

/// <summary>The icons of the four balances: a silver coin, a gold coin, a violet soul stone shard and a copper trial token.</summary>
internal static class CurrencyArt
{
    public const int Size = 128;

    private static readonly Color Violet = Rgb(156, 84, 236);

    public static Picture Silver() => DrawCoin(Coin.Silver);

    public static Picture Gold() => DrawCoin(Coin.Gold);

    public static Picture TrialPoint() => DrawCoin(Coin.Trial);

    public static Picture SoulStonePiece()
    {
        var canvas = new Canvas(Size, Size);
        DrawShards(canvas, canvas.Center, 1);
        return canvas.ToPicture();
    }

    /// <summary>A broken-off cluster of violet shards; <paramref name="scale"/> 1 fills a 128 pixel square.</summary>
    public static void DrawShards(Canvas canvas, Vector2 center, float scale)
    {
        canvas.Fill(Shape.Circle(center, 56 * scale), Brush.Radial(center, 56 * scale, Violet.Lighter(0.4f).WithAlpha(0.55f), Violet.WithAlpha(0)));
        Gem.Draw(canvas, center + (new Vector2(-26, 10) * scale), 30 * scale, Shard(-0.5f), Violet.Darker(0.15f), 0.4f);
        Gem.Draw(canvas, center + (new Vector2(28, 14) * scale), 26 * scale, Shard(0.45f), Violet.Darker(0.05f), 0.4f);
        Gem.Draw(canvas, center + (new Vector2(0, -4) * scale), 48 * scale, Shard(0.05f), Violet, 0.45f);
        Sparkle.Draw(canvas, center + (new Vector2(14, -36) * scale), 10 * scale, Color.White);
    }

    private static Picture DrawCoin(Coin coin)
    {
        var canvas = new Canvas(Size, Size);
        coin.Draw(canvas, canvas.Center - new Vector2(0, 4), 54);
        return canvas.ToPicture();
    }

    /// <summary>A narrow stone with a broken, slanted base, leaning by <paramref name="lean"/> radians.</summary>
    private static Vector2[] Shard(float lean)
    {
        Vector2[] outline = [new(0.04f, -1), new(0.42f, -0.3f), new(0.36f, 0.62f), new(-0.06f, 0.86f), new(-0.4f, 0.5f), new(-0.38f, -0.36f)];
        var turn = Matrix3x2.CreateRotation(lean);
        return [.. outline.Select(p => Vector2.Transform(p, turn))];
    }
}
