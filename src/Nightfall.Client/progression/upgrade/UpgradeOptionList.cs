using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>One slot of the next grade's preview: [0] the range of its enchants; [0] job icon, [1] option icon, [2] colour swatch.</summary>
public sealed class UpgradeOptionList
{
    public const float Height = 150f;

    public UpgradeOptionList(Node parent, string name, Vector2 position, float width)
    {
        ArgumentNullException.ThrowIfNull(parent);
        root = parent.Add(new ImageNode(name) { Position = position, Size = new Vector2(width, Height), Color = new Color(0.058f, 0.058f, 0.058f) });
        var optionIcon = root.Add(new ImageNode(name + ".optionIcon") { Position = new Vector2(12, 14), Size = new Vector2(76), HideWithoutSprite = true });
        var jobIcon = root.Add(new ImageNode(name + ".jobIcon") { Position = new Vector2(58, 60), Size = new Vector2(40), HideWithoutSprite = true });
        var swatch = root.Add(new ImageNode(name + ".swatch") { Position = new Vector2(120, 60), Size = new Vector2(30), Rotation = 45f });
        textList = [root.Add(new TextNode(name + ".range") { Position = new Vector2(170, 30), Size = new Vector2(width - 180, 90), FontSize = 48, Align = TextAlign.Left })];
        imageList = [jobIcon, optionIcon, swatch];
    }

    public ImageNode root { get; }

    /// <summary>[0] the range of the slot's enchants at the next grade.</summary>
    public IReadOnlyList<TextNode> textList { get; }

    /// <summary>[0] job icon, [1] option icon, [2] colour swatch.</summary>
    public IReadOnlyList<ImageNode> imageList { get; }
}
