/*
 * Builds the mailbox nodes once in the constructor, then serves as the factory for mail rows.
 * Main_Post calls NewRow with RowParent only when a list holds more mails than it has rows, and
 * reuses the rows afterwards. The view keeps no mail and handles no clicks itself: Main_Post
 * switches Body and EmptyText and subscribes to CloseButton.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Community;

/// <summary>The mailbox panel over the lobby: its title, the scrolled rows of mail, a line for an empty box and the close button.</summary>
internal sealed class MailboxView
{
    private const float BoxWidth = 960f;
    private const float RowHeight = 190f;
    private const float ListTop = 170f;
    private const float ListHeight = 1120f;
    private static readonly Color RowColor = new(0.1f, 0.11f, 0.2f);

    private readonly AssetLibrary assets;

    public MailboxView(Node screen, AssetLibrary assets)
    {
        // Must be set before NewRow runs below, because each row is given this library.
        this.assets = assets;
        var (body, box) = LobbyStyle.Dialog(screen, "Main_Post.body", new Vector2(BoxWidth, 1500), 210);
        LobbyStyle.Text(box, "title", new Vector2(0, 40), new Vector2(BoxWidth, 100), 60, OverlayParts.TitleColor, "post_title");
        var list = box.Add(new ScrollViewNode("postList") { Position = new Vector2(40, ListTop), Size = new Vector2(BoxWidth - 80, ListHeight) });
        ((StackNode)list.Content).Spacing = 14;
        EmptyText = LobbyStyle.Text(box, "postEmpty", new Vector2(0, ListTop + 200), new Vector2(BoxWidth, 80), 42, LobbyStyle.SoftText, "post_empty");
        // Stacked under the list: 170 + 1120 + 50 puts the button at 1340, and its height of 110
        // ends at 1450 in a box 1500 high.
        CloseButton = LobbyStyle.Button(box, "close", new Vector2((BoxWidth - 360) / 2, ListTop + ListHeight + 50), new Vector2(360, 110), "lobby_close", LobbyStyle.QuietButtonColor);
        Body = body;
        RowParent = list.Content;
        Template = NewRow(list, "postTemplate");
        Template.root.RemoveFromParent();
    }

    public PanelNode Body { get; }

    public Node RowParent { get; }

    /// <summary>The row the others are made like; kept out of the list.</summary>
    public Post_List Template { get; }

    public TextNode EmptyText { get; }

    public ButtonNode CloseButton { get; }

    /// <summary>A new row under <paramref name="parent"/>, made like the template.</summary>
    public Post_List NewRow(Node parent, string name)
    {
        // Matches the list's width, 960 - 80 = 880. The left texts then span 160 to 620, and the
        // duration and receive button span 640 to 856.
        var width = BoxWidth - 80;
        var root = parent.Add(new ImageNode(name) { Size = new Vector2(width, RowHeight), Color = RowColor });
        var icon = root.Add(new ImageNode(name + ".icon") { Position = new Vector2(24, 40), Size = new Vector2(110, 110), HideWithoutSprite = true });
        var title = LobbyStyle.Text(root, name + ".caption0", new Vector2(160, 18), new Vector2(width - 420, 60), 42, Color.White, align: TextAlign.Left);
        var caption = LobbyStyle.Text(root, name + ".caption1", new Vector2(160, 78), new Vector2(width - 420, 50), 32, LobbyStyle.SoftText, align: TextAlign.Left);
        var reward = LobbyStyle.Text(root, name + ".reward", new Vector2(160, 128), new Vector2(width - 420, 50), 36, LobbyStyle.AccentColor, align: TextAlign.Left);
        var duration = LobbyStyle.Text(root, name + ".duration", new Vector2(width - 240, 18), new Vector2(216, 50), 32, LobbyStyle.SoftText, align: TextAlign.Right);
        // These lines sit close together, at 18, 78 and 128, so a wrapped text would run into the
        // one below. Markup in them is shown as plain characters.
        foreach (var text in (TextNode[])[title, caption, reward])
        {
            text.Wrap = false;
            text.SupportRichText = false;
        }

        var receive = LobbyStyle.Button(root, name + ".receive", new Vector2(width - 240, 86), new Vector2(216, 84), "post_receive", LobbyStyle.AccentColor, 40);
        return new Post_List(root, [title, caption, reward, duration], [root, icon], receive, assets);
    }
}
