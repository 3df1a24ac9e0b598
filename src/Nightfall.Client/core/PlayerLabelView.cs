/*
 * Builds the nodes of a name plate under a given parent and hands them over in a PlayerLabel,
 * through which screens fill them. Picture, veil and name share one rectangle and are added in
 * that order, so the name lies over the veil and the veil over the picture.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>Builds a name plate: level badge, label picture with the name over it, and the pass badge.</summary>
public static class PlayerLabelView
{
    /// <summary>
    /// Across the 580, the level badge takes 0 to 80, the picture 90 to 490 and the ctz badge 524
    /// to 580.
    /// </summary>
    public static readonly Vector2 PlateSize = new(580, 100);
    private static readonly Vector2 PictureSize = new(400, 100);
    private const float BadgeSize = 80;
    private const float CtzSize = 56;

    public static PlayerLabel Create(Node parent, string name = "playerLabel")
    {
        var root = parent.Add(new Node(name) { Size = PlateSize });
        var level = root.Add(new ImageNode(name + ".level")
        {
            Size = new Vector2(BadgeSize),
            Position = new Vector2(0, (PlateSize.Y - BadgeSize) / 2),
            HideWithoutSprite = true,
        });
        // Nameless at first because Label reads an image's name as the picture's address; set the
        // name before passing the image to getLabelImage.
        var picture = root.Add(new ImageNode(string.Empty)
        {
            Size = PictureSize,
            Position = new Vector2(BadgeSize + 10, 0),
            Color = new Color(0.2f, 0.2f, 0.2f, 0.2f),
        });
        // Must stay the picture's first child, since Label switches Child(0) on while loading and
        // off afterwards.
        LoadingMarkView.Create(picture, 60, name + ".loading").SetActive(false);
        // Label pictures may be light; a veil keeps the white name readable on any of them.
        root.Add(new ImageNode(name + ".veil") { Size = PictureSize, Position = picture.Position, Color = Color.Black.WithAlpha(0.35f) });
        var playerName = root.Add(new TextNode(name + ".name")
        {
            Size = PictureSize,
            Position = picture.Position,
            FontSize = 40,
        });
        var ctz = root.Add(new ImageNode(name + ".ctz")
        {
            Size = new Vector2(CtzSize),
            Position = new Vector2(PlateSize.X - CtzSize, (PlateSize.Y - CtzSize) / 2),
            Color = new Color(0.95f, 0.76f, 0.25f),
        });
        ctz.Add(new TextNode(name + ".ctz.mark") { Size = ctz.Size, Text = "★", FontSize = 40, Color = new Color(0.3f, 0.2f, 0.05f) });
        ctz.SetActive(false);
        return new PlayerLabel(root, playerName, level, picture, ctz);
    }
}
