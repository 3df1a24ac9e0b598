using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>A player's name plate, used by many screens; <see cref="PlayerLabelView"/> builds one on any parent.</summary>
public sealed class PlayerLabel(Node root, TextNode name, ImageNode levelBadge, ImageNode labelPicture, ImageNode ctzBadge)
{
    public const int InfoCount = 20;

    public Node root { get; } = root;

    /// <summary>[0] the name.</summary>
    public IReadOnlyList<TextNode> textList { get; } = [name];

    public TextNode nameText { get; } = name;

    /// <summary>
    /// [0] the level badge, [1] the label picture (its name is the picture's address, its first child
    /// the loading mark), [2] the badge shown for the <c>ctz</c> flag.
    /// </summary>
    public IReadOnlyList<ImageNode> imageList { get; } = [levelBadge, labelPicture, ctzBadge];

    public ImageNode levelBadge { get; } = levelBadge;

    public ImageNode labelPicture { get; } = labelPicture;

    public ImageNode ctzBadge { get; } = ctzBadge;

    /// <summary>Texts kept for the screen that uses the plate.</summary>
    public string[] info { get; } = Enumerable.Repeat(string.Empty, InfoCount).ToArray();
}
