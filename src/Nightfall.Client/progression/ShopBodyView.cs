/*
 * Lays out the shop body as a row of three tab buttons above three tab bodies of equal size. The
 * passes tab is built here by BuildPasses, while LabelShopView and GoldShopView fill the other
 * two. Main_Shop takes the finished nodes, connects the clicks and writes the changing texts. One
 * index means the same tab in the buttons, the captions, the bodies and Main_Shop.tabManager.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>The shop body: three tabs (passes, labels for silver, goods for gold) under the body's title.</summary>
internal sealed class ShopBodyView
{
    /// <summary>
    /// The tab buttons end at 170 + 100 = 270, which leaves a gap of 30 above the bodies.
    /// </summary>
    public const float TabTop = 300f;
    /// <summary>
    /// The order is tied to the switch in Main_Shop.tabManager and to the tabs[0], tabs[1] and
    /// tabs[2] filled below; moving an id alone would put a caption over the wrong tab.
    /// </summary>
    private static readonly string[] TabIds = ["shop_tabPasses", "shop_tabLabels", "shop_tabGold"];

    public ShopBodyView(Node body, AssetLibrary assets, int labelEntries, IReadOnlyList<string> goldProducts, int resultCards)
    {
        var width = body.Width;
        // 120 is a margin of 60 on both sides. A body 1080 wide gives 320 per tab: buttons start
        // at 60, 380 and 700, each 304 wide with a gap of 16.
        var tabWidth = (width - 120) / TabIds.Length;
        var buttons = new ButtonNode[TabIds.Length];
        var captions = new TextNode[TabIds.Length];
        var tabs = new Node[TabIds.Length];
        for (var i = 0; i < TabIds.Length; i++)
        {
            buttons[i] = body.Add(new ButtonNode("shopTab" + i) { Position = new Vector2(60 + (i * tabWidth), 170), Size = new Vector2(tabWidth - 16, 100), Color = LobbyStyle.QuietButtonColor });
            captions[i] = LobbyStyle.Text(buttons[i], "shopTab" + i + ".caption", Vector2.Zero, buttons[i].Size, 44, Color.White, TabIds[i]);
            tabs[i] = body.Add(new Node("shopTabBody" + i) { Position = new Vector2(0, TabTop), Size = new Vector2(width, body.Height - TabTop) });
        }

        TabButtons = buttons;
        TabCaptions = captions;
        TabBodies = tabs;
        BuildPasses(tabs[0], assets);
        Labels = new LabelShopView(tabs[1], assets.LoadSprite("Image/UI/silver"), labelEntries);
        Gold = new GoldShopView(tabs[2], assets, goldProducts, resultCards);
    }

    public IReadOnlyList<ButtonNode> TabButtons { get; }

    public IReadOnlyList<TextNode> TabCaptions { get; }

    public IReadOnlyList<Node> TabBodies { get; }

    /// <summary>[0] the <c>ar</c> pass line, [1] the <c>ctz</c> pass line.</summary>
    public IReadOnlyList<TextNode> PassLines { get; private set; } = [];

    /// <summary>
    /// Null only until the constructor has run BuildPasses.
    /// </summary>
    public TextNode AttendanceCount { get; private set; } = null!;

    public LabelShopView Labels { get; }

    public GoldShopView Gold { get; }

    /// <summary>
    /// Index 0 is the ar pass and 1 the ctz pass in titles, lines and icons alike, the order in
    /// which Main_Shop reads PassLines.
    /// </summary>
    private void BuildPasses(Node tab, AssetLibrary assets)
    {
        var lines = new TextNode[2];
        string[] titles = ["shop_passAr", "shop_passCtz"];
        for (var i = 0; i < titles.Length; i++)
        {
            // The boxes start at 20 and 320 and are 260 high, so the second ends at 580, clear of
            // the attendance count at 640.
            var box = tab.Add(new ImageNode("pass" + i) { Position = new Vector2(60, 20 + (i * 300)), Size = new Vector2(tab.Width - 120, 260), Color = LobbyStyle.BarColor });
            LobbyStyle.Text(box, "pass" + i + ".title", new Vector2(200, 30), new Vector2(box.Width - 240, 80), 48, OverlayParts.TitleColor, titles[i], TextAlign.Left);
            // Left without text here; Main_Shop.getSpecial writes the line whenever the passes tab
            // is drawn.
            lines[i] = LobbyStyle.Text(box, "shopText" + i, new Vector2(200, 130), new Vector2(box.Width - 240, 90), 40, LobbyStyle.SoftText, align: TextAlign.Left);
            box.Add(new ImageNode("pass" + i + ".icon")
            {
                Position = new Vector2(40, 70),
                Size = new Vector2(120, 120),
                Sprite = assets.LoadSprite(i == 0 ? "Image/UI/star" : "Image/UI/ctz"),
                HideWithoutSprite = true,
            });
        }

        PassLines = lines;
        AttendanceCount = LobbyStyle.Text(tab, "citizenshipCountText", new Vector2(60, 640), new Vector2(tab.Width - 120, 90), 44, Color.White);
    }
}
