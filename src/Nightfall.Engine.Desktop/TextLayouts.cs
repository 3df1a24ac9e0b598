using System.Numerics;
using System.Runtime.CompilerServices;
using FontStashSharp;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Desktop;

/// <summary>A run placed in layout pixels (canvas units times the window's scale) from the node's top-left corner.</summary>
internal readonly record struct PlacedRun(string Text, Color? Color, bool Bold, Vector2 Position);

internal readonly record struct LayoutKey(int Version, Vector2 Size, float FontPixels, float Scale, bool Wrap, TextAlign Align);

internal sealed record TextLayout(LayoutKey Key, DynamicSpriteFont Font, IReadOnlyList<PlacedRun> Runs);

/// <summary>
/// Lays out each text node once per change of its text, size, font size or the window's scale, so
/// steady frames draw from the cache without allocating.
/// </summary>
internal sealed class TextLayouts(FontSystem fonts, GlyphCoverage coverage)
{
    private readonly ConditionalWeakTable<TextNode, TextLayout> cache = [];

    public TextLayout For(TextNode node, float scale)
    {
        var key = new LayoutKey(node.Version, node.Size, MathF.Max(1f, MathF.Round(node.FontSize * scale)), scale, node.Wrap, node.Align);
        if (cache.TryGetValue(node, out var layout) && layout.Key == key)
        {
            return layout;
        }

        layout = Build(node, key);
        cache.AddOrUpdate(node, layout);
        return layout;
    }

    private TextLayout Build(TextNode node, LayoutKey key)
    {
        foreach (var run in node.Runs)
        {
            coverage.Check(run.Text);
        }

        var font = fonts.GetFont(key.FontPixels);
        var box = node.Size * key.Scale;
        var maxWidth = key.Wrap && box.X > 0 ? box.X : float.PositiveInfinity;
        var lines = LineBreaker.Break(node.Runs, maxWidth, text => font.MeasureString(text).X);
        float lineHeight = font.LineHeight;
        var top = Vertical(key.Align) switch
        {
            0 => 0f,
            1 => (box.Y - (lines.Count * lineHeight)) / 2,
            _ => box.Y - (lines.Count * lineHeight),
        };

        var placed = new List<PlacedRun>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var left = Horizontal(key.Align) switch
            {
                0 => 0f,
                1 => (box.X - line.Width) / 2,
                _ => box.X - line.Width,
            };
            foreach (var segment in line.Segments)
            {
                placed.Add(new PlacedRun(segment.Text, segment.Color, segment.Bold, new Vector2(left + segment.X, top + (i * lineHeight))));
            }
        }

        return new TextLayout(key, font, placed);
    }

    // TextAlign lists its nine places row by row, top row first, left to right.

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAlign align) => (int)align % 3;

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Vertical(TextAlign align) => (int)align / 3;
}
