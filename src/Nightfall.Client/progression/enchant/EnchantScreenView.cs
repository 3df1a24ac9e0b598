/*
 * Builds the enchant overlay: a dimmed panel holding a box with the stone, two balances, three
 * slot rows and a close button. The constructor only places nodes and leaves the panel hidden.
 * Main_SSEnchant creates it on first use, connects the close button, and fills Texts, Images and
 * Rows by index.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>The enchant screen over the lobby: the stone, the balances, one row per slot, and the close button.</summary>
internal sealed class EnchantScreenView
{
    private static readonly Vector2 BoxSize = new(1000, 1720);

    public EnchantScreenView(Node screen, AssetLibrary assets, Main_SSEnchantSettings settings)
    {
        Body = OverlayParts.DimPanel(screen, "ssEnchant", 0.75f);
        var box = OverlayParts.Box(Body, "ssEnchant.box", BoxSize);
        var name = OverlayParts.Text(box, "ssEnchant.name", string.Empty, 30, 70, 48, Color.White);
        // Glow and picture share one centre: 300 wide from x 350 and 220 wide from x 390 both
        // centre on 500, and vertically both centre on 250.
        var glow = box.Add(new ImageNode("ssEnchant.glow") { Position = new Vector2((BoxSize.X - 300) / 2, 100), Size = new Vector2(300), Alpha = 0.35f, HideWithoutSprite = true });
        var picture = box.Add(new ImageNode("ssEnchant.picture") { Position = new Vector2((BoxSize.X - 220) / 2, 140), Size = new Vector2(220), HideWithoutSprite = true });
        var jobIcon = box.Add(new ImageNode("ssEnchant.jobIcon") { Position = new Vector2((BoxSize.X / 2) - 180, 280), Size = new Vector2(80), HideWithoutSprite = true });
        // The index order differs from the order in which the nodes were added;
        // Main_SSEnchant.open writes the job icon to [0] and the stone's sprite to [1] and [2].
        Images = [jobIcon, glow, picture];
        var pieceIcon = assets.LoadSprite("Image/UI/soulStonePiece");
        var silverIcon = assets.LoadSprite("Image/UI/silver");
        var pieces = Balance(box, "ssEnchant.pieces", 220, pieceIcon);
        var silver = Balance(box, "ssEnchant.silver", 560, silverIcon);
        Texts = [pieces, silver, name];
        // Rows are 320 apart, at 500, 820 and 1140; the last ends at 1440, above the close button
        // at 1570.
        Rows = [.. Enumerable.Range(0, 3).Select(i =>
            new EnchantSoulStoneList(box, "ssEnchant.slot" + i, new Vector2(30, 500 + (i * (EnchantSoulStoneList.Height + 20))), BoxSize.X - 60, settings.PipCount, pieceIcon, silverIcon, settings.EnchantCaption))];
        CloseButton = OverlayParts.Button(box, "ssEnchant.close", settings.CloseCaption, BoxSize.Y - 150, new Vector2(400, 110));
        Body.SetActive(false);
    }

    public PanelNode Body { get; }

    /// <summary>[0] pieces held, [1] silver held, [2] the stone's name.</summary>
    public IReadOnlyList<TextNode> Texts { get; }

    /// <summary>[0] the job's icon, [1] and [2] the stone's picture.</summary>
    public IReadOnlyList<ImageNode> Images { get; }

    public IReadOnlyList<EnchantSoulStoneList> Rows { get; }

    public ButtonNode CloseButton { get; }

    /// <summary>
    /// Adds an icon with the amount 12 units to its right and returns only the amount's node. The
    /// pieces text ends at 220 + 72 + 240 = 532, before the silver icon at 560.
    /// </summary>
    private static TextNode Balance(Node box, string name, float x, Sprite? icon)
    {
        box.Add(new ImageNode(name + ".icon") { Position = new Vector2(x, 400), Size = new Vector2(60), Sprite = icon, HideWithoutSprite = true });
        return box.Add(new TextNode(name) { Position = new Vector2(x + 72, 400), Size = new Vector2(240, 60), FontSize = 42, Align = TextAlign.Left });
    }
}
