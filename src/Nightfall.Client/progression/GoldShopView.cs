/*
 * Builds the node tree of the gold shop tab once, in the constructor, and hands the parts out
 * through get-only properties; clicks, prices and draws are handled by the code that holds the
 * view. Three layers are added to the tab in order: the gold bar with the product buttons, the
 * purchase dialog, and an opaque result panel as large as the tab. Position in the lists carries
 * meaning: buttons, titles and prices share the index of their product, and cards are numbered in
 * reading order.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>The gold shop tab: the player's gold, one button per product, the purchase confirmation and the draw result cards.</summary>
internal sealed class GoldShopView
{
    private const int CardColumns = 3;
    private static readonly Vector2 CardSize = new(320, 400);

    public GoldShopView(Node tab, AssetLibrary assets, IReadOnlyList<string> products, int cardCount)
    {
        var balance = tab.Add(new ImageNode("goldBalance") { Position = new Vector2(60, 20), Size = new Vector2(tab.Width - 120, 110), Color = LobbyStyle.BarColor });
        balance.Add(new ImageNode("goldBalance.icon") { Position = new Vector2(30, 15), Size = new Vector2(80, 80), Sprite = assets.LoadSprite("Image/UI/gold"), HideWithoutSprite = true });
        LobbyStyle.Text(balance, "goldBalance.caption", new Vector2(130, 0), new Vector2(400, 110), 42, LobbyStyle.SoftText, "shop_goldBalance", TextAlign.Left);
        Balance = LobbyStyle.Text(balance, "goldBalance.amount", new Vector2(balance.Width - 430, 0), new Vector2(400, 110), 48, Color.White, align: TextAlign.Right);

        // The three arrays are filled in step with products, so index i means the same product in
        // all of them. Main_Shop.getGold pairs captions with the configured products by position
        // too, so sorting or skipping entries here would put a title on the wrong button.
        var buttons = new ButtonNode[products.Count];
        var titles = new TextNode[products.Count];
        var prices = new TextNode[products.Count];
        // The products share the tab's width less a margin of 60 on either side. On a tab 1080
        // wide, three products get 960 / 3 = 320 each; the buttons are 300 wide and start at 70,
        // 390 and 710, leaving 20 between them. Math.Max keeps the divisor at 1 for an empty list,
        // for which the loop then adds no button.
        var width = (tab.Width - 120) / Math.Max(1, products.Count);
        for (var i = 0; i < products.Count; i++)
        {
            var id = products[i];
            var button = tab.Add(new ButtonNode("goldProduct" + i) { Position = new Vector2(60 + (i * width) + 10, 170), Size = new Vector2(width - 20, 480), Color = LobbyStyle.BarColor });
            button.Add(new ImageNode(id + ".picture") { Position = new Vector2((button.Width - 220) / 2, 30), Size = new Vector2(220, 220), Sprite = assets.LoadSprite("Image/UI/" + id), HideWithoutSprite = true });
            // Title and price get no text key, unlike the balance caption above, because their
            // words depend on the product and are written after the view is built.
            titles[i] = LobbyStyle.Text(button, id + ".title", new Vector2(10, 270), new Vector2(button.Width - 20, 100), 38, Color.White);
            titles[i].Wrap = true;
            prices[i] = LobbyStyle.Text(button, id + ".price", new Vector2(10, 380), new Vector2(button.Width - 20, 70), 40, LobbyStyle.AccentColor);
            buttons[i] = button;
        }

        ProductButtons = buttons;
        ProductTitles = titles;
        ProductPrices = prices;

        (Confirm, var box) = LobbyStyle.Dialog(tab, "goldConfirm", new Vector2(900, 760), 120);
        ProductPicture = box.Add(new ImageNode("goldImage") { Position = new Vector2((box.Width - 260) / 2, 60), Size = new Vector2(260, 260), HideWithoutSprite = true });
        ProductTitle = LobbyStyle.Text(box, "goldTitle", new Vector2(40, 350), new Vector2(box.Width - 80, 100), 50, OverlayParts.TitleColor);
        // The caption is a separate text node kept in PriceCaption because it changes with the
        // product chosen; the close button below has a fixed text key and needs no such handle.
        ConfirmBuy = box.Add(new ButtonNode("goldBuy") { Position = new Vector2(60, 500), Size = new Vector2(box.Width - 120, 110), Color = LobbyStyle.AccentColor });
        PriceCaption = LobbyStyle.Text(ConfirmBuy, "goldBuy.caption", Vector2.Zero, ConfirmBuy.Size, 44, Color.White);
        ConfirmClose = LobbyStyle.Button(box, "goldClose", new Vector2((box.Width - 360) / 2, 630), new Vector2(360, 100), "lobby_close", LobbyStyle.QuietButtonColor, 40);

        // Full alpha and the tab's own size let the panel cover the products while a draw is
        // shown.
        Result = tab.Add(new PanelNode("goldResult") { Size = tab.Size, Color = OverlayParts.BoxColor.WithAlpha(1f) });
        LobbyStyle.Text(Result, "goldResult.title", new Vector2(0, 20), new Vector2(tab.Width, 100), 60, OverlayParts.TitleColor, "shop_drawResult");
        var cards = new GoldSSResultEffect[cardCount];
        // Centres the block of three columns: on a tab 1080 wide, (1080 - 960) / 2 = 60.
        var left = (tab.Width - (CardColumns * CardSize.X)) / 2;
        for (var i = 0; i < cardCount; i++)
        {
            // The remainder picks the column and the whole-number division the row. With i = 4 the
            // card stands in column 1, row 1, at left + 320 and 140 + 420 = 560. Two rows end at
            // 960, just above the buttons at 1000; a third would start at 980 and run into them,
            // so more than six cards need a new layout.
            var at = new Vector2(left + (i % CardColumns * CardSize.X), 140 + (i / CardColumns * (CardSize.Y + 20)));
            cards[i] = ResultCardView.Create(Result, "resultCard" + i, at, CardSize);
        }

        Cards = cards;
        OpenAll = LobbyStyle.Button(Result, "goldResult.openAll", new Vector2((tab.Width - 460) / 2, 1000), new Vector2(460, 120), "shop_openAll", LobbyStyle.ButtonColor);
        // Takes exactly the place of OpenAll, so just one of the two should be active at a time.
        // Neither is switched off here; Main_Shop makes that swap in confirmResult and
        // showCloseOnceAllOpen.
        Close = LobbyStyle.Button(Result, "goldResult.close", new Vector2((tab.Width - 460) / 2, 1000), new Vector2(460, 120), "shop_resultClose", LobbyStyle.AccentColor);
        Result.SetActive(false);
    }

    public TextNode Balance { get; }

    public IReadOnlyList<ButtonNode> ProductButtons { get; }

    public IReadOnlyList<TextNode> ProductTitles { get; }

    public IReadOnlyList<TextNode> ProductPrices { get; }

    public PanelNode Confirm { get; }

    public ImageNode ProductPicture { get; }

    public TextNode ProductTitle { get; }

    public TextNode PriceCaption { get; }

    public ButtonNode ConfirmBuy { get; }

    public ButtonNode ConfirmClose { get; }

    public PanelNode Result { get; }

    public IReadOnlyList<GoldSSResultEffect> Cards { get; }

    public ButtonNode OpenAll { get; }

    public ButtonNode Close { get; }
}
