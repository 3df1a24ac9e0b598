/*
 * Lays out the upgrade screen in its constructor and exposes the nodes that Main_SSUpgrade fills
 * and listens to. The upper part sets the current stone's panel beside the preview; balances,
 * chance, slider, prices and buttons follow below. The lists are read by index elsewhere, so their
 * order is a contract. It also creates the result display and the effect that animates it, and
 * both the screen and that display start hidden.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// The upgrade screen over the lobby: the stone as it is beside the preview of its next grade, the balances, the
/// chance slider with the price it sets, and the upgrade and close buttons.
/// </summary>
internal sealed class UpgradeScreenView
{
    private static readonly Vector2 BoxSize = new(1060, 1560);
    /// <summary>
    /// Both panels start at 20 and so end at 810, just above the balances at 840.
    /// </summary>
    private const float PanelHeight = 790f;
    private const float PictureSize = 190f;

    public UpgradeScreenView(Node screen, AssetLibrary assets, Main_SSUpgradeSettings settings)
    {
        Body = OverlayParts.DimPanel(screen, "ssUpgrade", 0.75f);
        var box = OverlayParts.Box(Body, "ssUpgrade.box", BoxSize);
        Current = new StonePanelView(box, "ssUpgrade.current", new Vector2(10, 20), PanelHeight, settings.PipCount);
        // Mirrors the current panel: its right edge keeps the same margin of 10 that the other has
        // on the left.
        var preview = box.Add(new ImageNode("ssUpgrade.next") { Position = new Vector2(BoxSize.X - 10 - StonePanelView.Width, 20), Size = new Vector2(StonePanelView.Width, PanelHeight), Color = new Color(0.09f, 0.1f, 0.17f) });
        PreviewName = preview.Add(new TextNode("ssUpgrade.next.name") { Position = new Vector2(10, 12), Size = new Vector2(StonePanelView.Width - 20, 56), FontSize = 36 });
        var pictureLeft = (StonePanelView.Width - PictureSize) / 2;
        // Extends 30 beyond the picture on every side, 250 against 190, so both are centred on the
        // same point.
        var glow = preview.Add(new ImageNode("ssUpgrade.next.glow") { Position = new Vector2(pictureLeft - 30, 60), Size = new Vector2(PictureSize + 60), Alpha = 0.35f, HideWithoutSprite = true });
        var picture = preview.Add(new ImageNode("ssUpgrade.next.picture") { Position = new Vector2(pictureLeft, 90), Size = new Vector2(PictureSize), HideWithoutSprite = true });
        var jobIcon = preview.Add(new ImageNode("ssUpgrade.next.jobIcon") { Position = new Vector2(pictureLeft - 40, 200), Size = new Vector2(72), HideWithoutSprite = true });
        PreviewImages = [picture, glow, jobIcon];
        // Rows are 158 apart, the row height of 150 plus a gap of 8. drawPreview addresses indexes
        // 0 to 2 directly, so there must be at least three.
        PreviewRows = [.. Enumerable.Range(0, 3).Select(i =>
            new UpgradeOptionList(preview, "ssUpgrade.next.option" + i, new Vector2(10, StonePanelView.RowsTop + (i * (UpgradeOptionList.Height + 8))), StonePanelView.Width - 20))];
        // Half the box width less 30 centres the 60 wide arrow between the two panels.
        box.Add(new TextNode("ssUpgrade.arrow") { Position = new Vector2((BoxSize.X / 2) - 30, 150), Size = new Vector2(60, 80), FontSize = 60, Text = "▶", Color = OverlayParts.TitleColor });

        var pieceIcon = assets.LoadSprite("Image/UI/soulStonePiece");
        var silverIcon = assets.LoadSprite("Image/UI/silver");
        var heldPieces = Amount(box, "ssUpgrade.pieces", new Vector2(120, 840), pieceIcon);
        var heldSilver = Amount(box, "ssUpgrade.silver", new Vector2(600, 840), silverIcon);
        var chance = OverlayParts.Text(box, "ssUpgrade.chance", string.Empty, 930, 80, 48, Color.White);
        Slider = box.Add(new SliderNode("ssUpgrade.slider") { Position = new Vector2(100, 1040), Size = new Vector2(BoxSize.X - 200, 40) });
        var costPieces = Amount(box, "ssUpgrade.costPieces", new Vector2(120, 1120), pieceIcon);
        var costSilver = Amount(box, "ssUpgrade.costSilver", new Vector2(600, 1120), silverIcon);
        // perManager writes to 2, 3 and 4 and drawBalances to 0 and 1, so a new text belongs at
        // the end.
        Texts = [heldPieces, heldSilver, chance, costPieces, costSilver];
        UpgradeButton = OverlayParts.Button(box, "ssUpgrade.upgrade", settings.UpgradeCaption, 1230, new Vector2(480, 120));
        CloseButton = OverlayParts.Button(box, "ssUpgrade.close", settings.CloseCaption, 1390, new Vector2(400, 110));
        CloseButton.Color = new Color(0.22f, 0.24f, 0.36f);
        Body.SetActive(false);
        // Added to screen and not to Body, so that hiding Body after a failed roll does not hide
        // the result as well.
        Result = new UpgradeResultView(screen, settings);
        // Needs the finished Result, whose nodes it keeps and whose reveal button it subscribes
        // to.
        Effect = new UpgradeSSEffect(Result, settings);
    }

    public PanelNode Body { get; }

    public StonePanelView Current { get; }

    public TextNode PreviewName { get; }

    /// <summary>[0] the next grade's picture, [1] its glowing copy, [2] the job's icon.</summary>
    public IReadOnlyList<ImageNode> PreviewImages { get; }

    public IReadOnlyList<UpgradeOptionList> PreviewRows { get; }

    /// <summary>[0] pieces held, [1] silver held, [2] the chance, [3] the piece price, [4] the silver price.</summary>
    public IReadOnlyList<TextNode> Texts { get; }

    public SliderNode Slider { get; }

    public ButtonNode UpgradeButton { get; }

    public ButtonNode CloseButton { get; }

    public UpgradeResultView Result { get; }

    public UpgradeSSEffect Effect { get; }

    /// <summary>
    /// Puts a 60 wide icon at the position and the number 76 to its right, leaving a gap of 16.
    /// Only the text is returned, as the icon is not changed later; a null icon stays hidden.
    /// </summary>
    private static TextNode Amount(Node box, string name, Vector2 position, Sprite? icon)
    {
        box.Add(new ImageNode(name + ".icon") { Position = position, Size = new Vector2(60), Sprite = icon, HideWithoutSprite = true });
        return box.Add(new TextNode(name) { Position = position + new Vector2(76, 0), Size = new Vector2(300, 60), FontSize = 42, Align = TextAlign.Left });
    }
}
