using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>A stone drawn large: its name, its picture over a glowing copy with the job's icon, and its three option slots.</summary>
public sealed class StonePanelView
{
    public const float Width = 510f;
    public const float RowsTop = 290f;
    private const float PictureSize = 190f;

    public StonePanelView(Node parent, string name, Vector2 position, float height, int pipCount)
    {
        ArgumentNullException.ThrowIfNull(parent);
        root = parent.Add(new ImageNode(name) { Position = position, Size = new Vector2(Width, height), Color = new Color(0.09f, 0.1f, 0.17f) });
        nameText = root.Add(new TextNode(name + ".name") { Position = new Vector2(10, 12), Size = new Vector2(Width - 20, 56), FontSize = 36 });
        var pictureLeft = (Width - PictureSize) / 2;
        var glow = root.Add(new ImageNode(name + ".glow") { Position = new Vector2(pictureLeft - 30, 60), Size = new Vector2(PictureSize + 60), Alpha = 0.35f, HideWithoutSprite = true });
        var picture = root.Add(new ImageNode(name + ".picture") { Position = new Vector2(pictureLeft, 90), Size = new Vector2(PictureSize), HideWithoutSprite = true });
        var jobIcon = root.Add(new ImageNode(name + ".jobIcon") { Position = new Vector2(pictureLeft - 40, 200), Size = new Vector2(72), HideWithoutSprite = true });
        imageList = [glow, picture, jobIcon];
        optionList = [.. Enumerable.Range(0, 3).Select(i =>
            new Main_Workshop_OptionList(root, name + ".option" + i, new Vector2(10, RowsTop + (i * (Main_Workshop_OptionList.Height + 8))), Width - 20, pipCount))];
    }

    public ImageNode root { get; }

    public TextNode nameText { get; }

    /// <summary>[0] the glowing copy of the stone's picture, [1] the picture, [2] the job's icon.</summary>
    public IReadOnlyList<ImageNode> imageList { get; }

    public IReadOnlyList<Main_Workshop_OptionList> optionList { get; }

    public IReadOnlyList<IReadOnlyList<EnchantPip>> pips => [.. optionList.Select(row => row.enchantList)];

    /// <summary>The top of the space under the slots.</summary>
    public static float Bottom => RowsTop + (3 * (Main_Workshop_OptionList.Height + 8));
}
