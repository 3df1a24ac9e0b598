using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>One slot of the item gain display: an icon over the amount.</summary>
public sealed class GetItemDisplayList(Node root, TextNode amount, ImageNode icon)
{
    public Node root { get; } = root;

    public GetItemDisplay.category categoryValue { get; set; }

    /// <summary>[0] the amount line.</summary>
    public IReadOnlyList<TextNode> textList { get; } = [amount];

    /// <summary>[0] the icon.</summary>
    public IReadOnlyList<ImageNode> imageList { get; } = [icon];

    public void clear()
    {
        categoryValue = GetItemDisplay.category.none;
        textList[0].Text = string.Empty;
        imageList[0].Sprite = null;
        root.SetActive(false);
    }
}
