using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>
/// The bar of bottom buttons, and the display panel that grows up from it to show one body: friends, workshop,
/// shop, ranking, menu and jury. Bodies other screens fill are empty panels with their title until then.
/// </summary>
internal sealed class BottomBarView
{
    public const int WorkshopBody = 1;
    public const int ShopBody = 2;
    public const int MenuBody = 4;

    /// <summary>The final size of the display panel, which every body fills.</summary>
    public static readonly Vector2 BodySize = new(1082f, 1608.504f);

    private static readonly string[] Titles = ["friends", "workshop", "shop", "ranking", "menu", "jury"];

    public BottomBarView(Node screen, float top)
    {
        Display = screen.Add(new PanelNode("buttonDisplayObj") { Color = OverlayParts.BoxColor.WithAlpha(1f) });
        var bodies = new Node[Titles.Length];
        for (var i = 0; i < Titles.Length; i++)
        {
            var body = Display.Add(new Node("displayBody" + i) { Size = BodySize });
            LobbyStyle.Text(body, "title", new Vector2(0, 40), new Vector2(BodySize.X, 100), 60, OverlayParts.TitleColor, "body_" + Titles[i]);
            bodies[i] = body;
        }

        Bodies = bodies;
        Menu = new MenuBodyView(bodies[MenuBody]);
        CloseButton = LobbyStyle.Button(Display, "displayClose", new Vector2(BodySize.X - 180, 40), new Vector2(140, 100), "lobby_close", LobbyStyle.QuietButtonColor, 38);
        Display.SetActive(false);

        var bar = screen.Add(new ImageNode("bottomBar") { Position = new Vector2(0, top), Size = new Vector2(1080, 1920 - top), Color = LobbyStyle.BarColor });
        var icons = LobbyIconArt.BottomBar();
        var width = bar.Width / Titles.Length;
        var buttons = new ButtonNode[Titles.Length];
        var images = new ImageNode[Titles.Length];
        for (var i = 0; i < Titles.Length; i++)
        {
            var button = bar.Add(new ButtonNode("botButton" + i) { Position = new Vector2((i * width) + 6, 24), Size = new Vector2(width - 12, 240), Color = Color.Clear });
            images[i] = button.Add(new ImageNode("botButton" + i + ".icon") { Position = new Vector2((button.Width - 110) / 2, 26), Size = new Vector2(110, 110), Sprite = icons[i] });
            LobbyStyle.Text(button, "botButton" + i + ".caption", new Vector2(0, 150), new Vector2(button.Width, 64), 38, LobbyStyle.SoftText, "body_" + Titles[i]);
            buttons[i] = button;
        }

        Buttons = buttons;
        Images = images;
    }

    public PanelNode Display { get; }

    public IReadOnlyList<Node> Bodies { get; }

    public MenuBodyView Menu { get; }

    public ButtonNode CloseButton { get; }

    public IReadOnlyList<ButtonNode> Buttons { get; }

    /// <summary>The bottom buttons' images, tinted to show which body is open.</summary>
    public IReadOnlyList<ImageNode> Images { get; }
}
