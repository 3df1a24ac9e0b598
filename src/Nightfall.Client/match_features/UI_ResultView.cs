using System.Globalization;
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// Builds the result panel over the middle of the match screen: the background that unrolls from its centre line,
/// the two victory pictures behind the rewards, the own rewards (banner, job, name, score, three reward groups, soul
/// stones, trial points), the room's reward list, the loading mark, and the button that opens and closes the panel.
/// </summary>
public sealed class UI_ResultView
{
    public const int DetailLines = 4;
    public const int SoulStonePictures = 6;

    public static readonly Vector2 OpenPosition = new(0, 394.69f);
    public static readonly Vector2 OpenSize = new(1082, 889.3893f);
    public static readonly Vector2 ClosedPosition = new(0, 829.34f);
    public static readonly Vector2 ClosedSize = new(1082, 20.08116f);
    public static readonly Vector2 PictureStart = new(450, 775);
    public static readonly Vector2 PicturePosition = new(0, 400);
    public static readonly Vector2 PictureSize = new(900, 750);

    private const float GroupWidth = 330;
    private const float StonesY = 472;
    private const float DetailSpacing = 31;
    private const float StoneSize = 100;
    private const float StoneGap = 20;
    private const float StonesLeft = 200;
    private const float ListY = 592;

    private static readonly Color PanelColor = new(0.05f, 0.06f, 0.11f, 0.94f);
    private static readonly Color Caption = new(0.98f, 0.92f, 0.7f);
    private static readonly Color Muted = new(0.7f, 0.72f, 0.8f);
    private static readonly Color Gold = new(1, 0.84f, 0.3f);

    public UI_ResultView(Node matchScreen, AssetLibrary assets)
    {
        ArgumentNullException.ThrowIfNull(matchScreen);
        ArgumentNullException.ThrowIfNull(assets);
        Root = matchScreen.Add(new Node("result") { Size = matchScreen.Size });
        Background = Root.Add(new PanelNode("result.background") { Position = OpenPosition, Size = OpenSize, Color = PanelColor });

        // Centred on the canvas: the pictures' own numbers centre them on x = 450 of this holder.
        var pictures = Root.Add(new Node("result.pictures") { Position = new Vector2((matchScreen.Size.X - PictureSize.X) / 2, 0), Size = new Vector2(PictureSize.X, matchScreen.Size.Y) });
        Pictures = [Picture(pictures, "result.werewolfPicture", assets.LoadSprite("Image/UI/resultWerewolf")), Picture(pictures, "result.otherPicture", assets.LoadSprite("Image/UI/resultOther"))];

        // Shown at once and kept faint, as the werewolf picture ends, so the rewards over it stay readable.
        Pictures[1].Alpha = 0.2f;

        Body = Root.Add(new Node("result.body") { Position = OpenPosition, Size = new Vector2(matchScreen.Size.X, OpenSize.Y) });
        Banner = Text(Body, "result.banner", new Vector2(0, 12), new Vector2(Body.Size.X, 80), 60, Caption);
        JobPicture = Body.Add(new ImageNode("result.job") { Position = new Vector2(40, 100), Size = new Vector2(120), HideWithoutSprite = true });
        PlayerName = Text(Body, "result.name", new Vector2(180, 104), new Vector2(500, 56), 42, Color.White, TextAlign.Left);
        ScoreLine = Text(Body, "result.score", new Vector2(180, 162), new Vector2(500, 50), 32, Muted, TextAlign.Left);
        Text(Body, "result.trialCaption", new Vector2(700, 104), new Vector2(340, 44), 28, Muted).Text = "재판 포인트";
        TrialPoints = Text(Body, "result.trialPoints", new Vector2(700, 150), new Vector2(340, 60), 44, Gold);

        string[] captions = ["경험치", string.Empty, "실버"];
        var captionTexts = new List<TextNode>();
        for (var group = 0; group < captions.Length; group++)
        {
            var x = 30 + (group * (GroupWidth + 15));
            captionTexts.Add(Text(Body, "result.groupCaption" + Number(group), new Vector2(x, 236), new Vector2(GroupWidth, 40), 28, Muted));
            captionTexts[group].Text = captions[group];
            var total = Text(Body, "result.total" + Number(group), new Vector2(x, 278), new Vector2(GroupWidth, 60), 52, Gold);
            var details = Enumerable.Range(0, DetailLines)
                .Select(line => Text(Body, $"result.detail{Number(group)}_{Number(line)}", new Vector2(x, 340 + (line * DetailSpacing)), new Vector2(GroupWidth, DetailSpacing), 28, Color.White))
                .ToList();
            Groups.Add(new rewardTextClass(total, details));
        }

        MasteryCaption = captionTexts[1];

        NoSoulStone = Text(Body, "result.noSoulStone", new Vector2(StonesLeft, StonesY), new Vector2(Body.Size.X - StonesLeft - 30, StoneSize + 10), 32, Muted, TextAlign.Left);
        SoulStones = Body.Add(new Node("result.soulStones") { Position = new Vector2(0, StonesY), Size = new Vector2(Body.Size.X, StoneSize + 10) });
        Text(Body, "result.soulStoneCaption", new Vector2(30, StonesY), new Vector2(StonesLeft - 40, StoneSize + 10), 28, Muted).Text = "영혼석";
        const float left = StonesLeft;
        for (var i = 0; i < SoulStonePictures; i++)
        {
            // The stone itself is the white child; its parent draws the same picture darkened, as a shadow.
            var shadow = SoulStones.Add(new ImageNode("result.soulStone" + Number(i))
            {
                Position = new Vector2(left + (i * (StoneSize + StoneGap)) + 4, 9),
                Size = new Vector2(StoneSize),
                Color = Color.Black.WithAlpha(0.5f),
                HideWithoutSprite = true,
            });
            shadow.Add(new ImageNode("result.soulStone" + Number(i) + ".stone") { Position = new Vector2(-4, -4), Size = shadow.Size, HideWithoutSprite = true });
            SoulStonePictureList.Add(shadow);
        }

        (RewardList, Rows) = Game_ResultListView.Create(Root, OpenPosition + new Vector2(0, ListY), new Vector2(matchScreen.Size.X, OpenSize.Y - ListY - 10));
        Loading = LoadingMarkView.Create(Root.Add(new Node("result.loadingArea") { Position = OpenPosition, Size = OpenSize }), 140, "result.loading");

        Button = Root.Add(new ButtonNode("result.button") { Position = new Vector2(matchScreen.Size.X - 390, 180), Size = new Vector2(370, 76), Color = OverlayParts.ButtonColor });
        ButtonText = Button.Add(new TextNode("result.button.caption") { Size = Button.Size, FontSize = 34 });
    }

    public Node Root { get; }

    public PanelNode Background { get; }

    /// <summary>0 the werewolf-team victory picture, 1 the picture of the other outcomes.</summary>
    public IReadOnlyList<ImageNode> Pictures { get; }

    /// <summary>The own rewards, shown once they have arrived.</summary>
    public Node Body { get; }

    public TextNode Banner { get; }

    public ImageNode JobPicture { get; }

    public TextNode PlayerName { get; }

    public TextNode ScoreLine { get; }

    public TextNode MasteryCaption { get; }

    public List<rewardTextClass> Groups { get; } = [];

    public TextNode NoSoulStone { get; }

    public Node SoulStones { get; }

    /// <summary>The stone pictures, each with its white child.</summary>
    public List<ImageNode> SoulStonePictureList { get; } = [];

    public TextNode TrialPoints { get; }

    public Node RewardList { get; }

    public List<playerResultRewardList> Rows { get; }

    public Node Loading { get; }

    public ButtonNode Button { get; }

    public TextNode ButtonText { get; }

    private static ImageNode Picture(Node parent, string name, Sprite? sprite) =>
        parent.Add(new ImageNode(name) { Position = PicturePosition, Size = PictureSize, Sprite = sprite, HideWithoutSprite = true });

    private static TextNode Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        parent.Add(new TextNode(name) { Position = position, Size = size, FontSize = fontSize, Color = color, Align = align });

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
