/*
 * Builds the node tree of the workshop once, in its constructor, and then only hands out the parts
 * through read-only properties. The label tab gets one scroll list; the soul stone tab gets a
 * scrolling grid with a clipping frame directly below it, which holds two stone panels. The view
 * starts with the frame collapsed and both panels inactive. It attaches no handlers to the tabs or
 * the four stone buttons and has no method to open the frame, so its user does both; the grid's
 * places wire their own clicks.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// The workshop body of the lobby's display panel: the label and soul stone tabs, the label list, the stone grid,
/// and under it the frame that opens with the selected stone's panel beside the panel of the stone equipped for its job.
/// </summary>
internal sealed class WorkshopView
{
    /// <summary>
    /// Frame and grid heights work in pairs: 21.7 + 1390.8 collapsed and 964.6 + 447.3 open both
    /// come to about 1412. Changing one without its partner leaves a gap or an overlap between grid
    /// and frame.
    /// </summary>
    public const float CollapsedFrame = 21.7135f;
    public const float CollapsedGrid = 1390.838f;
    public const float OpenFrame = 964.6068f;
    public const float OpenGrid = 447.335f;
    private const float TabTop = 136f;
    private const float BodyTop = 200f;
    private static readonly Color TabColor = new(0.16f, 0.18f, 0.3f);

    public WorkshopView(Node body, Main_WorkshopSettings settings)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(settings);
        var tabTexts = new TextNode[2];
        var tabButtons = new ButtonNode[2];
        var tabBodies = new Node[2];
        // Tab 0 spans x 60 to 370 and tab 1 spans 390 to 700. Both bodies take the same place
        // under the tabs, so only one should be active at a time.
        for (var i = 0; i < 2; i++)
        {
            tabButtons[i] = body.Add(new ButtonNode("workshopTab" + i) { Position = new Vector2(60 + (i * 330), TabTop), Size = new Vector2(310, 60), Color = TabColor });
            tabTexts[i] = tabButtons[i].Add(new TextNode("workshopTab" + i + ".caption") { Size = tabButtons[i].Size, FontSize = 36, Text = settings.TabCaptions[i] });
            tabBodies[i] = body.Add(new Node("workshopTabBody" + i) { Position = new Vector2(0, BodyTop), Size = new Vector2(body.Width, body.Height - BodyTop) });
        }

        TabButtons = tabButtons;
        TabTexts = tabTexts;
        TabBodies = tabBodies;

        var labelScroll = tabBodies[0].Add(new ScrollViewNode("workshopLabelScroll") { Size = tabBodies[0].Size });
        // One row more than LabelEntries, because the base label takes row 0 and label i sits in
        // row i + 1.
        var labels = labelScroll.Add(new Node("workshopLabels") { Size = new Vector2(body.Width, (settings.LabelEntries + 1) * Main_Workshop_LabelList.Height) });
        labelScroll.SetContent(labels);
        BaseLabel = new Main_Workshop_LabelList(labels, "baseWorkshopLabel", 0);
        Labels = [.. Enumerable.Range(0, settings.LabelEntries).Select(i => new Main_Workshop_LabelList(labels, "workshopLabel" + i, (i + 1) * Main_Workshop_LabelList.Height))];

        var stones = tabBodies[1];
        Grid = stones.Add(new ScrollViewNode("workshopSoulStoneGrid") { Size = new Vector2(body.Width, CollapsedGrid) });
        // At least one column, since the row count and each place's position divide by it.
        var columns = Math.Max(1, settings.GridColumns);
        // Rounds up so a partly filled last row still counts: 31 entries in 5 columns give 35 / 5
        // = 7 rows.
        var rows = (settings.GridEntries + columns - 1) / columns;
        var cells = Grid.Add(new Node("workshopSoulStones") { Size = new Vector2(body.Width, (rows * Main_Workshop_soulStonList.Cell) + 20) });
        Grid.SetContent(cells);
        // Splits the width left over by the columns evenly, which centres the grid.
        var left = (body.Width - (columns * Main_Workshop_soulStonList.Cell)) / 2;
        Entries = [.. Enumerable.Range(0, settings.GridEntries).Select(i => new Main_Workshop_soulStonList(cells, i, columns, left))];

        // Clipping lets the panels be laid out at their full open size while the frame is only a
        // strip; they come into view as it grows.
        Frame = stones.Add(new ImageNode("workshopSSFrame") { Position = new Vector2(0, CollapsedGrid), Size = new Vector2(body.Width, CollapsedFrame), Color = new Color(0.04f, 0.05f, 0.1f), ClipsChildren = true });
        var panelHeight = OpenFrame - 30;
        Detail = new StonePanelView(Frame, "workshopSSInfo", new Vector2(20, 15), panelHeight, settings.PipCount);
        Equipped = new StonePanelView(Frame, "workshopSSEquip", new Vector2(body.Width - 20 - StonePanelView.Width, 15), panelHeight, settings.PipCount);
        var buttonTop = StonePanelView.Bottom + 20;
        // Four buttons and five gaps of 10 fill the panel: (510 - 50) / 4 = 115 wide, starting at
        // x 10, 135, 260 and 385.
        var buttonWidth = (StonePanelView.Width - 50) / 4;
        var buttons = new ButtonNode[4];
        // The index ties together place, caption and property: ButtonCaptions must follow the
        // order equip, decompose, enchant, upgrade, and index 1 gets the red colour. Reordering
        // one means reordering all.
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = Detail.root.Add(new ButtonNode("workshopSSButton" + i)
            {
                Position = new Vector2(10 + (i * (buttonWidth + 10)), buttonTop),
                Size = new Vector2(buttonWidth, 100),
                Color = i == 1 ? new Color(0.55f, 0.2f, 0.22f) : OverlayParts.ButtonColor,
            });
            buttons[i].Add(new TextNode(buttons[i].Name + ".caption") { Size = buttons[i].Size, FontSize = 36, Text = settings.ButtonCaptions[i] });
        }

        (EquipButton, DecomposeButton, EnchantButton, UpgradeButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        // Takes the height of the other panel's button row, so the two panels line up.
        Equipped.root.Add(new TextNode("workshopSSEquip.caption")
        {
            Position = new Vector2(10, buttonTop),
            Size = new Vector2(StonePanelView.Width - 20, 100),
            FontSize = 34,
            Color = LobbyStyle.SoftText,
            Text = settings.EquippedCaption,
        });
        Detail.root.SetActive(false);
        Equipped.root.SetActive(false);
    }

    public IReadOnlyList<ButtonNode> TabButtons { get; }

    public IReadOnlyList<TextNode> TabTexts { get; }

    /// <summary>[0] the label tab, [1] the soul stone tab.</summary>
    public IReadOnlyList<Node> TabBodies { get; }

    public Main_Workshop_LabelList BaseLabel { get; }

    public IReadOnlyList<Main_Workshop_LabelList> Labels { get; }

    public ScrollViewNode Grid { get; }

    public IReadOnlyList<Main_Workshop_soulStonList> Entries { get; }

    /// <summary>The frame under the grid that opens with the panels.</summary>
    public ImageNode Frame { get; }

    public StonePanelView Detail { get; }

    public StonePanelView Equipped { get; }

    public ButtonNode EquipButton { get; }

    public ButtonNode DecomposeButton { get; }

    public ButtonNode EnchantButton { get; }

    public ButtonNode UpgradeButton { get; }
}
