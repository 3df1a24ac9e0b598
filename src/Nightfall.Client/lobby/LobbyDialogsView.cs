/*
 * Builds four dialogs under the given screen node, all in the constructor. LobbyStyle.Dialog
 * returns a panel and the box inside it: the contents go into the box, while the panel is
 * published for showing and hiding the whole dialog. The class handles no clicks itself; its
 * owners wire the exposed buttons, as BM does for the balances.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>The lobby's smaller dialogs: the balances, the player search, the player card and the store review request.</summary>
internal sealed class LobbyDialogsView
{
    private const float BoxWidth = 900f;
    /// <summary>
    /// Leaves a margin of 60 on both sides of the box.
    /// </summary>
    private const float Inner = BoxWidth - 120f;
    /// <summary>
    /// Two of these fit side by side in a box: 60 to 420 and 480 to 840, with a gap of 60 between
    /// them.
    /// </summary>
    private static readonly Vector2 HalfButton = new(360, 110);

    public LobbyDialogsView(Node screen, AssetLibrary assets)
    {
        var (balances, balancesBox) = LobbyStyle.Dialog(screen, "BM", new Vector2(BoxWidth, 700), 560);
        LobbyStyle.Text(balancesBox, "title", new Vector2(0, 40), new Vector2(BoxWidth, 90), 56, OverlayParts.TitleColor, "lobby_balances");
        // This order sets the indexes of BalanceTexts, so it must stay silver, gold, soul stone
        // pieces.
        string[] icons = ["Image/UI/silver", "Image/UI/gold", "Image/UI/soulStonePiece"];
        var lines = new TextNode[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // Rows start at 170, 290 and 410, and the last ends at 500. A fourth, at 530, would
            // run into the close button at 550, so the button and the box would have to move too.
            var y = 170 + (i * 120);
            balancesBox.Add(new ImageNode("icon" + i) { Position = new Vector2(120, y), Size = new Vector2(90, 90), Sprite = assets.LoadSprite(icons[i]), HideWithoutSprite = true });
            // No text key is given, as the amount is filled in at run time. The right edge, 250 +
            // 530 = 780, leaves the same 120 margin as the icon has on the left.
            lines[i] = LobbyStyle.Text(balancesBox, "currency" + i, new Vector2(250, y), new Vector2(530, 90), 48, Color.White, align: TextAlign.Right);
        }

        BalanceTexts = lines;
        BalanceClose = LobbyStyle.Button(balancesBox, "close", new Vector2((BoxWidth - HalfButton.X) / 2, 550), HalfButton, "lobby_close", LobbyStyle.QuietButtonColor);
        Balances = balances;

        var (search, searchBox) = LobbyStyle.Dialog(screen, "playerInfoSearchObj", new Vector2(BoxWidth, 560), 560);
        LobbyStyle.Text(searchBox, "title", new Vector2(0, 40), new Vector2(BoxWidth, 90), 56, OverlayParts.TitleColor, "lobby_playerSearch");
        SearchInput = LobbyStyle.Field(searchBox, "playerInfoInput", new Vector2(60, 180), new Vector2(Inner, 110), 16);
        SearchButton = LobbyStyle.Button(searchBox, "search", new Vector2(60, 380), HalfButton, "lobby_search", LobbyStyle.AccentColor);
        // Measured from the right edge: 900 - 60 - 360 = 480.
        SearchClose = LobbyStyle.Button(searchBox, "close", new Vector2(BoxWidth - 60 - HalfButton.X, 380), HalfButton, "lobby_close", LobbyStyle.QuietButtonColor);
        Search = search;

        var (card, cardBox) = LobbyStyle.Dialog(screen, "playerCard", new Vector2(BoxWidth, 900), 480);
        LobbyStyle.Text(cardBox, "title", new Vector2(0, 40), new Vector2(BoxWidth, 90), 56, OverlayParts.TitleColor, "lobby_playerCard");
        CardName = LobbyStyle.Text(cardBox, "name", new Vector2(60, 200), new Vector2(Inner, 100), 52, Color.White);
        // With rich text off, a player name that contains markup is shown as plain characters.
        CardName.SupportRichText = false;
        // Centred, as the only button of its row: (900 - 360) / 2 = 270.
        CardClose = LobbyStyle.Button(cardBox, "close", new Vector2((BoxWidth - HalfButton.X) / 2, 740), HalfButton, "lobby_close", LobbyStyle.QuietButtonColor);
        Card = card;

        var (review, reviewBox) = LobbyStyle.Dialog(screen, "reviewObj", new Vector2(BoxWidth, 640), 600);
        LobbyStyle.Text(reviewBox, "title", new Vector2(0, 50), new Vector2(BoxWidth, 90), 56, OverlayParts.TitleColor, "review_title");
        LobbyStyle.Text(reviewBox, "message", new Vector2(60, 170), new Vector2(Inner, 200), 42, OverlayParts.BodyColor, "review_message");
        ReviewButton = LobbyStyle.Button(reviewBox, "review", new Vector2(60, 460), HalfButton, "review_go", LobbyStyle.AccentColor);
        ReviewClose = LobbyStyle.Button(reviewBox, "later", new Vector2(BoxWidth - 60 - HalfButton.X, 460), HalfButton, "review_later", LobbyStyle.QuietButtonColor);
        Review = review;
    }

    /// <summary>
    /// The whole dialog, which BM hides in Start and then switches on and off.
    /// </summary>
    public PanelNode Balances { get; }

    /// <summary>[0] silver, [1] gold, [2] soul stone pieces.</summary>
    public IReadOnlyList<TextNode> BalanceTexts { get; }

    public ButtonNode BalanceClose { get; }

    public PanelNode Search { get; }

    public TextInputNode SearchInput { get; }

    public ButtonNode SearchButton { get; }

    public ButtonNode SearchClose { get; }

    public PanelNode Card { get; }

    /// <summary>
    /// Has no text key, so it needs a name set before the card is shown.
    /// </summary>
    public TextNode CardName { get; }

    public ButtonNode CardClose { get; }

    public PanelNode Review { get; }

    public ButtonNode ReviewButton { get; }

    /// <summary>
    /// The node is named "later": this button puts the review off.
    /// </summary>
    public ButtonNode ReviewClose { get; }
}
