using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>
/// Builds the lobby screen: the top bar (name plate, level, experience, balances, totals), the job mastery board,
/// the room area, the bottom bar with its display panel, and the lobby's dialogs, drawn in that order.
/// </summary>
internal sealed class UI_MainView
{
    private const int JobRowCount = 5;
    private const float Margin = LobbyStyle.Margin;
    private const float BoardTop = 340f;
    private const float JobRowHeight = 100f;
    private const float BottomBarTop = 1608.5f;
    private static readonly Color BarColor = LobbyStyle.BarColor;
    private static readonly Color SoftText = LobbyStyle.SoftText;

    public UI_MainView(Node screen, AssetLibrary assets, Main_RoomSettings rooms)
    {
        var top = screen.Add(new ImageNode("topBar") { Size = new Vector2(UiRoot.CanvasWidth, 330), Color = BarColor });
        PlayerLabel = PlayerLabelView.Create(top);
        PlayerLabel.root.Position = new Vector2(Margin, 30);

        var texts = new TextNode[5];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = top.Add(new TextNode("topBarText" + i) { FontSize = 34, Color = SoftText, Align = TextAlign.Left });
        }

        texts[1].Position = new Vector2(660, 30);
        texts[1].Size = new Vector2(380, 50);
        texts[2].Position = new Vector2(Margin, 140);
        texts[2].Size = new Vector2(560, 44);
        texts[4].Position = new Vector2(660, 80);
        texts[4].Size = new Vector2(380, 60);
        texts[4].Align = TextAlign.Right;
        TopBarTexts = texts;

        ExperienceBar = top.Add(new SliderNode("experienceBar")
        {
            Position = new Vector2(Margin, 192),
            Size = new Vector2(UiRoot.CanvasWidth - (2 * Margin), 22),
            Interactable = false,
        });
        ExperienceBar.BlocksPointer = false;
        ExperienceBar.Handle.SetActive(false);

        string[] icons = ["Image/UI/silver", "Image/UI/gold", "Image/UI/soulStonePiece", "Image/UI/trialPoint"];
        var currencies = new TextNode[icons.Length];
        var slotWidth = (UiRoot.CanvasWidth - (2 * Margin)) / icons.Length;
        for (var i = 0; i < icons.Length; i++)
        {
            var x = Margin + (i * slotWidth);
            top.Add(new ImageNode("currencyIcon" + i)
            {
                Position = new Vector2(x, 238),
                Size = new Vector2(64, 64),
                Sprite = assets.LoadSprite(icons[i]),
                HideWithoutSprite = true,
            });
            currencies[i] = top.Add(new TextNode("currencyText" + i)
            {
                Position = new Vector2(x + 74, 238),
                Size = new Vector2(slotWidth - 84, 64),
                FontSize = 40,
                Align = TextAlign.Left,
            });
        }

        CurrencyTexts = currencies;
        BalanceButton = top.Add(new ButtonNode("balanceButton") { Position = new Vector2(0, 228), Size = new Vector2(UiRoot.CanvasWidth, 84), Color = Color.Clear });
        JobRows = BuildJobBoard(screen);
        var boardBottom = BoardTop + 70 + (JobRowCount * JobRowHeight);
        Rooms = new RoomAreaView(screen, assets.LoadSprite("Image/UI/lock"), rooms.SlotCount, boardBottom + 16, BottomBarTop - 12);
        BottomBar = new BottomBarView(screen, BottomBarTop);
        RoomPanels = new RoomPanelsView(screen, rooms.PlayerCounts);
        Dialogs = new LobbyDialogsView(screen, assets);
    }

    public PlayerLabel PlayerLabel { get; }

    public IReadOnlyList<TextNode> TopBarTexts { get; }

    public SliderNode ExperienceBar { get; }

    public IReadOnlyList<TextNode> CurrencyTexts { get; }

    public IReadOnlyList<Main_Info_JobRankList> JobRows { get; }

    /// <summary>Over the balances of the top bar; opens the balance panel.</summary>
    public ButtonNode BalanceButton { get; }

    public RoomAreaView Rooms { get; }

    public BottomBarView BottomBar { get; }

    public RoomPanelsView RoomPanels { get; }

    public LobbyDialogsView Dialogs { get; }

    private static Main_Info_JobRankList[] BuildJobBoard(Node screen)
    {
        const float rowHeight = JobRowHeight;
        var board = screen.Add(new ImageNode("jobRankBoard")
        {
            Position = new Vector2(Margin, BoardTop),
            Size = new Vector2(UiRoot.CanvasWidth - (2 * Margin), 70 + (JobRowCount * rowHeight)),
            Color = BarColor,
        });
        JsonSetting.Place(board.Add(new TextNode("jobRankTitle") { Position = new Vector2(30, 6), Size = new Vector2(board.Width - 60, 60), FontSize = 42, Align = TextAlign.Left, Color = OverlayParts.TitleColor }), "jobMastery");

        var rows = new Main_Info_JobRankList[JobRowCount];
        for (var k = 0; k < JobRowCount; k++)
        {
            var root = board.Add(new Node("jobRank" + k) { Position = new Vector2(30, 70 + (k * rowHeight)), Size = new Vector2(board.Width - 60, rowHeight - 8) });
            var icon = root.Add(new ImageNode("jobIcon") { Size = new Vector2(88, 88), HideWithoutSprite = true });
            var name = root.Add(new TextNode("jobName") { Position = new Vector2(108, 0), Size = new Vector2(440, 50), FontSize = 40, Align = TextAlign.Left });
            var score = root.Add(new TextNode("jobScore") { Position = new Vector2(560, 0), Size = new Vector2(root.Width - 560, 50), FontSize = 34, Align = TextAlign.Right, Color = SoftText });
            var level = root.Add(new TextNode("masteryLevel") { Position = new Vector2(108, 50), Size = new Vector2(150, 42), FontSize = 32, Align = TextAlign.Left, Color = SoftText });
            var bar = root.Add(new SliderNode("masteryBar") { Position = new Vector2(268, 62), Size = new Vector2(root.Width - 488, 18), Interactable = false });
            bar.BlocksPointer = false;
            bar.Handle.SetActive(false);
            var progress = root.Add(new TextNode("masteryProgress") { Position = new Vector2(root.Width - 200, 50), Size = new Vector2(200, 42), FontSize = 30, Align = TextAlign.Right, Color = SoftText });
            rows[k] = new Main_Info_JobRankList(root, bar, icon, [level, progress], [name, score]);
        }

        return rows;
    }
}
