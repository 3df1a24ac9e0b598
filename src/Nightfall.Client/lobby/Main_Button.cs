/*
 * Runs three parts of the lobby: the display panel that opens over the bottom bar, the daily
 * attendance request, and the player search with its card. The constructor wires the view's
 * buttons to the public methods, while Start registers the attendance answer and puts the panel in
 * its closed state. openIndex is the panel's shared state: botButton sets it and Button_Close
 * clears it through Init. Attendance goes out through Button_Attend and comes back through
 * Result_Attend, with the lock panel shown in between.
 */
using System.Numerics;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Lobby;

/// <summary>The lobby's bottom bar and its display panel, the daily attendance, and the player search.</summary>
public sealed class Main_Button : Component
{
    public const string AlreadyAttended = "already_attend";

    private readonly Main_ButtonSettings settings;

    internal Main_Button(UI_MainView view, Main_ButtonSettings settings)
    {
        this.settings = settings;
        var bar = view.BottomBar;
        for (var i = 0; i < bar.Buttons.Count; i++)
        {
            // Each handler needs its own copy, as the lambdas would otherwise share i and see its
            // final value.
            var index = i;
            bar.Buttons[i].Clicked += () => botButton(index);
        }

        bar.CloseButton.Clicked += Button_Close;
        view.Rooms.AttendButton.Clicked += Button_Attend;
        view.Rooms.SearchButton.Clicked += Button_PlayerInfo;
        view.Dialogs.SearchButton.Clicked += PlayerInfoSearch;
        view.Dialogs.SearchInput.Submitted += _ => PlayerInfoSearch();
        view.Dialogs.SearchClose.Clicked += Close_PlayerInfoSearch;
        view.Dialogs.CardClose.Clicked += closePlayerCard;
    }

    public static Main_Button instance => ClientContext.Current.Get<Main_Button>();

    /// <summary>The body open in the display panel; −1 while none is.</summary>
    public int openIndex { get; private set; } = -1;

    private static UI_Main ui => UI_Main.instance;

    public override void Start()
    {
        URL_Manager.instance.Register(Endpoints.Lobby.Attend, Result_Attend);
        Init();
    }

    /// <summary>
    /// Puts the panel and the search back to closed without a sound; Start uses it directly and
    /// Button_Close adds the sound.
    /// </summary>
    public void Init()
    {
        openIndex = -1;
        ui.buttonDisplayObj.SetActive(false);
        displayBodyManager(-1);
        botButtonColorManager(-1);
        ui.playerInfoSearchObj.SetActive(false);
    }

    /// <summary>
    /// Opens the body of a bottom button, or closes the panel when that body is already the open
    /// one. Switching to another body plays the opening again from the closed size.
    /// </summary>
    public void botButton(int index)
    {
        if (index == openIndex)
        {
            Button_Close();
            return;
        }

        openIndex = index;
        botButtonColorManager(index);
        // The bodies stay hidden while the panel grows; the completion of the size tween shows the
        // chosen one.
        displayBodyManager(-1);

        var display = ui.buttonDisplayObj;
        display.Kill();
        (display.Position, display.Size) = FromCentre(settings.ClosedCentre, settings.ClosedSize);
        display.SetActive(true);
        var (position, size) = FromCentre(settings.OpenCentre, settings.OpenSize);
        display.DoMove(position, settings.OpenSeconds);
        display.DoSize(size, settings.OpenSeconds).OnComplete(() => displayBodyManager(index));

        if (index == BottomBarView.ShopBody)
        {
            Main_Shop.instance.Button_Shop();
        }
        else if (index == BottomBarView.MenuBody)
        {
            Main_Menu.instance.open();
        }

        if (index == BottomBarView.WorkshopBody)
        {
            Main_Workshop.instance.getSoulStone();
        }

        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    public void Button_Close()
    {
        // The tweens are ended before Init, since a size tween left running would complete later
        // and show its body in a closed panel.
        ui.buttonDisplayObj.Kill();
        Init();
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    /// <summary>Shows body <paramref name="index"/> alone; −1 hides them all.</summary>
    public void displayBodyManager(int index)
    {
        var bodies = ui.displayBodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].SetActive(i == index);
        }
    }

    /// <summary>Dims every bottom button but <paramref name="index"/>; −1 gives them all their full colour.</summary>
    public void botButtonColorManager(int index)
    {
        var dimmed = new Color(settings.DimmedGrey, settings.DimmedGrey, settings.DimmedGrey);
        var images = ui.botButtonList;
        for (var i = 0; i < images.Count; i++)
        {
            images[i].Color = index < 0 || i == index ? Color.White : dimmed;
        }
    }

    /// <summary>
    /// Sends the player's id and password and raises the lock panel, which stays up until
    /// Result_Attend takes it down.
    /// </summary>
    public void Button_Attend()
    {
        var user = User.instance;
        WWWHelper.Instance.send(Endpoints.Lobby.Attend, new Dictionary<string, string> { ["i0"] = user.id, ["i1"] = user.password });
        UI_Notification.instance.lockServer.SetActive(true);
    }

    /// <summary>
    /// Reads one row: a non-empty first field is a refusal, otherwise the second field holds the
    /// encoded attendance state. Each branch ends by lifting the lock that Button_Attend set.
    /// </summary>
    public void Result_Attend(ServerAnswer? json)
    {
        var lockServer = UI_Notification.instance.lockServer;
        if (json is null || json.IsEmpty)
        {
            lockServer.SetActive(false);
            return;
        }

        var row = json[0];
        if (row[0].Length > 0)
        {
            Notification.instance.setNoti(row[0] == AlreadyAttended ? settings.AlreadyAttended : StringData.FailureText(row[0]), 2);
        }
        else if (EncodedValue.TryDecodeString(row[1], out var attendance))
        {
            var ed = ED_Manager.instance;
            // The decoded text is split at the slash: "3/1" gives attendCount from "3" and attend
            // from "1". Without a slash the second value is built from an empty text instead of
            // failing on a missing part.
            var parts = attendance.Split('/');
            var user = User.instance;
            user.attendCount = ed.e(parts[0]);
            user.attend = ed.e(parts.Length > 1 ? parts[1] : string.Empty);
            Main_Info.instance.setPlayerInfo();
            Context.Platform.OpenUrl(settings.AttendancePage);
            Notification.instance.setNoti(settings.AttendanceReceived, 5);
        }
        else
        {
            Context.Log.Warning("The attendance answer holds no attendance state.");
        }

        lockServer.SetActive(false);
    }

    public void Button_PlayerInfo()
    {
        ui.playerInfoInput.Text = string.Empty;
        ui.playerInfoSearchObj.SetActive(true);
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    /// <summary>
    /// Puts the typed text on the player card as it stands and keeps it in playerInfoNameTemp; no
    /// request is sent from here.
    /// </summary>
    public void PlayerInfoSearch()
    {
        ui.playerInfoNameTemp = ui.playerInfoInput.Text;
        ui.playerCardName.Text = ui.playerInfoNameTemp;
        ui.playerCardObj.SetActive(true);
        ui.playerInfoSearchObj.SetActive(false);
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    public void Close_PlayerInfoSearch()
    {
        ui.playerInfoSearchObj.SetActive(false);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    public void closePlayerCard()
    {
        ui.playerCardObj.SetActive(false);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    /// <summary>The settings place the panel by its centre's offset from the canvas centre, y up; nodes are placed by their top-left corner, y down.</summary>
    private static (Vector2 Position, Vector2 Size) FromCentre(Vector2 centre, Vector2 size) =>
        (new Vector2((UiRoot.CanvasWidth / 2) + centre.X - (size.X / 2), (UiRoot.CanvasHeight / 2) - centre.Y - (size.Y / 2)), size);
}

public sealed class Main_ButtonSettings
{
    public Vector2 ClosedCentre { get; set; } = new(0, -602.37f);

    public Vector2 ClosedSize { get; set; } = new(1082, 92.20322f);

    /// <summary>
    /// With the default values the panel's bottom edge stays about 648.47 below the canvas centre,
    /// both closed (602.37 + 46.10) and open (804.25 − 155.78), so the panel appears to grow
    /// upwards. Changing one centre or size without the others breaks that.
    /// </summary>
    public Vector2 OpenCentre { get; set; } = new(0, 155.78f);

    public Vector2 OpenSize { get; set; } = new(1082, 1608.504f);

    public float OpenSeconds { get; set; } = 0.25f;

    /// <summary>The grey of the bottom buttons whose body is not open.</summary>
    public float DimmedGrey { get; set; } = 0.196f;

    public string AttendancePage { get; set; } = string.Empty;

    public string AttendanceReceived { get; set; } = "출석 보상을 받았습니다. 우편함을 확인해주세요.";

    public string AlreadyAttended { get; set; } = "이미 출석 보상을 받았습니다.";
}
