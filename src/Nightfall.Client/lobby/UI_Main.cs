using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>The lobby screen's objects that the lobby's components write into.</summary>
public sealed class UI_Main : Component
{
    internal UI_Main(UI_MainView view)
    {
        playerLabel = view.PlayerLabel;
        topBarTextList = view.TopBarTexts;
        topBarPlayerEXPBar = view.ExperienceBar;
        topBarCurrencyTextList = view.CurrencyTexts;
        jobRankList = view.JobRows;

        var rooms = view.Rooms;
        roomList = rooms.Slots;
        (roomArea, roomListHeader, connectingPanel, roomListPanel) = (rooms.Area, rooms.Header, rooms.Connecting, rooms.ListPanel);
        roomObjList = [roomArea, roomListHeader, connectingPanel, roomListPanel];
        (joinProgressCaption, noRoomText, onlineText) = (rooms.ProgressCaption, rooms.EmptyText, rooms.OnlineText);
        roomTextList = [joinProgressCaption, noRoomText, onlineText];
        createRoomButton = rooms.CreateButton;
        roomSlider = rooms.ProgressBar;
        (roomOptionText, preferredCountText) = (rooms.OptionText, rooms.PreferredText);
        publicSettingTextList = [roomOptionText, preferredCountText];
        attendButton = rooms.AttendButton;
        (postButton, postStateObj) = (rooms.MailButton, rooms.MailMark);
        var panels = view.RoomPanels;
        gameChoicePanel = panels.Confirm;
        normalGameButton = panels.NormalButton;
        roomConfirmDisplay = [gameChoicePanel];
        GameStartButtonList = panels.StartButtons;
        roomTitleInput = panels.Title;
        roomInputList = [roomTitleInput];

        var bar = view.BottomBar;
        botButtonList = bar.Images;
        buttonDisplayObj = bar.Display;
        displayBodyList = bar.Bodies;
        (musicText, musicImage, volumeSlider) = (bar.Menu.MusicText, bar.Menu.MusicImage, bar.Menu.Volume);
        menuTextList = [musicText];
        menuImageList = [musicImage];
        menuSliderList = [volumeSlider];

        var dialogs = view.Dialogs;
        playerInfoSearchObj = dialogs.Search;
        playerInfoInput = dialogs.SearchInput;
        playerCardObj = dialogs.Card;
        playerCardName = dialogs.CardName;
    }

    public static UI_Main instance => ClientContext.Current.Get<UI_Main>();

    public PlayerLabel playerLabel { get; }

    /// <summary>[1] a free line, [2] the experience text, [4] the total wins and losses.</summary>
    public IReadOnlyList<TextNode> topBarTextList { get; }

    public TextNode topBarFreeLine => topBarTextList[1];

    public TextNode experienceText => topBarTextList[2];

    public TextNode winsAndLossesText => topBarTextList[4];

    public SliderNode topBarPlayerEXPBar { get; }

    /// <summary>[0] silver, [1] gold, [2] soul stone pieces, [3] trial points.</summary>
    public IReadOnlyList<TextNode> topBarCurrencyTextList { get; }

    public IReadOnlyList<Main_Info_JobRankList> jobRankList { get; }

    /// <summary>The slots of the room list.</summary>
    public IReadOnlyList<Main_RoomList> roomList { get; }

    /// <summary>[0] the room area, [1] the room list's header, [2] the connecting panel, [3] the room list panel.</summary>
    public IReadOnlyList<Node> roomObjList { get; }

    public Node roomArea { get; }

    public Node roomListHeader { get; }

    /// <summary>Shown while the client connects to the room service or joins a room.</summary>
    public Node connectingPanel { get; }

    /// <summary>Shown in the lobby, where a room can be picked.</summary>
    public Node roomListPanel { get; }

    /// <summary>The header's button that opens the choice of game.</summary>
    public ButtonNode createRoomButton { get; }

    /// <summary>[0] the join progress caption, [1] the line shown when there are no rooms, [2] the online count line.</summary>
    public IReadOnlyList<TextNode> roomTextList { get; }

    public TextNode joinProgressCaption { get; }

    public TextNode noRoomText { get; }

    public TextNode onlineText { get; }

    /// <summary>The join progress bar, 0 to 1.</summary>
    public SliderNode roomSlider { get; }

    /// <summary>[0] the choice of game opened by the create button.</summary>
    public IReadOnlyList<Node> roomConfirmDisplay { get; }

    public Node gameChoicePanel { get; }

    /// <summary>The choice of the normal game, which opens the create panel.</summary>
    public ButtonNode normalGameButton { get; }

    /// <summary>The create button of each mode in the create panel; at most one is shown.</summary>
    public IReadOnlyList<ButtonNode> GameStartButtonList { get; }

    /// <summary>The create button of mode 0, the normal game.</summary>
    public ButtonNode normalCreateButton => GameStartButtonList[0];

    /// <summary>[0] the room option label, [1] the preferred player count.</summary>
    public IReadOnlyList<TextNode> publicSettingTextList { get; }

    public TextNode roomOptionText { get; }

    public TextNode preferredCountText { get; }

    /// <summary>[0] the room title field, whose placeholder is the default title.</summary>
    public IReadOnlyList<TextInputNode> roomInputList { get; }

    public TextInputNode roomTitleInput { get; }

    public ButtonNode attendButton { get; }

    /// <summary>Opens the mailbox; <see cref="postStateObj"/> is its waiting-mail mark.</summary>
    public ButtonNode postButton { get; }

    public Node postStateObj { get; }

    /// <summary>The bottom buttons' images.</summary>
    public IReadOnlyList<ImageNode> botButtonList { get; }

    /// <summary>The display panel the bodies are shown in.</summary>
    public Node buttonDisplayObj { get; }

    /// <summary>The bodies, indexed like the bottom buttons.</summary>
    public IReadOnlyList<Node> displayBodyList { get; }

    /// <summary>[0] the music switch's caption.</summary>
    public IReadOnlyList<TextNode> menuTextList { get; }

    /// <summary>[0] the music switch's image.</summary>
    public IReadOnlyList<ImageNode> menuImageList { get; }

    /// <summary>[0] the volume slider.</summary>
    public IReadOnlyList<SliderNode> menuSliderList { get; }

    public TextNode musicText { get; }

    public ImageNode musicImage { get; }

    public SliderNode volumeSlider { get; }

    public Node playerInfoSearchObj { get; }

    public TextInputNode playerInfoInput { get; }

    /// <summary>The name last searched for.</summary>
    public string playerInfoNameTemp { get; set; } = string.Empty;

    /// <summary>The card of a searched player; it shows the name until the player card is built.</summary>
    public Node playerCardObj { get; }

    public TextNode playerCardName { get; }

    public override void Start()
    {
        Label.instance.playerLabelImage = playerLabel.labelPicture;

        // The attendance mark sits on the attendance button's corner, drawn as the attention badge where there is one.
        var mark = PointManager.instance.attendanceMark;
        attendButton.Add(mark);
        mark.Position = new System.Numerics.Vector2(attendButton.Width - (mark.Width * 0.75f), -mark.Height / 4);
        if (mark is ImageNode badge && Context.Assets.LoadSprite("Image/UI/attend") is { } picture)
        {
            (badge.Sprite, badge.Color) = (picture, Color.White);
        }
    }
}
