/*
 * Builds and fills one slot row of a stone panel: icons, name, description and a line of enchant
 * pips. The constructor lays out a fixed number of pips, and draw shows as many as the stone's
 * slot allows, so one row serves stone after stone. Both draw and clear leave the pips without
 * results; Main_Workshop.drawStone calls one of them for each row before it replays the enchant
 * log.
 */
using System.Numerics;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>One option slot of a stone panel: [0] name, [1] description; [0] job icon, [1] option icon; the pips; the background.</summary>
public sealed class Main_Workshop_OptionList
{
    public const float Height = 150f;
    private const float PipSize = 28f;
    private const float PipStep = 44f;
    private const float TextLeft = 104f;

    public Main_Workshop_OptionList(Node parent, string name, Vector2 position, float width, int pipCount)
    {
        ArgumentNullException.ThrowIfNull(parent);
        root = parent.Add(new Node(name) { Position = position, Size = new Vector2(width, Height) });
        mainBG = root.Add(new ImageNode(name + ".bg") { Size = root.Size });
        var optionIcon = root.Add(new ImageNode(name + ".optionIcon") { Position = new Vector2(12, 14), Size = new Vector2(76), HideWithoutSprite = true });
        var jobIcon = root.Add(new ImageNode(name + ".jobIcon") { Position = new Vector2(58, 60), Size = new Vector2(40), HideWithoutSprite = true });
        // The job icon is built second but listed first, and draw relies on this order when it
        // sets the two sprites.
        imageList = [jobIcon, optionIcon];
        var optionName = root.Add(new TextNode(name + ".name") { Position = new Vector2(TextLeft, 6), Size = new Vector2(width - TextLeft - 10, 44), FontSize = 34, Align = TextAlign.Left });
        var description = root.Add(new TextNode(name + ".description")
        {
            Position = new Vector2(TextLeft, 50),
            Size = new Vector2(width - TextLeft - 10, 60),
            FontSize = 24,
            Align = TextAlign.Left,
            Wrap = true,
            Color = new Color(0.78f, 0.8f, 0.88f),
        });
        textList = [optionName, description];
        // Pip j is placed at x = 112 + 44j, so the last of eight sits at 420; a negative count
        // makes Enumerable.Range throw.
        enchantList = [.. Enumerable.Range(0, pipCount).Select(j => new EnchantPip(root, name + ".pip" + j, new Vector2(TextLeft + 8 + (j * PipStep), 114), PipSize))];
    }

    public Node root { get; }

    /// <summary>[0] the option's name, [1] its description.</summary>
    public IReadOnlyList<TextNode> textList { get; }

    /// <summary>[0] the option's job icon, [1] the option's icon.</summary>
    public IReadOnlyList<ImageNode> imageList { get; }

    public IReadOnlyList<EnchantPip> enchantList { get; }

    public ImageNode mainBG { get; }

    /// <summary>Draws the slot's option with <paramref name="maxEnchant"/> pips in the option's colour, results hidden.</summary>
    internal void draw(OptionKind option, int maxEnchant, Color nameColor, float pieceAlpha)
    {
        var assets = ClientContext.Current.Assets;
        textList[0].Text = option.Name + " +0";
        textList[0].Color = nameColor;
        textList[1].Text = option.Description;
        imageList[0].Sprite = assets.LoadSprite(SoulStoneKind.JobIconPrefix + option.JobId);
        imageList[1].Sprite = assets.LoadSprite(OptionKind.IconPrefix + option.Kind);
        var color = option.PieceColor(pieceAlpha);
        for (var j = 0; j < enchantList.Count; j++)
        {
            // A maximum above the number of built pips shows them all, and 0 shows none.
            enchantList[j].root.SetActive(j < maxEnchant);
            // Pips past the maximum are reset too, or an earlier stone's result would stay on a
            // hidden pip and still count as shown for the upgrade check.
            enchantList[j].reset(color);
        }
    }

    /// <summary>Takes every result off the pips.</summary>
    internal void clear()
    {
        foreach (var pip in enchantList)
        {
            // Handing the pip its own colour back changes only the results.
            pip.reset(pip.piece.Color);
        }
    }
}
