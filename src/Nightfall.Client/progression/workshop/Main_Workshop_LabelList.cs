using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// One label of the label tab: [0] the player's name on the label, [1] the worn/wear caption; images [0] the label's
/// picture, [1] the row's background, [2] the picture's border, [3] the button's background.
/// </summary>
public sealed class Main_Workshop_LabelList
{
    public const float Height = 150f;
    private static readonly Vector2 PictureSize = new(480, 120);

    public Main_Workshop_LabelList(Node parent, string name, float y)
    {
        ArgumentNullException.ThrowIfNull(parent);
        root = parent.Add(new Node(name) { Position = new Vector2(40, y), Size = new Vector2(parent.Width - 80, Height - 14) });
        var background = root.Add(new ImageNode(name + ".bg") { Size = root.Size });
        var border = root.Add(new ImageNode(name + ".border") { Position = new Vector2(14, 4), Size = PictureSize + new Vector2(12) });
        var picture = root.Add(new ImageNode(string.Empty) { Position = new Vector2(20, 10), Size = PictureSize });
        LoadingMarkView.Create(picture, 60, name + ".loading").SetActive(false);
        root.Add(new ImageNode(name + ".veil") { Position = picture.Position, Size = PictureSize, Color = Color.Black.WithAlpha(0.3f) });
        var playerName = root.Add(new TextNode(name + ".name") { Position = picture.Position, Size = PictureSize, FontSize = 40 });
        button = root.Add(new ButtonNode(name + ".button") { Position = new Vector2(root.Width - 300, 28), Size = new Vector2(270, 80), Color = Color.Clear });
        var buttonBackground = button.Add(new ImageNode(name + ".button.bg") { Size = button.Size });
        var caption = button.Add(new TextNode(name + ".button.caption") { Size = button.Size, FontSize = 38 });
        testList = [playerName, caption];
        imageList = [picture, background, border, buttonBackground];
        button.Clicked += Button_ON;
    }

    public Node root { get; }

    /// <summary>The label id this entry stands for, as <see cref="Backend.User.onLabel"/> holds it.</summary>
    public string uid { get; set; } = string.Empty;

    /// <summary>[0] the player's name, [1] the on/off caption.</summary>
    public IReadOnlyList<TextNode> testList { get; }

    public IReadOnlyList<ImageNode> imageList { get; }

    public ButtonNode button { get; }

    public ImageNode picture => imageList[0];

    /// <summary>A caption in full white marks the worn label, which is not asked for again.</summary>
    public void Button_ON()
    {
        if (testList[1].Color.SameAs(Color.White))
        {
            return;
        }

        Main_Workshop.instance.onLabel(this);
    }
}
