using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The match screen: its objects, the phase shown by the top bar, the start check and the leave button.</summary>
public sealed partial class UI_Game : Component
{
    public const int TooFewLine = 0;
    public const int CountdownLine = 2;
    public const int LeastPlayers = 6;
    public const int GroupLineFormat = 7;

    private readonly UI_GameView view;
    private readonly Game_MessageView chat;
    private readonly UI_GameSettings settings;

    public UI_Game(UI_GameView view, Game_MessageView chat, UI_GameSettings settings)
    {
        this.view = view;
        this.chat = chat;
        this.settings = settings;
        btnList = [view.MasterButton, view.GuestButton];
        topBarList = view.TopBars;
        topBarTextList = view.TopBarTexts;
        playerLabelList = view.Labels;
        roomBatchJobList = view.JobRow;
        nmodeDisplayList = [view.SelfStart, view.SelfStartWaiting, view.SelfStartCountdown];
        nmodeTextList = [view.SelfStartCountdown];
        secretTextList = [view.SecretText];
        view.LeaveButton.Clicked += btnLeave;
        view.MasterButton.Clicked += () => checkStartCountdown();
        view.GuestButton.Clicked += () => Game_Time.instance.openRoom();
        view.GuideButton.Clicked += () => UI_GameInfo.instance.Button_JobInfo();
        view.ErrorButton.Clicked += () => Game_Time.instance.errorBtn();
    }

    public static UI_Game instance => ClientContext.Current.Get<UI_Game>();

    public IReadOnlyList<string> StringList => settings.StringList;

    public Node Root => view.Root;

    /// <summary>[0] shown to the master only (the start button), [1] to everybody else (the public-room button).</summary>
    public IReadOnlyList<ButtonNode> btnList { get; }

    public ButtonNode startButton => view.MasterButton;

    public ButtonNode openRoomButton => view.GuestButton;

    public IReadOnlyList<ImageNode> topBarList { get; }

    /// <summary>By the top bar they sit on; 2 and 7 are kept hidden, so that the others keep their places.</summary>
    public IReadOnlyList<TextNode> topBarTextList { get; }

    public TextNode roomNameText => topBarTextList[0];

    public TextNode countdownText => topBarTextList[1];

    public TextNode timerText => topBarTextList[3];

    public TextNode stepTitleText => topBarTextList[4];

    public TextNode noticeText => topBarTextList[5];

    public TextNode mySeatText => topBarTextList[6];

    public TextNode resultText => topBarTextList[8];

    public TextNode myTeamText => topBarTextList[9];

    public ImageNode topBarTimerObj => view.TimerBar;

    public ImageNode topBarTimerImage => view.TimerFill;

    public IReadOnlyList<Color> topBarTimerColorList => [.. settings.TimerColors.Select(Color.FromHex)];

    public IReadOnlyList<TextNode> stepImageList => view.StepIcons;

    public TextNode myJobText => view.MyJobText;

    public ImageNode myJobImage => view.MyJobImage;

    public ImageNode progressDisplay => view.StepPanel;

    public IReadOnlyList<Game_PlayerLabel> playerLabelList { get; }

    /// <summary>0 the placeholder, 1 … n − 2 the job icons, the last the caption (<see cref="RoomBatchJobCaption"/>).</summary>
    public IReadOnlyList<Node> roomBatchJobList { get; }

    public TextNode RoomBatchJobCaption => (TextNode)roomBatchJobList[^1];

    /// <summary>Stands in the job row while the room holds fewer players than the smallest set of jobs needs.</summary>
    public Node RoomBatchJobPlaceholder => roomBatchJobList[0];

    /// <summary>The self-start panel: 0 the panel, 1 its waiting view, 2 its countdown view.</summary>
    public IReadOnlyList<Node> nmodeDisplayList { get; }

    public Node selfStartPanel => view.SelfStart;

    public Node selfStartWaiting => view.SelfStartWaiting;

    public TextNode selfStartCountdown => view.SelfStartCountdown;

    public IReadOnlyList<TextNode> nmodeTextList { get; }

    public Node secretRoomObj => view.SecretMark;

    public IReadOnlyList<TextNode> secretTextList { get; }

    public TextNode passwordText => view.SecretText;

    public Node reconnectObj => view.Reconnect;

    public Node errorObj => view.Error;

    /// <summary>The phase of the shown top bar.</summary>
    public matchPhase phase => (matchPhase)Math.Max(0, IndexOfShownBar());

    /// <summary>Raised when a label asks for its player's card, with the decoded name.</summary>
    public event Action<string>? PlayerCardRequested;

    public override void Start()
    {
        // Shown until the room is joined again, which hides it.
        Main_Callback.instance.MatchConnectionLost += () => reconnectObj.SetActive(true);
        Init();
    }

    public void Init()
    {
        view.StepPanel.SetActive(true);
        topBarManager(0);
        foreach (var node in roomBatchJobList)
        {
            node.SetActive(false);
        }

        noticeText.Text = string.Empty;
        scrollState = 0;
        chatLock.SetActive(false);
        reconnectObj.SetActive(false);
        errorObj.SetActive(false);
        selfStartPanel.SetActive(false);
    }

    public void topBarManager(int index)
    {
        for (var i = 0; i < topBarList.Count; i++)
        {
            topBarList[i].SetActive(i == index);
        }

        if (index == 0)
        {
            topBarTimerObj.SetActive(false);
        }
    }

    public void topBarBtnManager()
    {
        var master = RoomConnection.instance.Client.IsMaster;
        startButton.SetActive(master);
        openRoomButton.SetActive(!master);
    }

    public void btnLeave()
    {
        RoomConnection.instance.Disconnect();
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    /// <summary>Starts the countdown when enough seated players are present; otherwise tells the room so.</summary>
    public void checkStartCountdown()
    {
        var players = Game_PlayerList.instance;
        var seated = players.playerList.Count(p => p.IsPresent && players.getPlayerNumber(p.OwnerName) >= 0);
        if (seated < int.Parse(StringList[LeastPlayers], CultureInfo.InvariantCulture))
        {
            Game_Message.instance.InputSystem(StringList[TooFewLine]);
            return;
        }

        RoomConnection.instance.Client.SetRoomOptions(isOpen: false);
        var time = Game_Time.instance;
        Game_Property.instance.setValue(MatchKeys.ReadyTime, time.getTime(timeType.currentTime) + time.readyTimeValue);
        Game_Message.instance.InputSystem(StringList[CountdownLine]);
    }

    public void OpenPlayerCard(string name) => PlayerCardRequested?.Invoke(name);

    private int IndexOfShownBar()
    {
        for (var i = 0; i < topBarList.Count; i++)
        {
            if (topBarList[i].ActiveSelf)
            {
                return i;
            }
        }

        return -1;
    }
}

public sealed class UI_GameSettings
{
    public List<string> StringList { get; set; } = [];

    /// <summary>The step timer's colour per step of a day, as hex texts.</summary>
    public List<string> TimerColors { get; set; } = [];
}
