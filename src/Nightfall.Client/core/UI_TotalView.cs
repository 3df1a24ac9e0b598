/*
 * Builds the background, one root node per screen and the skip button, which UI_Total then moves,
 * shows and hides. The picture and the stars are children of BG, so sliding that one node carries
 * both along. The constructor leaves the stars still; StartTwinkling has to be called separately
 * to animate them.
 */
using System.Numerics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>The sliding background, the screen roots and the skip button.</summary>
public sealed class UI_TotalView
{
    // Wide enough to cover the canvas at every screen's slide position.
    private const float BackgroundWidth = 3600f;
    /// <summary>
    /// Relative to BG: at the default MainX of 650 the picture spans -600 to 3000, and at SignInX
    /// of -1167 it spans -2417 to 1183. Check both ends when changing a slide position.
    /// </summary>
    private const float BackgroundLeft = -1250f;
    private const int StarCount = 70;

    public UI_TotalView(ScreenLayers layers, AssetLibrary assets)
    {
        BG = layers.Background.Add(new Node("BG") { Size = new Vector2(UiRoot.CanvasWidth, UiRoot.CanvasHeight) });
        // When no sprite is found, the node gets a dark blue colour instead of white.
        BG.Add(new ImageNode("BG.picture")
        {
            Position = new Vector2(BackgroundLeft, 0),
            Size = new Vector2(BackgroundWidth, UiRoot.CanvasHeight),
            Sprite = assets.LoadSprite("Image/UI/background"),
            Color = assets.LoadSprite("Image/UI/background") is null ? new Color(0.06f, 0.07f, 0.16f) : Color.White,
        });
        GifBG = BG.Add(new Node("gifBG"));
        AddStars(GifBG, assets.LoadSprite("Image/UI/star"));

        // Indexed by the scene value, so four slots hold 0 to 3; a root for a higher value needs a
        // larger array.
        var roots = new Node?[4];
        foreach (var s in new[] { scene.GameSystem, scene.Login, scene.Main, scene.Game })
        {
            roots[(int)s] = layers.Screens.Add(new Node(s.ToString()) { Size = layers.Screens.Size });
        }

        SceneList = roots;

        // A sibling of the screen roots, not a child, so it can stay visible while UI_Total hides
        // them during the slide.
        SkipObj = layers.Screens.Add(new Node("skipObj") { Position = new Vector2(780, 1740), Size = new Vector2(260, 110) });
        SkipButton = SkipObj.Add(new ButtonNode("skipButton") { Size = SkipObj.Size, Color = new Color(0, 0, 0, 0.45f) });
        SkipButton.Add(new TextNode("skipText") { Size = SkipObj.Size, Text = "건너뛰기", FontSize = 44 });
    }

    public IReadOnlyList<Node?> SceneList { get; }

    public Node BG { get; }

    public Node GifBG { get; }

    public Node SkipObj { get; }

    public ButtonNode SkipButton { get; }

    private static void AddStars(Node parent, Sprite? star)
    {
        // A fixed seed: the sky looks the same at every start.
        var random = new Random(1167);
        for (var i = 0; i < StarCount; i++)
        {
            // Each star draws size, x and y in this order from the seeded sequence; adding or
            // reordering a draw rearranges the sky. Sizes run from 10 to just under 32.
            var size = 10f + (random.NextSingle() * 22f);
            parent.Add(new ImageNode("star" + i)
            {
                Sprite = star,
                HideWithoutSprite = true,
                Position = new Vector2(BackgroundLeft + (random.NextSingle() * BackgroundWidth), random.NextSingle() * 900f),
                Size = new Vector2(size, size),
            });
        }
    }

    /// <summary>Lets the stars of the animated background twinkle, each at its own pace.</summary>
    public void StartTwinkling()
    {
        var i = 0;
        foreach (var star in GifBG.Children)
        {
            // The remainder gives five durations, 1.2, 1.57, 1.94, 2.31 and 2.68, so the sixth
            // star repeats the pace of the first.
            star.DoFade(0.25f, 1.2f + (0.37f * (i % 5))).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            i++;
        }
    }
}
