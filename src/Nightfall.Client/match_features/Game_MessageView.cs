/*
 * Lays out the whole chat area once, in the constructor, and keeps the nodes as properties for
 * other code to fill and show. Three panels hang on the root: public (0), partner (1) and dead
 * (2). The public one holds fixed rows inside a scroll view, and the other two hold plain text
 * slots made by Slots. Below them come the partner button, two inputs and a lock, and those last
 * three share one rectangle. Nothing here hides a node, so the code that uses the view has to
 * choose what is visible.
 */
using System.Globalization;
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>Builds the chat below the seat labels: the public, partner and dead panels, the partner button and the inputs.</summary>
public sealed class Game_MessageView
{
    /// <summary>
    /// Sets the public rows and the dead panel's slots; the partner panel gets half of it in whole
    /// numbers, 9 / 2 = 4.
    /// </summary>
    public const int Rows = 9;

    public Game_MessageView(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var width = root.Size.X - 30;
        // Y grows downward, so this is the room between the chat's top and the input line, less a
        // gap of 10.
        var height = UI_GameView.InputY - UI_GameView.ChatY - 10;
        List<ImageNode> panels = [];
        for (var i = 0; i < 3; i++)
        {
            panels.Add(root.Add(new ImageNode("chat" + i.ToString(CultureInfo.InvariantCulture))
            {
                Position = new Vector2(15, UI_GameView.ChatY), Size = new Vector2(width, height), Color = new Color(0.04f, 0.05f, 0.1f, 0.88f),
            }));
        }

        Scroll = panels[0].Add(new ScrollViewNode("chatScroll") { Size = panels[0].Size });

        // Rows keep their places, the newest at the bottom; hidden rows above leave their space empty.
        var content = new Node("chatRows") { Size = new Vector2(width, Math.Max(height, Rows * Game_MessageList.Height)) };
        Scroll.SetContent(content);
        // Space left above the rows, which pushes them to the content's end. With rows 50 high in
        // a panel of 500 it is 500 - 450 = 50; when the rows need more than the panel it is 0 and
        // the content scrolls.
        var top = content.Size.Y - (Rows * Game_MessageList.Height);
        for (var i = 0; i < Rows; i++)
        {
            MessageRows.Add(new Game_MessageList(content, "row" + i.ToString(CultureInfo.InvariantCulture), width, top + (i * Game_MessageList.Height)));
        }

        // The partner panel shares the lower half with the public one: it is drawn over the public panel's top.
        panels[1].Size = new Vector2(width, height / 2);
        // The panel ends 10 above ChatY. Its size has to be final before Slots divides it below.
        panels[1].Position = new Vector2(15, UI_GameView.ChatY - (height / 2) - 10);
        PartnerSlots = Slots(panels[1], Rows / 2);
        DieSlots = Slots(panels[2], Rows);
        Panels = panels;

        PartnerButton = root.Add(new ButtonNode("partnerButton") { Size = new Vector2(160, 90), Position = new Vector2(15, UI_GameView.InputY + 10) });
        PartnerButtonText = PartnerButton.Add(new TextNode("partnerButton.text") { Size = PartnerButton.Size, Text = "동료", FontSize = 36 });
        Input = root.Add(new TextInputNode("chatInput") { Size = new Vector2(root.Size.X - 500, 90), Position = new Vector2(185, UI_GameView.InputY + 10), MaxLength = 60, Placeholder = "대화 입력" });
        // Same rectangle as Input, as is the lock; added in this order, the lock comes after both
        // inputs.
        DieInput = root.Add(new TextInputNode("dieInput") { Size = Input.Size, Position = Input.Position, MaxLength = 60, Placeholder = "죽은 자의 대화" });
        ChatLock = root.Add(new ImageNode("chatLock") { Size = Input.Size, Position = Input.Position, Color = new Color(0, 0, 0, 0.6f) });
        ChatLockText = ChatLock.Add(new TextNode("chatLock.text") { Size = Input.Size, FontSize = 32 });
    }

    public IReadOnlyList<ImageNode> Panels { get; }

    public ScrollViewNode Scroll { get; }

    /// <summary>The public chat's rows, top to bottom.</summary>
    public List<Game_MessageList> MessageRows { get; } = [];

    public IReadOnlyList<TextNode> PartnerSlots { get; }

    public IReadOnlyList<TextNode> DieSlots { get; }

    public ButtonNode PartnerButton { get; }

    public TextNode PartnerButtonText { get; }

    public TextInputNode Input { get; }

    public TextInputNode DieInput { get; }

    public ImageNode ChatLock { get; }

    public TextNode ChatLockText { get; }

    private static List<TextNode> Slots(Node panel, int count)
    {
        var height = panel.Size.Y / count;
        // The spread runs the query at once, so each slot is added to the panel a single time. A
        // lazy query would add new nodes on each enumeration.
        return [.. Enumerable.Range(0, count).Select(i => panel.Add(new TextNode("slot" + i.ToString(CultureInfo.InvariantCulture))
        {
            Size = new Vector2(panel.Size.X - 20, height), Position = new Vector2(10, i * height), FontSize = 30, Align = TextAlign.Left,
        }))];
    }
}
