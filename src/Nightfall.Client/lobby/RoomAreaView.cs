/*
 * Builds the room area's node tree in the constructor and exposes the parts that other code fills,
 * shows or listens to. A row of buttons lies on top; below it the connecting panel and the room
 * list panel take the same rectangle, and switching between them is left to the holder of the
 * view. The slots are created up front as a fixed set and start out empty, so showing rooms means
 * filling existing slots rather than adding rows. Only the slots wire a click, through the
 * Main_RoomList constructor; the other buttons need their handlers from outside.
 */
using System.Numerics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>
/// The lobby's room area under the job board: the attendance, player search and mailbox buttons with the online count,
/// the connecting panel with the join progress bar, and the room list panel with its header and slots.
/// </summary>
internal sealed class RoomAreaView
{
    private const float Width = 1080f - (2 * LobbyStyle.Margin);
    private const float RowHeight = 96f;
    private static readonly Color MarkWhite = Color.White;
    private static readonly Color MailMarkColor = new(0.93f, 0.22f, 0.2f);

    /// <summary>
    /// The area spans top to bottom, and the heights below derive from that: the panels lose 100 to
    /// the button row and the scroll view another 132, so bottom has to exceed top by more than 232
    /// for the list to have any height. A slotCount of 0 gives an empty list; a negative one throws
    /// when the array is created.
    /// </summary>
    public RoomAreaView(Node screen, Sprite? lockSprite, int slotCount, float top, float bottom)
    {
        var area = Area = screen.Add(new Node("roomArea") { Position = new Vector2(LobbyStyle.Margin, top), Size = new Vector2(Width, bottom - top) });

        AttendButton = LobbyStyle.Button(area, "attendButton", Vector2.Zero, new Vector2(240, 84), "lobby_attend", LobbyStyle.AccentColor, 40);
        SearchButton = LobbyStyle.Button(area, "playerSearchButton", new Vector2(260, 0), new Vector2(240, 84), "lobby_playerSearch", LobbyStyle.ButtonColor, 40);
        MailButton = LobbyStyle.Button(area, "postButton", new Vector2(520, 0), new Vector2(200, 84), "lobby_post", LobbyStyle.ButtonColor, 40);
        // Sits over the button's top right corner: x runs from 170 to 210 on a button 200 wide,
        // and y starts at −10, so the mark sticks out by 10 on both sides.
        MailMark = MailButton.Add(new ImageNode("postStateObj") { Position = new Vector2(MailButton.Width - 30, -10), Size = new Vector2(40, 40), Sprite = LobbyIconArt.Dot(), Color = MailMarkColor });
        // Hidden until other code learns that mail is waiting and activates it.
        MailMark.SetActive(false);
        OnlineText = LobbyStyle.Text(area, "onlineText", new Vector2(740, 0), new Vector2(Width - 740, 84), 36, LobbyStyle.SoftText, align: TextAlign.Right);

        // The buttons above are 84 high, which leaves a gap of 16 before the panels.
        var panelTop = 100f;
        var panelSize = new Vector2(Width, area.Height - panelTop);
        Connecting = area.Add(new ImageNode("connectingPanel") { Position = new Vector2(0, panelTop), Size = panelSize, Color = LobbyStyle.BarColor });
        ProgressCaption = LobbyStyle.Text(Connecting, "progressCaption", new Vector2(0, (panelSize.Y / 2) - 110), new Vector2(Width, 70), 40, LobbyStyle.SoftText, "lobby_connecting");
        // A slider used purely as a display: it takes no input, lets the pointer through and has
        // its handle hidden, so its value changes only from code.
        ProgressBar = Connecting.Add(new SliderNode("progressBar") { Position = new Vector2(80, panelSize.Y / 2), Size = new Vector2(Width - 160, 28), Interactable = false });
        ProgressBar.BlocksPointer = false;
        ProgressBar.Handle.SetActive(false);

        // Same position and size as the connecting panel, and neither is hidden here, so the
        // holder must keep just one of them active.
        ListPanel = area.Add(new ImageNode("roomListPanel") { Position = new Vector2(0, panelTop), Size = panelSize, Color = LobbyStyle.BarColor });
        Header = ListPanel.Add(new Node("roomListHeader") { Position = new Vector2(20, 16), Size = new Vector2(Width - 40, 80) });
        OptionButton = Header.Add(new ButtonNode("roomOptionButton") { Size = new Vector2(270, 80), Color = LobbyStyle.QuietButtonColor });
        // Created without a text key, like PreferredText and OnlineText, because its content
        // depends on the current state and is set from outside.
        OptionText = LobbyStyle.Text(OptionButton, "roomOptionText", Vector2.Zero, OptionButton.Size, 38, Color.White);
        FewerButton = LobbyStyle.Button(Header, "preferredFewer", new Vector2(290, 0), new Vector2(80, 80), "lobby_minus", LobbyStyle.QuietButtonColor);
        PreferredText = LobbyStyle.Text(Header, "preferredText", new Vector2(370, 0), new Vector2(130, 80), 38, Color.White);
        MoreButton = LobbyStyle.Button(Header, "preferredMore", new Vector2(500, 0), new Vector2(80, 80), "lobby_plus", LobbyStyle.QuietButtonColor);
        // Placed from the header's right edge, while the controls before it are placed from the
        // left and end at 580. The header must stay wider than 900 or the two sides overlap.
        CreateButton = LobbyStyle.Button(Header, "createRoomButton", new Vector2(Header.Width - 320, 0), new Vector2(320, 80), "lobby_createRoom", LobbyStyle.AccentColor);

        // Begins 20 below the header, which ends at 96, and stops 16 above the panel's bottom
        // edge: 116 + 16 = 132. The content is cast to a stack that spaces the rows by 10, which
        // is why the slots get a size but no position.
        var list = ListPanel.Add(new ScrollViewNode("roomScroll") { Position = new Vector2(20, 116), Size = new Vector2(Width - 40, panelSize.Y - 132) });
        ((StackNode)list.Content).Spacing = 10;
        // A child of the panel rather than of the scrolled content, so it does not move with the
        // rows. It is left as created here and has to be hidden while rooms are listed.
        EmptyText = LobbyStyle.Text(ListPanel, "noRoomText", new Vector2(0, 220), new Vector2(Width, 80), 40, LobbyStyle.SoftText, "lobby_noRoom");

        // Fetched once before the loop so that all slots use the same two sprites.
        var people = LobbyIconArt.People();
        var dot = LobbyIconArt.Dot();
        var slots = new Main_RoomList[slotCount];
        for (var i = 0; i < slotCount; i++)
        {
            slots[i] = Slot(list.Content, "room" + i, list.Width, new SlotArt(lockSprite, people, dot));
        }

        Slots = slots;
    }

    public ButtonNode AttendButton { get; }

    public ButtonNode SearchButton { get; }

    /// <summary>Opens the mailbox.</summary>
    public ButtonNode MailButton { get; }

    /// <summary>The mark on the mailbox button while mail is waiting.</summary>
    public ImageNode MailMark { get; }

    public TextNode OnlineText { get; }

    public Node Area { get; }

    public ImageNode Connecting { get; }

    public TextNode ProgressCaption { get; }

    public SliderNode ProgressBar { get; }

    public ImageNode ListPanel { get; }

    public Node Header { get; }

    public ButtonNode OptionButton { get; }

    public TextNode OptionText { get; }

    public ButtonNode FewerButton { get; }

    public TextNode PreferredText { get; }

    public ButtonNode MoreButton { get; }

    public ButtonNode CreateButton { get; }

    public TextNode EmptyText { get; }

    public IReadOnlyList<Main_RoomList> Slots { get; }

    /// <summary>
    /// Lays out one row, with the right-hand parts measured back from the row's width: the title
    /// ends at width − 404, the lock covers width − 396 to − 340, the badge − 326 to − 186, the
    /// player mark − 172 to − 132 and the count − 128 to − 12. Widening one part means shifting its
    /// neighbours. The marks are centred on the row's middle, for example the badge at 16 + 64 / 2
    /// = 48.
    /// </summary>
    private static Main_RoomList Slot(Node parent, string name, float width, SlotArt art)
    {
        var row = parent.Add(new ButtonNode(name) { Size = new Vector2(width, RowHeight) });
        var statusDot = row.Add(new ImageNode(name + ".dot") { Position = new Vector2(18, 33), Size = new Vector2(30, 30), Sprite = art.Dot, Color = MarkWhite });
        var mode = LobbyStyle.Text(row, name + ".mode", new Vector2(60, 18), new Vector2(90, 60), 30, LobbyStyle.SoftText, "room_modeNormal");
        var title = LobbyStyle.Text(row, name + ".name", new Vector2(156, 0), new Vector2(width - 560, RowHeight), 40, Color.White, align: TextAlign.Left);
        // Keeps a long room name on one line, and the next setting shows markup in a name as plain
        // characters instead of applying it.
        title.Wrap = false;
        title.SupportRichText = false;
        // The lock sprite may be null; HideWithoutSprite covers that case.
        var lockIcon = row.Add(new ImageNode(name + ".lock") { Position = new Vector2(width - 396, 20), Size = new Vector2(56, 56), Sprite = art.Lock, HideWithoutSprite = true });
        var badge = row.Add(new ImageNode(name + ".badge") { Position = new Vector2(width - 326, 16), Size = new Vector2(140, 64) });
        var status = LobbyStyle.Text(badge, name + ".status", Vector2.Zero, badge.Size, 36, Color.White);
        var peopleMark = row.Add(new ImageNode(name + ".people") { Position = new Vector2(width - 172, 28), Size = new Vector2(40, 40), Sprite = art.People, Color = MarkWhite });
        var count = LobbyStyle.Text(row, name + ".count", new Vector2(width - 128, 0), new Vector2(116, RowHeight), 36, Color.White, align: TextAlign.Right);
        // The order of both arrays is fixed by the indexes Main_RoomList reads, not by the order
        // of creation above: the title comes first although the mode tag is built before it. The
        // row itself is passed twice, as the clickable root and as image 0, the tinted background.
        var slot = new Main_RoomList(row, [title, mode, status, count], [row, badge, lockIcon, peopleMark, statusDot]);
        // Puts the new slot into the same state as one whose room is gone: no room, state None,
        // row hidden. Clicks do nothing until both a room and the Wait state are set.
        slot.Clear();
        return slot;
    }

    /// <summary>
    /// Bundles the sprites shared by the rows; only the lock can be missing.
    /// </summary>
    private sealed record SlotArt(Sprite? Lock, Sprite People, Sprite Dot);
}
