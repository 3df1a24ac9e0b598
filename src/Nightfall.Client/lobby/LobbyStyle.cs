using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>The lobby's colours and the few parts its panels are built from.</summary>
internal static class LobbyStyle
{
    public const float Margin = 40f;
    public static readonly Color BarColor = new(0.05f, 0.06f, 0.12f, 0.88f);
    public static readonly Color SoftText = new(0.86f, 0.87f, 0.95f);
    public static readonly Color FieldColor = new(0.95f, 0.95f, 0.97f);
    public static readonly Color AccentColor = new(0.85f, 0.62f, 0.2f);
    public static readonly Color ButtonColor = OverlayParts.ButtonColor;
    public static readonly Color QuietButtonColor = new(0.22f, 0.24f, 0.36f);

    /// <summary>A text placed in its parent; the text itself comes from the game text id <paramref name="textId"/> when one is given.</summary>
    public static TextNode Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string? textId = null, TextAlign align = TextAlign.Center)
    {
        var text = parent.Add(new TextNode(name) { Position = position, Size = size, FontSize = fontSize, Color = color, Align = align });
        if (textId is not null)
        {
            JsonSetting.Place(text, textId);
        }

        return text;
    }

    /// <summary>A button with a caption over it from the game text id <paramref name="textId"/>.</summary>
    public static ButtonNode Button(Node parent, string name, Vector2 position, Vector2 size, string textId, Color color, float fontSize = 44)
    {
        var button = parent.Add(new ButtonNode(name) { Position = position, Size = size, Color = color });
        Text(button, name + ".caption", Vector2.Zero, size, fontSize, Color.White, textId);
        return button;
    }

    public static TextInputNode Field(Node parent, string name, Vector2 position, Vector2 size, int maxLength, bool masked = false) =>
        parent.Add(new TextInputNode(name)
        {
            Position = position,
            Size = size,
            Color = FieldColor,
            FontSize = 44,
            MaxLength = maxLength,
            Masked = masked,
        });

    /// <summary>A dimmed cover over the whole screen with a box centred on it; the cover catches every press.</summary>
    public static (PanelNode Cover, ImageNode Box) Dialog(Node screen, string name, Vector2 boxSize, float boxY)
    {
        var cover = screen.Add(new PanelNode(name) { Size = screen.Size, Color = Color.Black.WithAlpha(0.6f) });
        var box = cover.Add(new ImageNode(name + ".box")
        {
            Size = boxSize,
            Position = new Vector2((screen.Size.X - boxSize.X) / 2, boxY),
            Color = OverlayParts.BoxColor,
        });
        cover.SetActive(false);
        return (cover, box);
    }
}
