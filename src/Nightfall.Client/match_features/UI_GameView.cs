using System.Globalization;
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// Builds the match screen in portrait: the top bar of each phase, the job icon row, two columns of seat labels
/// around the step panel, and the chat below with its input.
/// </summary>
public sealed class UI_GameView
{
    public const int SeatCount = 12;
    public const int JobIconCount = 6;
    public const float TopBarHeight = 170;
    public const float JobRowY = 178;
    public const float LabelsY = 280;
    public const float LabelSpacing = 160;
    public const float ChatY = 1250;
    public const float InputY = 1790;

    private static readonly Color BarColor = new(0.06f, 0.07f, 0.13f, 0.95f);
    private static readonly Color Caption = new(0.98f, 0.92f, 0.7f);

    public UI_GameView(Node screen, Game_PlayerLabelSettings labels)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var width = screen.Size.X;
        Root = screen.Add(new Node("match") { Size = screen.Size });

        for (var i = 0; i < 4; i++)
        {
            TopBars.Add(Root.Add(new ImageNode("topBar" + i.ToString(CultureInfo.InvariantCulture)) { Size = new Vector2(width, TopBarHeight), Color = BarColor }));
        }

        // Texts by index: 0 room name, 1 countdown, 2 (unused), 3 step timer, 4 step title, 5 notice line, 6 own seat, 7 (unused), 8 result, 9 own team.
        TopBarTexts.Add(Text(TopBars[0], "roomName", new Vector2(24, 20), new Vector2(640, 60), 40, Align: TextAlign.Left));
        TopBarTexts.Add(Text(TopBars[1], "countdown", new Vector2(0, 40), new Vector2(width, 90), 52, Caption));
        TopBarTexts.Add(Text(Root, "unused2", Vector2.Zero, Vector2.Zero, 10));
        TopBarTexts.Add(Text(TopBars[2], "timer", new Vector2(width - 200, 20), new Vector2(180, 70), 48));
        TopBarTexts.Add(Text(TopBars[2], "stepTitle", new Vector2(300, 20), new Vector2(480, 70), 44));
        TopBarTexts.Add(Text(TopBars[2], "notice", new Vector2(300, 96), new Vector2(480, 56), 30, Align: TextAlign.Center));
        TopBarTexts.Add(Text(TopBars[2], "mySeat", new Vector2(120, 20), new Vector2(170, 60), 34, Align: TextAlign.Left));
        TopBarTexts.Add(Text(Root, "unused7", Vector2.Zero, Vector2.Zero, 10));
        TopBarTexts.Add(Text(TopBars[3], "result", new Vector2(0, 40), new Vector2(width, 90), 52, Caption));
        TopBarTexts.Add(Text(TopBars[2], "myTeam", new Vector2(120, 96), new Vector2(170, 56), 30, Align: TextAlign.Left));
        TopBarTexts[2].SetActive(false);
        TopBarTexts[7].SetActive(false);

        MyJobImage = TopBars[2].Add(new ImageNode("myJob") { Size = new Vector2(100), Position = new Vector2(12, 12) });
        MyJobText = Text(TopBars[2], "myJobName", new Vector2(120, 56), new Vector2(170, 40), 30, Caption, TextAlign.Left);
        TimerBar = TopBars[2].Add(new ImageNode("timerBar") { Size = new Vector2(width, 8), Position = new Vector2(0, TopBarHeight - 8) });
        TimerFill = TimerBar.Add(new ImageNode("timerFill") { Size = TimerBar.Size, Color = new Color(0.48f, 0.75f, 0.09f) });
        for (var i = 0; i < 3; i++)
        {
            StepIcons.Add(TopBars[2].Add(new TextNode("stepIcon" + i.ToString(CultureInfo.InvariantCulture))
            {
                Size = new Vector2(80), Position = new Vector2(width - 290, 16), Text = i switch { 0 => "☾", 1 => "☀", _ => "⚖" }, FontSize = 64, Color = Caption,
            }));
        }

        SecretMark = TopBars[0].Add(new TextNode("secret") { Size = new Vector2(60), Position = new Vector2(24, 92), Text = "🔒", FontSize = 40 });
        SecretText = Text(TopBars[0], "password", new Vector2(90, 92), new Vector2(400, 60), 32, Align: TextAlign.Left);
        MasterButton = Button(TopBars[0], "startButton", "게임 시작", new Vector2(width - 300, 30));
        GuestButton = Button(TopBars[0], "publicButton", "공개방", new Vector2(width - 300, 30));
        LeaveButton = Button(Root, "leaveButton", "나가기", new Vector2(width - 150, InputY + 10), new Vector2(130, 90));
        GuideButton = Button(Root, "jobGuideButton", "직업", new Vector2(width - 300, InputY + 10), new Vector2(130, 90));

        JobRow.Add(Root.Add(new TextNode("jobPlaceholder") { Size = new Vector2(80), Position = new Vector2(20, JobRowY), Text = "?", FontSize = 56, Color = new Color(0.6f, 0.6f, 0.7f) }));
        for (var i = 0; i < JobIconCount; i++)
        {
            JobRow.Add(Root.Add(new ImageNode("jobIcon" + i.ToString(CultureInfo.InvariantCulture)) { Size = new Vector2(80), Position = new Vector2(110 + (i * 88), JobRowY) }));
        }

        JobRow.Add(Text(Root, "jobCaption", new Vector2(110 + (JobIconCount * 88), JobRowY), new Vector2(width - 130 - (JobIconCount * 88), 80), 30, Caption, TextAlign.Left));

        StepPanel = Root.Add(new ImageNode("stepPanel")
        {
            Position = new Vector2(Game_PlayerLabelView.Size.X + 30, LabelsY),
            Size = new Vector2(width - (2 * Game_PlayerLabelView.Size.X) - 60, (6 * LabelSpacing) - 10),
            Color = new Color(0.08f, 0.09f, 0.16f, 0.8f),
        });

        // Seats alternate left and right, row by row, so a small room fills both columns from the top.
        for (var seat = 0; seat < SeatCount; seat++)
        {
            var left = seat % 2 == 0;
            var row = seat / 2;
            var x = left ? 15 : width - Game_PlayerLabelView.Size.X - 15;
            Labels.Add(Game_PlayerLabelView.Create(Root, seat, new Vector2(x, LabelsY + (row * LabelSpacing)), left, labels));
        }

        Step = new Game_StepView(Root, StepPanel);

        SelfStart = Root.Add(new ImageNode("selfStart") { Size = StepPanel.Size, Position = StepPanel.Position, Color = new Color(0.05f, 0.06f, 0.12f, 0.9f) });
        SelfStartWaiting = Text(SelfStart, "selfStartWaiting", new Vector2(0, 300), new Vector2(SelfStart.Size.X, 200), 40, Caption);
        SelfStartWaiting.Text = "인원이 모이면\n자동으로 시작합니다.";
        SelfStartCountdown = Text(SelfStart, "selfStartCountdown", new Vector2(0, 300), new Vector2(SelfStart.Size.X, 200), 90, Caption);

        Reconnect = OverlayParts.DimPanel(Root, "reconnect", 0.7f);
        OverlayParts.Text(Reconnect, "reconnect.text", "다시 연결하는 중…", 880, 120, 52, Caption);
        Error = OverlayParts.DimPanel(Root, "error", 0.7f);
        OverlayParts.Text(Error, "error.text", "오류가 발생했습니다.", 800, 120, 52, Caption);
        ErrorButton = OverlayParts.Button(Error, "error.leave", "나가기", 960, new Vector2(400, 120));
    }

    public Node Root { get; }

    public List<ImageNode> TopBars { get; } = [];

    public List<TextNode> TopBarTexts { get; } = [];

    public ImageNode MyJobImage { get; }

    public TextNode MyJobText { get; }

    public ImageNode TimerBar { get; }

    public ImageNode TimerFill { get; }

    public List<TextNode> StepIcons { get; } = [];

    public TextNode SecretMark { get; }

    public TextNode SecretText { get; }

    public ButtonNode MasterButton { get; }

    public ButtonNode GuestButton { get; }

    public ButtonNode LeaveButton { get; }

    public ButtonNode GuideButton { get; }

    /// <summary>0 the placeholder, 1 … n − 2 the job icons, the last the caption.</summary>
    public List<Node> JobRow { get; } = [];

    public ImageNode StepPanel { get; }

    public List<Game_PlayerLabel> Labels { get; } = [];

    public Game_StepView Step { get; }

    public ImageNode SelfStart { get; }

    public TextNode SelfStartWaiting { get; }

    public TextNode SelfStartCountdown { get; }

    public PanelNode Reconnect { get; }

    public PanelNode Error { get; }

    public ButtonNode ErrorButton { get; }

    private static TextNode Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Color? color = null, TextAlign Align = TextAlign.Center) =>
        parent.Add(new TextNode(name) { Position = position, Size = size, FontSize = fontSize, Color = color ?? Color.White, Align = Align });

    private static ButtonNode Button(Node parent, string name, string caption, Vector2 position, Vector2? size = null)
    {
        var button = parent.Add(new ButtonNode(name) { Size = size ?? new Vector2(270, 100), Position = position, Color = OverlayParts.ButtonColor });
        button.Add(new TextNode(name + ".caption") { Size = button.Size, Text = caption, FontSize = 40 });
        return button;
    }
}
