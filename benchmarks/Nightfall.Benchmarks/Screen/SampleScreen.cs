/*
 * Builds a synthetic screen whose size can be set, and keeps it moving so that every frame has
 * work to do. Build enters the client, adds the component and calls Create, which lays out the
 * fixed parts, then adds chat rows until the node count is reached, and last starts two endless
 * routines. From then on the client's frames drive it: Update slides the highlight, Blink toggles
 * some status texts, and the tweens loop. Update and WaitForEveryone share the ready flag, one
 * setting it and the other clearing it.
 */
using System.Collections;
using System.Numerics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Benchmarks.Screen;

/// <summary>
/// A busy screen like a room lobby: a background, a header with buttons, a grid of player slots, a chat
/// scroll view with rows and a settings strip, with looping animations and routines running.
/// </summary>
public sealed class SampleScreen : Component
{
    private const int SlotCount = 12;

    private static readonly string[] Names = ["달빛", "새벽", "그림자", "별똥별", "여우", "늑대"];

    private readonly List<Node> blinking = [];
    /// <summary>
    /// One wait object is yielded again on every round, so the loop in Blink creates no new one.
    /// </summary>
    private readonly IWait blinkPause = Wait.Seconds(0.5f);
    private readonly IWait untilEveryoneReady;
    /// <summary>
    /// Update uses this without a null check, so Create must have run before the first frame.
    /// </summary>
    private ImageNode highlight = null!;
    private bool ready;

    private SampleScreen()
    {
        // Made here because a field initializer cannot refer to the instance field ready.
        untilEveryoneReady = Wait.Until(() => ready);
    }

    /// <summary>
    /// Taken once at the end of Create, and counts the UI root itself.
    /// </summary>
    public int NodeCount { get; private set; }

    public ScrollViewNode Chat { get; private set; } = null!;

    /// <summary>Builds a screen of about <paramref name="nodes"/> nodes (at least the fixed part, about 120) and starts its animations.</summary>
    public static SampleScreen Build(ClientContext context, int nodes)
    {
        ArgumentNullException.ThrowIfNull(context);
        using var scope = context.Enter();
        var screen = context.Add(new SampleScreen());
        screen.Create(context, nodes);
        return screen;
    }

    /// <summary>A client whose assets are made-up sprite sheets.</summary>
    public static ClientContext NewClient() => new(HeadlessServices.Create(new AssetLibrary(new GeneratedSprites()), "bench", seed: 7));

    public override void Update()
    {
        var t = (float)Context.Time.Time;
        // Swings between 10 and 70 around 40, one full swing in about 3.14 seconds; at 0.785
        // seconds the sine is 1 and X is 70.
        highlight.X = 40 + (MathF.Sin(t * 2f) * 30f);
        if (Context.Ui.BackPressed)
        {
            ready = true;
        }
    }

    /// <summary>
    /// Counts the node itself plus everything below it, so a leaf gives 1.
    /// </summary>
    private static int Count(Node node)
    {
        var count = 1;
        foreach (var child in node.Children)
        {
            count += Count(child);
        }

        return count;
    }

    private void Create(ClientContext context, int nodes)
    {
        var ui = context.Ui;
        // The code below takes icons 0 to 3 and frames 0 and 1 by index, so the sheets need at
        // least four and two sprites.
        var icons = context.Assets.LoadSpriteSheet("Sprites/Icons");
        var frames = context.Assets.LoadSpriteSheet("Sprites/Frames");

        var background = ui.Add(new PanelNode("background") { Size = new Vector2(UiRoot.CanvasWidth, UiRoot.CanvasHeight), Sprite = frames[0] });
        BuildHeader(background, icons);
        BuildSlots(background, icons, frames);
        BuildSettings(background);
        Chat = background.Add(new ScrollViewNode("chat") { Position = new Vector2(40, 1000), Size = new Vector2(1000, 700) });
        highlight = background.Add(new ImageNode("highlight") { Position = new Vector2(40, 960), Size = new Vector2(200, 8), Color = Color.FromHex("#ffd24d") });

        var row = 0;
        // Counts the real tree before each row, so the total can pass the target by part of a row,
        // and a target below the fixed part adds no rows. Chat must be set by now, as AddChatRow
        // writes into it.
        while (Count(ui) < nodes)
        {
            AddChatRow(row++, icons);
        }

        // Comes after the last row, so that the bottom is that of the full list.
        Chat.ScrollToBottom();
        NodeCount = Count(ui);
        StartRoutine(Blink());
        StartRoutine(WaitForEveryone());
    }

    private void BuildHeader(Node parent, IReadOnlyList<Sprite> icons)
    {
        var header = parent.Add(new PanelNode("header") { Size = new Vector2(1080, 180), Color = Color.FromHex("#1a1a2e") });
        header.Add(new TextNode("title") { Position = new Vector2(40, 20), Size = new Vector2(700, 80), FontSize = 56, Text = "<color=#ffd24d>밤</color>의 마을 <b>#12</b>" });
        var spinner = header.Add(new ImageNode("spinner") { Position = new Vector2(980, 40), Size = new Vector2(60, 60), Sprite = icons[3] });
        // Linear easing keeps the speed constant, so the spin shows no slowing where one endless
        // turn meets the next.
        spinner.DoRotate(360f, 2f).SetEase(Ease.Linear).SetLoops(-1);
        for (var i = 0; i < 4; i++)
        {
            var button = header.Add(new ButtonNode($"header.button{i}") { Position = new Vector2(40 + (i * 230), 110), Size = new Vector2(210, 60), Sprite = icons[i], Text = i == 0 ? "준비" : $"메뉴 {i}" });
            if (i == 0)
            {
                button.DoScale(1.08f, 0.6f).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    private void BuildSlots(Node parent, IReadOnlyList<Sprite> icons, IReadOnlyList<Sprite> frames)
    {
        var grid = parent.Add(new Node("slots") { Position = new Vector2(40, 220) });
        for (var i = 0; i < SlotCount; i++)
        {
            // Integer division gives the row and the remainder the column: slot 6 is in column 2,
            // row 1, at (500, 200). Twelve slots fill three rows of four, with gaps of 20 units.
            var slot = grid.Add(new PanelNode($"slot{i}") { Position = new Vector2(i % 4 * 250, i / 4 * 200), Size = new Vector2(230, 180), Sprite = frames[1] });
            var face = slot.Add(new ImageNode($"slot{i}.face") { Position = new Vector2(15, 15), Size = new Vector2(90, 90), Sprite = icons[i % icons.Count] });
            slot.Add(new TextNode($"slot{i}.name") { Position = new Vector2(110, 15), Size = new Vector2(110, 40), FontSize = 30, Text = Names[i % Names.Length] });
            var status = slot.Add(new TextNode($"slot{i}.status") { Position = new Vector2(110, 60), Size = new Vector2(110, 40), FontSize = 26, Text = i % 3 == 0 ? "<color=#66ff66>준비</color>" : "<color=#aaaaaa>대기</color>" });
            slot.Add(new ButtonNode($"slot{i}.kick") { Position = new Vector2(15, 120), Size = new Vector2(200, 50), Color = Color.FromHex("#8b1e3f"), Text = "내보내기" });
            // Slots 0, 4 and 8, the first column, get a fading face.
            if (i % 4 == 0)
            {
                face.DoFade(0.4f, 1.2f).SetLoops(-1, LoopType.Yoyo);
            }

            // Slots 1, 4, 7 and 10. None is a multiple of 3, so only texts of the waiting kind
            // blink.
            if (i % 3 == 1)
            {
                blinking.Add(status);
            }
        }
    }

    private static void BuildSettings(Node parent)
    {
        var strip = parent.Add(new PanelNode("settings") { Position = new Vector2(40, 840), Size = new Vector2(1000, 100), Color = Color.FromHex("#22223b") });
        strip.Add(new SliderNode("settings.volume") { Position = new Vector2(20, 30), Size = new Vector2(400, 40), Value = 0.7f });
        strip.Add(new TextInputNode("settings.chat") { Position = new Vector2(460, 10), Size = new Vector2(520, 80), Placeholder = "메시지를 입력하세요" });
    }

    private void AddChatRow(int index, IReadOnlyList<Sprite> icons)
    {
        var row = Chat.Content.Add(new Node($"chat{index}") { Size = new Vector2(1000, 90) });
        // Four units shorter than its row, which leaves a gap between neighbouring rows.
        row.Add(new PanelNode($"chat{index}.back") { Size = new Vector2(1000, 86), Color = index % 2 == 0 ? Color.FromHex("#2b2d42") : Color.FromHex("#33354d") });
        row.Add(new ImageNode($"chat{index}.icon") { Position = new Vector2(10, 10), Size = new Vector2(66, 66), Sprite = icons[index % icons.Count] });
        // The markup alternates coloured and plain stretches, four in all, so that a row's text
        // exercises the splitting into runs.
        row.Add(new TextNode($"chat{index}.text") { Position = new Vector2(90, 10), Size = new Vector2(760, 66), FontSize = 30, Align = TextAlign.Left, Text = $"<color=#ffd24d>{Names[index % Names.Length]}</color>: 오늘 밤은 <color=#ff5555>조용</color>하네요 {index}" });
        row.Add(new ButtonNode($"chat{index}.reply") { Position = new Vector2(870, 18), Size = new Vector2(120, 50), Color = Color.FromHex("#4a4e69"), Text = "답장" });
        // Rows 0, 10, 20 and so on, so the number of running tweens grows with the size of the
        // screen.
        if (index % 10 == 0)
        {
            row.DoColor(Color.FromHex("#ffeecc"), 0.8f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return blinkPause;
            foreach (var node in blinking)
            {
                // Flips each status every half second, so the set of visible nodes keeps changing
                // while frames are measured.
                node.SetActive(!node.ActiveSelf);
            }
        }
    }

    private IEnumerator WaitForEveryone()
    {
        while (true)
        {
            yield return untilEveryoneReady;
            // Without this reset the condition would stay true and the next wait would end at
            // once; now it takes another back press.
            ready = false;
        }
    }
}
