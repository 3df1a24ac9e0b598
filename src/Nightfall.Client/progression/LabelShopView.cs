/*
 * Builds the label shop tab in its constructor: a fixed number of rows, then a confirmation dialog
 * that repeats a label's picture, name and price in larger form. Rows and dialog share two
 * helpers, Picture for the layered label image and SilverIcon for the currency mark, so a change
 * in either shows in both places. Names, prices and pictures are left unfilled here and are
 * written later through Entries and the Confirm properties.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>The label shop tab: one row per label on sale, and the purchase confirmation over them.</summary>
internal sealed class LabelShopView
{
    private const float RowHeight = 150f;
    private static readonly Vector2 PictureSize = new(400, 100);

    public LabelShopView(Node tab, Sprite? silver, int entryCount)
    {
        var entries = new Main_Shop_LabelList[entryCount];
        for (var i = 0; i < entryCount; i++)
        {
            // Each row takes 150 of height, of which 20 is the gap to the next: row 2 starts at 10
            // + 300 = 310 and ends at 440. Nothing here scrolls or wraps, so entryCount has to fit
            // the tab's height.
            var row = tab.Add(new ImageNode("shopLabel" + i) { Position = new Vector2(60, 10 + (i * RowHeight)), Size = new Vector2(tab.Width - 120, RowHeight - 20), Color = LobbyStyle.BarColor });
            var (picture, name) = Picture(row, "shopLabel" + i, new Vector2(20, (row.Height - PictureSize.Y) / 2));
            SilverIcon(row, "shopLabel" + i + ".silver", silver, new Vector2(450, (row.Height - 56) / 2));
            var price = LobbyStyle.Text(row, "shopLabel" + i + ".price", new Vector2(516, 0), new Vector2(200, row.Height), 40, LobbyStyle.AccentColor, align: TextAlign.Left);
            var buy = LobbyStyle.Button(row, "shopLabel" + i + ".buy", new Vector2(row.Width - 220, (row.Height - 90) / 2), new Vector2(200, 90), "shop_buy", LobbyStyle.ButtonColor, 40);
            // The texts go in as name, then price. Array places carry no names, so swapping them
            // would compile and put the price where the name is expected.
            entries[i] = new Main_Shop_LabelList(row, [name, price], [picture], buy);
        }

        Entries = entries;
        (Confirm, var box) = LobbyStyle.Dialog(tab, "confirmObj", new Vector2(900, 620), 200);
        LobbyStyle.Text(box, "title", new Vector2(0, 40), new Vector2(box.Width, 90), 52, OverlayParts.TitleColor, "shop_labelConfirm");
        (ConfirmImage, ConfirmName) = Picture(box, "confirmLabelImage", new Vector2((box.Width - PictureSize.X) / 2, 170));
        // The 317 lines the icon up with the price beside it: the text spans 300 to 390 with its
        // middle at 345, and 317 + 56 / 2 is 345 as well. Move both together.
        SilverIcon(box, "confirmSilver", silver, new Vector2((box.Width / 2) - 100, 317));
        ConfirmPrice = LobbyStyle.Text(box, "confirmPriceText", new Vector2((box.Width / 2) - 30, 300), new Vector2(300, 90), 46, LobbyStyle.AccentColor, align: TextAlign.Left);
        ConfirmBuy = LobbyStyle.Button(box, "confirmBuy", new Vector2(60, 450), new Vector2(360, 110), "shop_buy", LobbyStyle.AccentColor);
        ConfirmClose = LobbyStyle.Button(box, "confirmClose", new Vector2(box.Width - 420, 450), new Vector2(360, 110), "lobby_close", LobbyStyle.QuietButtonColor);
    }

    public IReadOnlyList<Main_Shop_LabelList> Entries { get; }

    public PanelNode Confirm { get; }

    public ImageNode ConfirmImage { get; }

    public TextNode ConfirmName { get; }

    public TextNode ConfirmPrice { get; }

    public ButtonNode ConfirmBuy { get; }

    public ButtonNode ConfirmClose { get; }

    private static void SilverIcon(Node parent, string name, Sprite? silver, Vector2 position) =>
        parent.Add(new ImageNode(name) { Position = position, Size = new Vector2(56, 56), Sprite = silver, HideWithoutSprite = true });

    /// <summary>A label picture with its loading mark as first child, and the name drawn over it.</summary>
    private static (ImageNode Picture, TextNode Name) Picture(Node parent, string name, Vector2 position)
    {
        // The name argument goes to the parts around the picture, not to the picture node. A label
        // picture's Name has another use: Main_Info.setPlayerInfo puts the label's URL there
        // before it hands the node to getLabelImage.
        var picture = parent.Add(new ImageNode(string.Empty) { Position = position, Size = PictureSize, Color = new Color(0.2f, 0.2f, 0.2f, 0.2f) });
        // Starts switched off, so a picture that is not being loaded shows no mark. It has to stay
        // the first child, so add any further child after it.
        LoadingMarkView.Create(picture, 60, name + ".loading").SetActive(false);
        // Label pictures may be light; a veil keeps the white name readable on any of them.
        parent.Add(new ImageNode(name + ".veil") { Position = position, Size = PictureSize, Color = Color.Black.WithAlpha(0.35f) });
        var text = LobbyStyle.Text(parent, name + ".name", position, PictureSize, 40, Color.White);
        // Shows a label name character by character, so markup inside a name is not interpreted.
        text.SupportRichText = false;
        return (picture, text);
    }
}
