using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core.Content.Drawing;

internal static class ColorShades
{
    /// <summary>Towards white by t (0..1), keeping alpha.</summary>
    public static Color Lighter(this Color color, float t) => Color.Lerp(color, Color.White with { A = color.A }, t);

    /// <summary>Towards black by t (0..1), keeping alpha.</summary>
    public static Color Darker(this Color color, float t) => Color.Lerp(color, Color.Black with { A = color.A }, t);

    public static Color Rgb(int red, int green, int blue, float alpha = 1f) => new(red / 255f, green / 255f, blue / 255f, alpha);
}
