using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>The pieces the shared overlays are built from: a dimmed full-screen panel, a centred box, texts and buttons.</summary>
internal static class OverlayParts
{
    public static readonly Color BoxColor = new(0.09f, 0.1f, 0.17f, 0.96f);
    public static readonly Color ButtonColor = new(0.32f, 0.36f, 0.62f);
    public static readonly Color TitleColor = new(0.98f, 0.92f, 0.7f);
    public static readonly Color BodyColor = new(0.88f, 0.88f, 0.94f);

    /// <summary>Covers the whole canvas and catches presses, so nothing beneath it can be pressed.</summary>
    public static PanelNode DimPanel(Node parent, string name, float alpha) =>
        parent.Add(new PanelNode(name) { Size = parent.Size, Color = Color.Black.WithAlpha(alpha) });

    public static ImageNode Box(Node parent, string name, Vector2 size) =>
        parent.Add(new ImageNode(name) { Size = size, Position = (parent.Size - size) / 2, Color = BoxColor });

    /// <summary>A text across the whole width of its parent.</summary>
    public static TextNode Text(Node parent, string name, string text, float y, float height, float fontSize, Color color) =>
        parent.Add(new TextNode(name)
        {
            Position = new Vector2(0, y),
            Size = new Vector2(parent.Size.X, height),
            Text = text,
            FontSize = fontSize,
            Color = color,
        });

    /// <summary>A button centred across its parent's width, with its caption.</summary>
    public static ButtonNode Button(Node parent, string name, string caption, float y, Vector2 size)
    {
        var button = parent.Add(new ButtonNode(name)
        {
            Size = size,
            Position = new Vector2((parent.Size.X - size.X) / 2, y),
            Color = ButtonColor,
        });
        button.Add(new TextNode(name + ".caption") { Size = size, Text = caption, FontSize = 46 });
        return button;
    }
}
