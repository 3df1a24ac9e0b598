using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>One slot of the item gain display: an icon over the amount.</summary>
public sealed class GetItemDisplayList(Node root, TextNode amount, ImageNode icon)
{
    public Node root { get; } = root;

    public GetItemDisplay.category categoryValue { get; set; }

    /// <summary>[0] the amount line.</summary>
    public IReadOnlyList<TextNode> textList { get; } = [amount];

    public TextNode amountLine { get; } = amount;

    /// <summary>[0] the icon.</summary>
    public IReadOnlyList<ImageNode> imageList { get; } = [icon];

    public ImageNode iconImage { get; } = icon;

    public void clear()
    {
        categoryValue = GetItemDisplay.category.none;
        amountLine.Text = string.Empty;
        iconImage.Sprite = null;
        root.SetActive(false);
    }
}
