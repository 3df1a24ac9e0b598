using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>One label on sale in the label shop: the label drawn with the player's name, its price and the buy button.</summary>
public sealed class Main_Shop_LabelList
{
    public Main_Shop_LabelList(Node root, TextNode[] testList, ImageNode[] imageList, ButtonNode buyButton)
    {
        this.root = root;
        this.testList = testList;
        this.imageList = imageList;
        buyButton.Clicked += Button_Buy;
    }

    public Node root { get; }

    /// <summary>The label's id as the server sent it; empty until the shop is drawn.</summary>
    public string uid { get; set; } = string.Empty;

    /// <summary>[0] the player's name drawn on the label, [1] the price text.</summary>
    public IReadOnlyList<TextNode> testList { get; }

    public TextNode nameText => testList[0];

    public TextNode priceText => testList[1];

    /// <summary>[0] the label picture; its name is the picture's address.</summary>
    public IReadOnlyList<ImageNode> imageList { get; }

    public ImageNode labelImage => imageList[0];

    public void Button_Buy() => Main_Shop.instance.openConfirmDisplay(this);
}
