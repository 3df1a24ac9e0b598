using Nightfall.Client.Core;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// One card of the draw result: it deals itself face down, and shows its stone when tapped or when all are opened.
/// Sizes are given as the animation names them, 110 being the face at rest.
/// </summary>
public sealed class GoldSSResultEffect
{
    private const float RestingFace = 110f;

    public GoldSSResultEffect(ButtonNode root, Node[] tfList, TextNode gradeCaption, ImageNode[] imageList)
    {
        this.root = root;
        this.tfList = tfList;
        textList = [gradeCaption];
        this.imageList = imageList;
        root.Clicked += Button_confirm;
    }

    public ButtonNode root { get; }

    /// <summary>[0] the face with the stone, [1] the face's frame, [2] the cover.</summary>
    public IReadOnlyList<Node> tfList { get; }

    public Node face => tfList[0];

    public Node frame => tfList[1];

    public Node cover => tfList[2];

    /// <summary>[0] the grade caption.</summary>
    public IReadOnlyList<TextNode> textList { get; }

    public TextNode gradeText => textList[0];

    /// <summary>[0] the stone picture, [1] its copy, [2] the job icon, [3] the grade glow.</summary>
    public IReadOnlyList<ImageNode> imageList { get; }

    public ImageNode stoneImage => imageList[0];

    public ImageNode stoneCopy => imageList[1];

    public ImageNode jobIcon => imageList[2];

    public ImageNode gradeGlow => imageList[3];

    /// <summary>The delay before the card settles.</summary>
    public float randTime { get; set; }

    /// <summary>Raised when the card has settled, so the display can offer to open all.</summary>
    public event Action? Settled;

    /// <summary>Raised when the card's face has been turned up.</summary>
    public event Action? Opened;

    public void view()
    {
        Sound_Manager.instance.setEffect(SoundCue.CardDealt);
        foreach (var part in tfList)
        {
            part.Kill();
        }

        SetSize(face, 0);
        SetSize(frame, 140);
        SetSize(cover, 0);
        stoneCopy.Sprite = stoneImage.Sprite;
        Grow(face, 200, 0.3f).OnComplete(() => Grow(face, RestingFace, 0.1f).SetDelay(randTime).OnComplete(() =>
        {
            Sound_Manager.instance.setEffect(SoundCue.Reveal);
            Settled?.Invoke();
        }));
        Grow(cover, 200, 0.3f).OnComplete(() => Grow(cover, 130, 0.1f).SetDelay(0.4f));
    }

    public void open(bool all = false)
    {
        if (face.ActiveSelf)
        {
            return;
        }

        face.SetActive(true);
        frame.SetActive(true);
        foreach (var part in tfList)
        {
            part.Kill();
        }

        SetSize(face, 0);
        SetSize(frame, 0);
        SetSize(cover, 130);
        if (!all)
        {
            Sound_Manager.instance.setEffect(SoundCue.CardOpened);
        }

        Grow(face, RestingFace, 0.3f);
        Grow(frame, 140, 0.3f);
        Grow(cover, 0, 0.2f);
        Opened?.Invoke();
    }

    public void Button_confirm()
    {
        open(false);
        Sound_Manager.instance.setEffect(SoundCue.CardOpened);
    }

    private static void SetSize(Node part, float size) => part.Scale = new System.Numerics.Vector2(size / RestingFace);

    private static Tween Grow(Node part, float size, float seconds) => part.DoScale(size / RestingFace, seconds);
}
