/*
 * Draws the public, partner and dead chats from the lists held by Game_Message, and keeps the
 * public list at its newest line unless the player holds it. Update picks the input box and
 * advances the scroll state, while setMessageList redraws the lines, so it has to be called again
 * before a new line shows. Both return early outside a room. Drawing refills a fixed number of
 * rows or slots from the end of a list, so lines too old to fit drop out of view. The scroll state
 * and its timer are shared by Update, the hold and release handlers and FollowNewest.
 */
using System.Globalization;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The chat's part of the match screen: drawing the three panels and following the newest line.</summary>
public sealed partial class UI_Game
{
    private const float HeldSeconds = 10f;

    /// <summary>0 the public chat, 1 the partner chat, 2 the chat of the dead.</summary>
    public IReadOnlyList<ImageNode> messageBodyObjList => chat.Panels;

    public ImageNode publicChatPanel => messageBodyObjList[0];

    public ImageNode partnerChatPanel => messageBodyObjList[1];

    public ImageNode deadChatPanel => messageBodyObjList[2];

    /// <summary>[0] the public chat's list, moved up while the panel of the dead is shown.</summary>
    public IReadOnlyList<Node> addMessageList => [chat.Scroll];

    public IReadOnlyList<Game_MessageList> messageList => chat.MessageRows;

    public IReadOnlyList<TextNode> partnerMessageList => chat.PartnerSlots;

    public IReadOnlyList<TextNode> dieMessageList => chat.DieSlots;

    public ImageNode partnerBG => chat.Panels[1];

    public TextNode partnerText => chat.PartnerSlots[0];

    public ButtonNode partnerChatImage => chat.PartnerButton;

    public TextNode partnerChatText => chat.PartnerButtonText;

    public Node chatLock => chat.ChatLock;

    public TextNode chatLockText => chat.ChatLockText;

    public ScrollViewNode scrollRect => chat.Scroll;

    /// <summary>0 following the newest line, 1 held by the player, 2 released.</summary>
    public int scrollState { get; set; }

    /// <summary>
    /// Seconds since release, advanced only in state 2. State 1 sets it back to zero in Update, so
    /// FollowNewest has no lasting effect while the player holds the list.
    /// </summary>
    public float scrollStateTimer { get; set; }

    public override void Update()
    {
        if (!RoomConnection.instance.InRoom)
        {
            return;
        }

        // The dead type into their own chat; the living into the public and partner chats.
        var dead = deadChatPanel.ActiveSelf;
        chat.DieInput.SetActive(dead);
        chat.Input.SetActive(!dead);
        switch (scrollState)
        {
            case 0:
                scrollRect.ScrollToBottom();
                break;
            case 1:
                scrollStateTimer = 0;
                break;
            default:
                scrollStateTimer += Context.Time.DeltaTime;
                // An infinite timer from FollowNewest passes the first test at once; the second
                // ends the wait early when the player has scrolled back to the bottom. The jump
                // itself comes with the following Update, through state 0.
                if (scrollStateTimer > HeldSeconds || scrollRect.VerticalNormalizedPosition <= 0)
                {
                    scrollState = 0;
                }

                break;
        }
    }

    public void on_srollRock() => scrollState = 1;

    public void off_srollRock()
    {
        scrollState = 2;
        scrollStateTimer = 0;
    }

    /// <summary>A sent line brings the list back to the newest line at the next frame.</summary>
    public void FollowNewest() => scrollStateTimer = float.PositiveInfinity;

    /// <summary>
    /// Empties the texts only; which slots are visible stays as it was until FillSlots runs again.
    /// </summary>
    public void messageListInit()
    {
        foreach (var slot in dieMessageList)
        {
            slot.Text = string.Empty;
        }
    }

    public void setMessageList()
    {
        if (!RoomConnection.instance.InRoom)
        {
            return;
        }

        // The phase comes from the shown top bar, so the bar must be switched before this call for
        // the partner group to match.
        var viewerJob = phase is matchPhase.Playing or matchPhase.Ended ? Game_PlayerList.instance.getMyPlayerJob() : string.Empty;
        Guarded("aliveMessage", DrawPublic);
        Guarded("partnerMessage", () => DrawPartner(Game_Message.PartnerGroupOf(viewerJob)));
        Guarded("dieMessage", DrawDead);
    }

    private static void Guarded(string code, Action draw) => Game_Event.instance.Guard(code, draw);

    private void DrawPublic()
    {
        var lines = Game_Message.instance.allMessage;
        var rows = messageList;
        for (var r = 0; r < rows.Count; r++)
        {
            // Aligns the newest line with the last row: 3 lines in 5 rows give −2, −1, 0, 1, 2, so
            // the top two rows get null; 8 lines give 3 to 7.
            var index = lines.Count - rows.Count + r;
            DrawRow(rows[r], index >= 0 ? lines[index] : null);
        }
    }

    private void DrawRow(Game_MessageList row, messageFormClass? line)
    {
        switch (line)
        {
            case { senderType: senderType.System }:
                row.Show(2);
                row.systemText.Text = line.text;
                break;
            // A negative sender number fails this pattern and the match one below, and ends in the
            // default case.
            case { senderType: senderType.Wait or senderType.End, senderNumber: >= 0 }:
                row.Show(0);
                row.lobbyName.Text = line.senderName;
                row.lobbyLevel.Sprite = line.levelSprite;
                row.lobbyLabel.Sprite = line.labelSprite;
                row.lobbyLevel.Color = Color.White;
                row.lobbyLabel.Color = Color.White;
                row.lobbyText.Text = line.text;
                break;
            case { senderType: senderType.Game, senderNumber: >= 0 }:
                row.Show(1);
                // The label is read at drawing time, so an old line shows the job and marks its
                // sender's label has now. The sender number must be a valid index into the labels.
                var label = playerLabelList[line.senderNumber];
                row.matchName.Text = line.senderName;
                row.matchText.Text = line.text;
                row.matchSeat.Text = (line.senderNumber + 1).ToString(CultureInfo.InvariantCulture);
                row.matchSeat.Color = Color.White;
                var play = line.messageType == messageType.Play;
                row.matchJob.Sprite = play && label.jobImage.ActiveSelf ? label.jobImage.Sprite : null;
                row.matchJob.SetActive(play);
                row.matchConfirm.SetActive(play && label.confirmObj.ActiveSelf);
                row.matchConfirm.Color = label.confirmObj.Color;
                row.matchFirst.SetActive(!play);
                row.matchFirst.Text = label.firstText.Text;
                break;
            default:
                row.Show(-1);
                break;
        }
    }

    private void DrawPartner(partnerType viewerGroup)
    {
        // An empty list still goes to FillSlots, which then hides the slots left from an earlier
        // drawing.
        var shown = partnerChatPanel.ActiveSelf && viewerGroup != partnerType.None;
        var lines = shown ? Game_Message.instance.partnerMessage.Where(l => l.type == viewerGroup).ToList() : [];
        FillSlots(partnerMessageList, lines.Select(l => (l.senderNumber, l.text)).ToList(), partnerText.Color);
    }

    private void DrawDead() =>
        FillSlots(dieMessageList, Game_Message.instance.dieMessage.Select(l => (l.senderNumber, l.text)).ToList(), Color.White);

    // Newest line in the bottom slot, older ones upward; the slots above the oldest drawn line are hidden.
    private void FillSlots(IReadOnlyList<TextNode> slots, List<(int Seat, string Text)> lines, Color colour)
    {
        for (var s = 0; s < slots.Count; s++)
        {
            var index = lines.Count - slots.Count + s;
            slots[s].SetActive(index >= 0);
            if (index >= 0)
            {
                // Seats count from 0 and are printed from 1, so seat 2 reads as 3.
                slots[s].Text = string.Format(CultureInfo.InvariantCulture, StringList[GroupLineFormat], lines[index].Seat + 1, lines[index].Text);
                slots[s].Color = colour;
            }
        }
    }
}
