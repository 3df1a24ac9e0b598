/*
 * Switches screens in two steps. setScene records the target, hides the screen roots, starts the
 * background slide and raises SceneChanging; when the slide completes, setViewScene shows the
 * matching root and raises SceneShown. Button_Skip takes the short way to that second step. Both
 * steps share NowScene, NowSubScene and the current slide.
 */
using System.Numerics;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>The screen switch: which of the four screens is shown, and the background sliding between them.</summary>
public sealed class UI_Total : Component
{
    private readonly UI_TotalSettings settings;
    private Tween? slide;

    public UI_Total(UI_TotalView view, UI_TotalSettings settings)
    {
        this.settings = settings;
        SceneList = view.SceneList;
        BG = view.BG;
        gifBG = view.GifBG;
        skipObj = view.SkipObj;
        view.SkipButton.Clicked += Button_Skip;
    }

    public static UI_Total instance => ClientContext.Current.Get<UI_Total>();

    public IReadOnlyList<Node?> SceneList { get; }

    public Node BG { get; }

    public Node gifBG { get; }

    public Node skipObj { get; }

    public scene NowScene { get; private set; }

    public subScene NowSubScene { get; private set; }

    public IReadOnlyList<string> ErrorList => settings.ErrorList;

    public bool viewVideo { get; set; }

    /// <summary>[0] the panel that asks for a store review; the lobby puts it here.</summary>
    public List<Node> reviewObj { get; } = [];

    /// <summary>
    /// Throws until a panel has been added to reviewObj, so read it only after that.
    /// </summary>
    public Node reviewPanel => reviewObj[0];

    /// <summary>Arrival actions of a screen, run by <see cref="setViewScene"/>; each screen's owner adds its own.</summary>
    public event Action<scene, subScene>? SceneShown;

    /// <summary>Runs at once when <see cref="setScene"/> is called, before the slide ends.</summary>
    public event Action<scene, subScene>? SceneChanging;

    public override void Start()
    {
        Context.TargetFrameRate = 60;
        Context.FullScreen = false;
        setScene(scene.GameSystem);
        gifBG.SetActive(true);
        skipObj.SetActive(false);
    }

    public void setScene(scene s, subScene sub = subScene.None)
    {
        NowScene = s;
        NowSubScene = sub;
        foreach (var root in SceneList)
        {
            root?.SetActive(false);
        }

        // Login without a sub-scene gets the long slide and the skip button. Login with SignIn
        // ends at the same position but takes the short time.
        var longSlide = s == scene.Login && sub == subScene.None;
        skipObj.SetActive(longSlide);
        // A slide still under way is stopped first, so two tweens do not move BG at once.
        slide?.Kill();
        slide = BG.DoMove(new Vector2(BackgroundX(s, sub), 0), longSlide ? settings.LongSlideSeconds : settings.SlideSeconds)
            .SetEase(Ease.InOutQuad)
            .OnComplete(setViewScene);
        // Listeners run with the new scene already recorded and the screen roots already hidden.
        SceneChanging?.Invoke(s, sub);
    }

    public void setViewScene()
    {
        for (var i = 0; i < SceneList.Count; i++)
        {
            // A scene value without an entry matches no index: SignUp is 4, so a list of four
            // stays hidden.
            SceneList[i]?.SetActive(i == (int)NowScene);
        }

        SceneShown?.Invoke(NowScene, NowSubScene);
    }

    public void Button_Skip()
    {
        slide?.Kill();
        // SignInX is right here because setScene shows the skip button only for the slide that
        // ends there. The tween is killed first so it cannot move BG away again.
        BG.Position = new Vector2(settings.SignInX, 0);
        setViewScene();
        skipObj.SetActive(false);
    }

    /// <summary>
    /// The guarded Login arm must stay above the plain one: None and SignIn give SignInX, while
    /// SignUp and Search fall through to 0.
    /// </summary>
    private float BackgroundX(scene s, subScene sub) => s switch
    {
        scene.Login when sub is subScene.None or subScene.SignIn => settings.SignInX,
        scene.Login => 0f,
        scene.Main => settings.MainX,
        scene.Game => settings.GameX,
        _ => 0f,
    };
}

public sealed class UI_TotalSettings
{
    public float SignInX { get; set; } = -1167f;

    public float MainX { get; set; } = 650f;

    public float GameX { get; set; } = -430f;

    public float SlideSeconds { get; set; } = 0.4f;

    public float LongSlideSeconds { get; set; } = 3.0f;

    public List<string> ErrorList { get; set; } = [];
}
