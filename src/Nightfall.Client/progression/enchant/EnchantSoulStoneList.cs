/*
 * Builds the nodes of one slot row and passes its button press on to the enchant screen. The
 * constructor only lays the row out; Main_SSEnchant.Build then gives it its slot number, and
 * Main_SSEnchant.open fills the texts, icons and pips for the chosen stone. A press goes through
 * click to Main_SSEnchant.enchant.
 */
using System.Globalization;
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// One slot of the enchant screen: texts [0] option name, [1] success chance, [2] piece cost, [3] silver cost;
/// images [0] the option's job icon, [1] the option's icon; the pips; the background; the slot's enchant button.
/// </summary>
public sealed class EnchantSoulStoneList
{
    /// <summary>
    /// Public because EnchantScreenView spaces the rows by it.
    /// </summary>
    public const float Height = 300f;
    private const float PipSize = 36f;
    /// <summary>
    /// Measured from left edge to left edge, so pips of 36 stand 22 apart.
    /// </summary>
    private const float PipStep = 58f;

    public EnchantSoulStoneList(Node parent, string name, Vector2 position, float width, int pipCount, Sprite? pieceIcon, Sprite? silverIcon, string buttonCaption)
    {
        ArgumentNullException.ThrowIfNull(parent);
        root = parent.Add(new Node(name) { Position = position, Size = new Vector2(width, Height) });
        mainBG = root.Add(new ImageNode(name + ".bg") { Size = root.Size, Color = new Color(0.058f, 0.058f, 0.058f) });
        var optionIcon = root.Add(new ImageNode(name + ".optionIcon") { Position = new Vector2(20, 20), Size = new Vector2(100), HideWithoutSprite = true });
        // Overlaps the lower right corner of the option icon, which spans 20 to 120 on both axes.
        var jobIcon = root.Add(new ImageNode(name + ".jobIcon") { Position = new Vector2(80, 80), Size = new Vector2(50), HideWithoutSprite = true });
        imageList = [jobIcon, optionIcon];
        var optionName = root.Add(new TextNode(name + ".name") { Position = new Vector2(150, 16), Size = new Vector2(470, 56), FontSize = 42, Align = TextAlign.Left });
        var chance = root.Add(new TextNode(name + ".chance") { Position = new Vector2(150, 76), Size = new Vector2(470, 50), FontSize = 36, Align = TextAlign.Left });
        // Left edge of the costs and the button: a row 940 wide gives 610, and the cost texts then
        // run from 674 to 924.
        var costLeft = width - 330;
        root.Add(new ImageNode(name + ".pieceIcon") { Position = new Vector2(costLeft, 24), Size = new Vector2(52), Sprite = pieceIcon, HideWithoutSprite = true });
        var pieces = root.Add(new TextNode(name + ".pieces") { Position = new Vector2(costLeft + 64, 24), Size = new Vector2(250, 52), FontSize = 38, Align = TextAlign.Left });
        root.Add(new ImageNode(name + ".silverIcon") { Position = new Vector2(costLeft, 86), Size = new Vector2(52), Sprite = silverIcon, HideWithoutSprite = true });
        var silver = root.Add(new TextNode(name + ".silver") { Position = new Vector2(costLeft + 64, 86), Size = new Vector2(250, 52), FontSize = 38, Align = TextAlign.Left });
        textList = [optionName, chance, pieces, silver];
        // Pip j starts at 40 + 58 * j, so 8 pips end at 482. In a row 940 wide, 10 pips end at
        // 598, just before the button at 610; an eleventh would run under it.
        enchantList = [.. Enumerable.Range(0, pipCount).Select(j => new EnchantPip(root, name + ".pip" + j, new Vector2(40 + (j * PipStep), 200), PipSize))];
        enchantButton = root.Add(new ButtonNode(name + ".enchant") { Position = new Vector2(costLeft, 170), Size = new Vector2(300, 104), Color = OverlayParts.ButtonColor });
        enchantButton.Add(new TextNode(name + ".enchant.caption") { Size = enchantButton.Size, FontSize = 40, Text = buttonCaption });
        // slotText is read at the moment of the press, not when the handler is attached, so the
        // number set after construction is the one sent.
        enchantButton.Clicked += () => click(slotText);
    }

    public Node root { get; }

    public IReadOnlyList<TextNode> textList { get; }

    public IReadOnlyList<ImageNode> imageList { get; }

    public IReadOnlyList<EnchantPip> enchantList { get; }

    public ImageNode mainBG { get; }

    public ButtonNode enchantButton { get; }

    /// <summary>The slot this row's button enchants, as the button was set up with it.</summary>
    public string slotText { get; set; } = "0";

    /// <summary>
    /// int.Parse throws on text that is not a whole number, so slotText has to stay numeric.
    /// </summary>
    public static void click(string slot) =>
        Main_SSEnchant.instance.enchant(int.Parse(slot, NumberStyles.Integer, CultureInfo.InvariantCulture));
}
