/*
 * Lays out the step panel's controls once, in the constructor, and exposes them through properties
 * for other match classes to show, fill and listen to. Nodes are made for the step values first,
 * because the night, morning, vote and trial sections then pick theirs out of StepObjects by
 * index. The private builders create the nodes; some also append to the public row and count
 * lists, so their call order decides what each list index means. Step objects, boards and the
 * notice body all end construction inactive, and nothing here activates them again. Positions are
 * fixed numbers measured from the parent's top left corner.
 */
using System.Globalization;
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// Builds what the step panel holds: one object per step value (the night's skills and target list, the morning's
/// time buttons, the vote list, the agree/disagree buttons) and, beside it, the two vote boards and the notice input.
/// The panel is drawn over the seat labels, since the night's view is wider than the space between them.
/// </summary>
public sealed class Game_StepView
{
    /// <summary>
    /// Counts the members of MatchStep. The constructor indexes up to StepObjects[10], so fewer
    /// than eleven members would make it throw. The list position also equals the step's value only
    /// while the values run from 0 without gaps.
    /// </summary>
    public static readonly int StepCount = Enum.GetValues<MatchStep>().Length;
    /// <summary>
    /// Shared by the target list, the morning, vote and trial steps and both boards. Seat buttons
    /// depend on it: 14 + 160 + 12 + 160 = 346, which leaves the same 14 on the right as on the
    /// left.
    /// </summary>
    public const float ListWidth = 360;

    public static readonly Color EnabledFace = OverlayParts.ButtonColor;
    public static readonly Color DisabledFace = new(0.16f, 0.16f, 0.2f);

    /// <summary>
    /// Height kept free at the top of a step. The heading text starts at 10 and is 80 high, so it
    /// ends at 90, just above the controls placed at 96.
    /// </summary>
    private const float Heading = 96;
    private const float SeatButtonWidth = 160;
    private const float SeatButtonHeight = 64;
    /// <summary>
    /// Distance from one row's top to the next: a 64 high button plus a gap of 10.
    /// </summary>
    private const float SeatRow = 74;
    private static readonly Color RowColor = new(0.12f, 0.13f, 0.22f);
    private static readonly Color BoardColor = new(0.06f, 0.07f, 0.13f, 0.95f);
    private static readonly Color CountBox = new(0.42f, 0.44f, 0.52f);

    public Game_StepView(Node root, ImageNode panel)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(panel);
        // Sibling order decides what is drawn on top, so the panel has to come last among its
        // siblings; blocking the pointer keeps clicks on it from reaching what it covers.
        panel.SetAsLastSibling();
        panel.ClipsChildren = true;
        panel.BlocksPointer = true;
        panel.Color = new Color(0.07f, 0.08f, 0.14f, 0.97f);

        for (var step = 0; step < StepCount; step++)
        {
            var node = panel.Add(new Node("step" + step.ToString(CultureInfo.InvariantCulture)));
            node.SetActive(false);
            StepObjects.Add(node);
        }

        // The night is 96 for the heading plus 784 for the skill rows, which gives the 880.
        var night = StepObjects[1];
        night.Size = new Vector2(1000, 880);
        Heading1 = HeadingText(night, string.Empty);
        var skills = night.Add(new Node("skills") { Position = new Vector2(0, Heading), Size = new Vector2(1000, 784) });
        // Starts at the same point as the skills node, so the two overlap if both are active.
        // Whoever shows one through SubPanels has to hide the other.
        var targets = night.Add(new Node("targets") { Position = new Vector2(0, Heading), Size = new Vector2(ListWidth, 534) });
        SubPanels = [skills, targets];
        // Runs in ascending order because each call appends to the four skill lists; row 0 must be
        // added first for index 0 to mean the upper row.
        for (var i = 0; i < 2; i++)
        {
            BuildSkillRow(skills, i);
        }

        // The offset is 0 because the targets node itself already sits below the heading. The
        // wrapper gives each button its reaction, passing the chosen seat on to Game_Skill.
        Targets = [.. SeatButtons(targets, 0).Select(button => new Game_Skill_Target(button))];
        // Placed 14 below a sixth row of seats: 5 * 74 + 64 + 14 = 448, ending at 512 within the
        // 534 high list. More than twelve seats would run into this button.
        Cancel = Button(targets, "cancel", "취소", new Vector2(90, (5 * SeatRow) + SeatButtonHeight + 14), new Vector2(180, 64), 34);

        var morning = StepObjects[4];
        morning.Size = new Vector2(ListWidth, 380);
        HeadingText(morning, "<color=#ffcc00>아침</color> 시간 조절");
        Extend = Button(morning, "extend", "시간 연장", new Vector2(30, 110), new Vector2(300, 110), 40);
        Shorten = Button(morning, "shorten", "시간 단축", new Vector2(30, 240), new Vector2(300, 110), 40);

        var vote = StepObjects[6];
        vote.Size = new Vector2(ListWidth, Heading + 534);
        HeadingText(vote, "<color=#ffcc00>투표</color>할 플레이어를\n고르세요", 32);
        // Here the buttons hang directly on the step object, so the heading's height is passed as
        // their offset. A sixth row starts at 96 + 370 = 466 and ends at 530, inside the height of
        // 630.
        VoteTargets = [.. SeatButtons(vote, Heading).Select(button => new Game_Vote_Target(button))];

        var trial = StepObjects[10];
        trial.Size = new Vector2(ListWidth, 380);
        HeadingText(trial, "처형 <color=#ffcc00>찬반</color> 투표");
        Agree = Button(trial, "agree", "찬성", new Vector2(30, 110), new Vector2(300, 110), 44, new Color(0.2f, 0.52f, 0.3f));
        Disagree = Button(trial, "disagree", "반대", new Vector2(30, 240), new Vector2(300, 110), 44, new Color(0.62f, 0.2f, 0.22f));

        // Both boards are children of the root and not of a step object, so they can be shown
        // independently of the current step. The order matters: Game_Vote_Board addresses them by
        // this index.
        Boards = [BuildVoteBoard(root), BuildTrialBoard(root)];
        foreach (var board in Boards)
        {
            board.SetActive(false);
        }

        // The builder is static and returns the inner controls through out parameters, since the
        // get-only properties can be assigned only in the constructor.
        NoticeBody = BuildNotice(root, out var input, out var confirm, out var cancel);
        NoticeInput = input;
        NoticeConfirm = confirm;
        NoticeCancel = cancel;
    }

    /// <summary>One object per step value; only the night (1), the morning (4), the vote (6) and the trial (10) hold controls.</summary>
    public List<Node> StepObjects { get; } = [];

    /// <summary>
    /// Left empty here, unlike the other headings, whose text is fixed at construction; the night's
    /// text has to be set from outside.
    /// </summary>
    public TextNode Heading1 { get; }

    /// <summary>0 the skill rows, 1 the target list.</summary>
    public IReadOnlyList<Node> SubPanels { get; }

    /// <summary>
    /// SkillRows, SkillNames, SkillDetails and SkillButtons run in parallel: the same index in all
    /// four belongs to one row. BuildSkillRow adds one entry to each, and they must stay equally
    /// long.
    /// </summary>
    public List<Node> SkillRows { get; } = [];

    public List<TextNode> SkillNames { get; } = [];

    public List<TextNode> SkillDetails { get; } = [];

    public List<ButtonNode> SkillButtons { get; } = [];

    public IReadOnlyList<Game_Skill_Target> Targets { get; }

    public ButtonNode Cancel { get; }

    public ButtonNode Extend { get; }

    public ButtonNode Shorten { get; }

    public IReadOnlyList<Game_Vote_Target> VoteTargets { get; }

    public ButtonNode Agree { get; }

    public ButtonNode Disagree { get; }

    /// <summary>0 the vote counts, 1 the agree and disagree counts.</summary>
    public IReadOnlyList<ImageNode> Boards { get; }

    /// <summary>
    /// Filled by BuildVoteBoard in seat order, so the index is the seat counted from 0, the same
    /// index Game_Vote_Board uses for its counts.
    /// </summary>
    public List<Game_Vote_BoardList> BoardRows { get; } = [];

    /// <summary>0 the agree count, 1 the disagree count.</summary>
    public List<TextNode> TrialCounts { get; } = [];

    public PanelNode NoticeBody { get; }

    public TextInputNode NoticeInput { get; }

    public ButtonNode NoticeConfirm { get; }

    public ButtonNode NoticeCancel { get; }

    private static TextNode HeadingText(Node parent, string text, float fontSize = 36) =>
        parent.Add(new TextNode("heading")
        {
            Position = new Vector2(20, 10), Size = new Vector2(ListWidth - 40, Heading - 16), Text = text, FontSize = fontSize, Align = TextAlign.Left,
        });

    // Two columns of seat buttons, seat 0 top left, each named with its seat and labelled with the seat counted from 1.
    private static List<ButtonNode> SeatButtons(Node parent, float top)
    {
        // Seat 5, for example, has column 5 % 2 = 1 and row 5 / 2 = 2, so it lands at x = 14 + 172
        // = 186 and y = top + 148. The integer division is what puts two seats on a row.
        var buttons = new List<ButtonNode>();
        for (var seat = 0; seat < UI_GameView.SeatCount; seat++)
        {
            var button = parent.Add(new ButtonNode(seat.ToString(CultureInfo.InvariantCulture))
            {
                Size = new Vector2(SeatButtonWidth, SeatButtonHeight),
                Position = new Vector2(14 + (seat % 2 * (SeatButtonWidth + 12)), top + (seat / 2 * SeatRow)),
                Color = EnabledFace,
            });
            button.Label.Text = (seat + 1).ToString(CultureInfo.InvariantCulture) + "번";
            button.Label.FontSize = 36;
            buttons.Add(button);
        }

        return buttons;
    }

    /// <summary>
    /// Rows are 380 high and 392 apart, so row 1 spans 392 to 772 inside the 784 high parent. The
    /// use button's right edge is at 936, keeping the 24 margin that the name and detail have on
    /// the left.
    /// </summary>
    private void BuildSkillRow(Node skills, int index)
    {
        var row = skills.Add(new ImageNode("skill" + index.ToString(CultureInfo.InvariantCulture))
        {
            Position = new Vector2(20, index * 392), Size = new Vector2(960, 380), Color = RowColor,
        });
        SkillRows.Add(row);
        SkillNames.Add(row.Add(new TextNode("name")
        {
            Position = new Vector2(24, 12), Size = new Vector2(660, 60), FontSize = 44, Align = TextAlign.Left, Color = OverlayParts.TitleColor,
        }));
        SkillDetails.Add(row.Add(new TextNode("detail")
        {
            Position = new Vector2(24, 80), Size = new Vector2(912, 200), FontSize = 32, Align = TextAlign.TopLeft, Color = OverlayParts.BodyColor,
        }));
        SkillButtons.Add(Button(row, "use", "사용하기", new Vector2(960 - 24 - 260, 290), new Vector2(260, 76), 38));
    }

    /// <summary>
    /// Creates the board and, as a side effect, fills BoardRows. It fits six rows of two: seat 11
    /// would sit at x 185, y 274 and end at 350 by 314, inside 360 by 320.
    /// </summary>
    private ImageNode BuildVoteBoard(Node root)
    {
        var board = root.Add(new ImageNode("voteBoard") { Position = new Vector2(360, 920), Size = new Vector2(ListWidth, 320), Color = BoardColor });
        board.Add(new TextNode("title") { Position = new Vector2(0, 6), Size = new Vector2(ListWidth, 44), Text = "득표 현황", FontSize = 32, Color = OverlayParts.TitleColor });
        for (var seat = 0; seat < UI_GameView.SeatCount; seat++)
        {
            var position = new Vector2(10 + (seat % 2 * 175), 54 + (seat / 2 * 44));
            BoardRows.Add(new Game_Vote_BoardList(board, seat.ToString(CultureInfo.InvariantCulture), position, new Vector2(165, 40)));
        }

        return board;
    }

    /// <summary>
    /// Ends at 680 + 210 = 890, 30 above the vote board, so the two do not cover each other when
    /// both are active. TrialCounts grows in caption order, which fixes agree as 0 and disagree as
    /// 1.
    /// </summary>
    private ImageNode BuildTrialBoard(Node root)
    {
        var board = root.Add(new ImageNode("trialBoard") { Position = new Vector2(360, 680), Size = new Vector2(ListWidth, 210), Color = BoardColor });
        board.Add(new TextNode("title") { Position = new Vector2(0, 6), Size = new Vector2(ListWidth, 44), Text = "찬반 결과", FontSize = 32, Color = OverlayParts.TitleColor });
        string[] captions = ["찬성", "반대"];
        for (var i = 0; i < captions.Length; i++)
        {
            var x = 20 + (i * 170);
            board.Add(new TextNode("caption" + i.ToString(CultureInfo.InvariantCulture)) { Position = new Vector2(x, 56), Size = new Vector2(150, 40), Text = captions[i], FontSize = 30 });
            var box = board.Add(new ImageNode("count" + i.ToString(CultureInfo.InvariantCulture)) { Position = new Vector2(x, 100), Size = new Vector2(150, 96), Color = CountBox });
            TrialCounts.Add(box.Add(new TextNode("value") { Size = box.Size, Text = "0", FontSize = 60, Color = Color.Black }));
        }

        return board;
    }

    /// <summary>
    /// The typed text is limited to 24 characters by the input itself. The two buttons span 110 to
    /// 410 and 490 to 790, centred in the 900 wide body.
    /// </summary>
    private static PanelNode BuildNotice(Node root, out TextInputNode input, out ButtonNode confirm, out ButtonNode cancel)
    {
        var body = root.Add(new PanelNode("notice") { Position = new Vector2(90, 640), Size = new Vector2(900, 400), Color = OverlayParts.BoxColor });
        OverlayParts.Text(body, "notice.title", "공지 작성", 24, 60, 44, OverlayParts.TitleColor);
        OverlayParts.Text(body, "notice.hint", "모든 플레이어의 화면 위쪽에 보입니다.", 88, 44, 28, OverlayParts.BodyColor);
        input = body.Add(new TextInputNode("notice.input") { Position = new Vector2(50, 150), Size = new Vector2(800, 100), FontSize = 40, MaxLength = 24, Placeholder = "공지 내용" });
        confirm = Button(body, "notice.confirm", "확인", new Vector2(110, 280), new Vector2(300, 96), 40);
        cancel = Button(body, "notice.cancel", "취소", new Vector2(490, 280), new Vector2(300, 96), 40);
        body.SetActive(false);
        return body;
    }

    /// <summary>
    /// A null face falls back to the common button colour; only the trial's agree and disagree
    /// buttons pass their own.
    /// </summary>
    private static ButtonNode Button(Node parent, string name, string caption, Vector2 position, Vector2 size, float fontSize, Color? face = null)
    {
        var button = parent.Add(new ButtonNode(name) { Position = position, Size = size, Color = face ?? OverlayParts.ButtonColor });
        button.Label.Text = caption;
        button.Label.FontSize = fontSize;
        return button;
    }
}
