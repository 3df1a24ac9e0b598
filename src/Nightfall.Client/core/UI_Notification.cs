using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>Holds the overlays every screen shares: pop-up, notice panel, screen lock, ban and report panels.</summary>
public sealed class UI_Notification : Component
{
    private readonly Node lockMark;
    private readonly float lockTurnsPerSecond;

    public UI_Notification(UI_NotificationView view, UI_NotificationSettings settings)
    {
        gameNoti = view.GameNoti;
        gameNotiTextList = view.GameNotiTextList;
        gameSystem = view.GameSystem;
        subGameSystemObjList = view.SubGameSystemObjList;
        versionTextList = view.VersionTextList;
        lockServer = view.LockServer;
        banObj = view.BanObj;
        banText = view.BanText;
        reportObj = view.ReportObj;
        reportInput = view.ReportInput;
        lockMark = view.LockMark;
        lockTurnsPerSecond = settings.LockTurnsPerSecond;
    }

    public static UI_Notification instance => ClientContext.Current.Get<UI_Notification>();

    public Node gameNoti { get; }

    /// <summary>[1] is the pop-up's text.</summary>
    public IReadOnlyList<TextNode> gameNotiTextList { get; }

    public TextNode popupText => gameNotiTextList[1];

    public Node gameSystem { get; }

    /// <summary>[0] the update part, [1] the maintenance part of the notice panel.</summary>
    public IReadOnlyList<Node> subGameSystemObjList { get; }

    public Node updateNotice => subGameSystemObjList[0];

    public Node maintenanceNotice => subGameSystemObjList[1];

    /// <summary>[0] the client's version, [1] the version the server requires.</summary>
    public IReadOnlyList<TextNode> versionTextList { get; }

    public TextNode clientVersionText => versionTextList[0];

    public TextNode requiredVersionText => versionTextList[1];

    /// <summary>Shown while a request the player made is on its way; it catches every press.</summary>
    public Node lockServer { get; }

    public Node banObj { get; }

    /// <summary>[0] the ban's period.</summary>
    public IReadOnlyList<TextNode> banText { get; }

    public TextNode banPeriodText => banText[0];

    public Node reportObj { get; }

    public TextInputNode reportInput { get; }

    public override void Update()
    {
        if (lockServer.ActiveSelf)
        {
            lockMark.Rotation = (lockMark.Rotation + (360f * lockTurnsPerSecond * Context.Time.DeltaTime)) % 360f;
        }
    }
}
