/*
 * Builds the shared overlay nodes once, in the constructor, and hands them out through get-only
 * properties. UI_Notification copies most of these references and gives names to some list entries
 * by index, so the order inside each list is part of the contract. Fixed captions come from the
 * settings, while the version, ban period and pop-up message nodes get no wording here and are
 * filled in later. The panels begin inactive at their root, so showing one means activating that
 * root.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>
/// The notice panels, the ban panel, the unused report panel, the pop-up and the screen lock, in that
/// order on the overlay so the lock covers everything. All start hidden.
/// </summary>
public sealed class UI_NotificationView
{
    /// <summary>
    /// Shared by the box and both parts inside it, so the update and maintenance parts use the same
    /// coordinates as the box.
    /// </summary>
    private static readonly Vector2 NoticeBox = new(900, 820);
    private static readonly Vector2 NoticeButton = new(560, 120);

    public UI_NotificationView(ScreenLayers layers, UI_NotificationSettings texts)
    {
        var overlay = layers.Overlay;

        GameSystem = OverlayParts.DimPanel(overlay, "gameSystem", 0.75f);
        var noticeBox = OverlayParts.Box(GameSystem, "gameSystem.box", NoticeBox);
        // Update and maintenance lie on top of each other in one box. Neither is hidden on its own
        // here, so code that opens the panel has to activate one part and deactivate the other.
        var update = noticeBox.Add(new Node("update") { Size = NoticeBox });
        OverlayParts.Text(update, "update.title", texts.UpdateTitle, 70, 100, 60, OverlayParts.TitleColor);
        OverlayParts.Text(update, "update.message", texts.UpdateMessage, 200, 160, 42, OverlayParts.BodyColor);
        // The client row must come first: UI_Notification reads [0] as the client's version and
        // [1] as the required one. The rows are 70 high and start 80 apart, which leaves a gap of
        // 10.
        VersionTextList = [VersionRow(update, "client", texts.ClientVersionCaption, 400), VersionRow(update, "required", texts.RequiredVersionCaption, 480)];
        UpdateButton = OverlayParts.Button(update, "update.button", texts.UpdateButton, 640, NoticeButton);
        var maintenance = noticeBox.Add(new Node("maintenance") { Size = NoticeBox });
        OverlayParts.Text(maintenance, "maintenance.title", texts.MaintenanceTitle, 70, 100, 60, OverlayParts.TitleColor);
        OverlayParts.Text(maintenance, "maintenance.message", texts.MaintenanceMessage, 240, 200, 42, OverlayParts.BodyColor);
        MaintenanceButton = OverlayParts.Button(maintenance, "maintenance.button", texts.MaintenanceButton, 640, NoticeButton);
        // UI_Notification.updateNotice reads [0] and maintenanceNotice reads [1], so swapping
        // these would show the wrong notice.
        SubGameSystemObjList = [update, maintenance];
        GameSystem.SetActive(false);

        BanObj = OverlayParts.DimPanel(overlay, "banObj", 0.85f);
        var banBox = OverlayParts.Box(BanObj, "banObj.box", new Vector2(900, 620));
        OverlayParts.Text(banBox, "ban.title", texts.BanTitle, 70, 100, 58, new Color(0.95f, 0.45f, 0.45f));
        OverlayParts.Text(banBox, "ban.caption", texts.BanPeriodCaption, 220, 70, 40, OverlayParts.BodyColor);
        // Starts empty and is reached as UI_Notification.banPeriodText, which reads [0]; the
        // caption above it is a separate node that is not kept.
        BanText = [OverlayParts.Text(banBox, "banText", string.Empty, 290, 80, 46, OverlayParts.TitleColor)];
        OverlayParts.Text(banBox, "ban.message", texts.BanMessage, 420, 120, 38, OverlayParts.BodyColor);
        BanObj.SetActive(false);

        ReportObj = OverlayParts.DimPanel(overlay, "reportObj", 0.6f);
        var reportBox = OverlayParts.Box(ReportObj, "reportObj.box", new Vector2(900, 400));
        // At x 60 and 780 wide in a box of 900, the input leaves a margin of 60 on both sides.
        ReportInput = reportBox.Add(new TextInputNode("reportInput")
        {
            Position = new Vector2(60, 140),
            Size = new Vector2(780, 110),
            Placeholder = texts.ReportPlaceholder,
        });
        ReportObj.SetActive(false);

        // Unlike the other panels, the pop-up is a plain box of its own size, without a DimPanel
        // behind it.
        GameNoti = overlay.Add(new ImageNode("gameNoti")
        {
            Position = new Vector2(70, 1300),
            Size = new Vector2(940, 240),
            Color = OverlayParts.BoxColor,
        });
        // The title has to stay in front of the message, because UI_Notification.popupText takes
        // [1].
        GameNotiTextList =
        [
            OverlayParts.Text(GameNoti, "gameNoti.title", texts.PopupTitle, 20, 60, 36, OverlayParts.TitleColor),
            OverlayParts.Text(GameNoti, "gameNoti.text", string.Empty, 80, 140, 44, Color.White),
        ];
        GameNoti.SetActive(false);

        LockServer = OverlayParts.DimPanel(overlay, "lockServer", 0.45f);
        // The mark is a child of the lock, and UI_Notification.Update turns it only while the lock
        // is active.
        LockMark = LoadingMarkView.Create(LockServer, 140, "lockServer.loading");
        LockServer.SetActive(false);
    }

    public Node GameNoti { get; }

    /// <summary>[0] the pop-up's title, [1] its message.</summary>
    public IReadOnlyList<TextNode> GameNotiTextList { get; }

    public Node GameSystem { get; }

    /// <summary>[0] the update part, [1] the maintenance part.</summary>
    public IReadOnlyList<Node> SubGameSystemObjList { get; }

    /// <summary>[0] the client's version, [1] the required version.</summary>
    public IReadOnlyList<TextNode> VersionTextList { get; }

    public ButtonNode UpdateButton { get; }

    public ButtonNode MaintenanceButton { get; }

    public Node LockServer { get; }

    public Node LockMark { get; }

    public Node BanObj { get; }

    public IReadOnlyList<TextNode> BanText { get; }

    public Node ReportObj { get; }

    public TextInputNode ReportInput { get; }

    /// <summary>
    /// Adds a caption and a value side by side and returns only the value, since the caption does
    /// not change later. The right-aligned caption ends at 120 + 340 = 460 and the left-aligned
    /// value starts at 500, so both rows line up along a gap of 40.
    /// </summary>
    private static TextNode VersionRow(Node parent, string name, string caption, float y)
    {
        parent.Add(new TextNode(name + ".caption")
        {
            Position = new Vector2(120, y),
            Size = new Vector2(340, 70),
            Text = caption,
            FontSize = 40,
            Align = TextAlign.Right,
            Color = OverlayParts.BodyColor,
        });
        return parent.Add(new TextNode(name + "Version")
        {
            Position = new Vector2(500, y),
            Size = new Vector2(280, 70),
            FontSize = 44,
            Align = TextAlign.Left,
            Color = OverlayParts.TitleColor,
        });
    }
}
