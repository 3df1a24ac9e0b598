/*
 * Builds the nodes of the result display in the constructor and exposes them for others to drive.
 * UpgradeSSEffect animates what lies under Effect, while Main_SSUpgrade switches Display on and
 * off.
 */
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>The upgrade's result display: a dark cover with the animated picture, its caption and the two buttons.</summary>
internal sealed class UpgradeResultView
{
    private const float PictureSize = 400f;

    public UpgradeResultView(Node screen, Main_SSUpgradeSettings settings)
    {
        Display = OverlayParts.DimPanel(screen, "upgradeDisplay", 0.95f);
        Effect = Display.Add(new Node("upgradeEffect") { Size = Display.Size });
        var centre = new Vector2(Display.Width / 2, 760);
        // Subtracting half of its size from centre puts the node's middle there. The 700, 500 and
        // 400 wide images thus share one centre, and the effect can scale them over each other.
        Background = Effect.Add(new ImageNode("upgradeEffect.bg") { Size = new Vector2(700), Position = centre - new Vector2(350), Alpha = 0.18f, HideWithoutSprite = true });
        FailBackground = Effect.Add(new ImageNode("upgradeEffect.failBG") { Size = new Vector2(500), Position = centre - new Vector2(250) });
        Picture = Effect.Add(new ImageNode("upgradeEffect.picture") { Size = new Vector2(PictureSize), Position = centre - new Vector2(PictureSize / 2), HideWithoutSprite = true });
        Caption = OverlayParts.Text(Effect, "upgradeEffect.caption", string.Empty, 1140, 100, 52, OverlayParts.TitleColor);
        // Both buttons occupy the same place, which works because UpgradeSSEffect shows one at a
        // time.
        RevealButton = OverlayParts.Button(Effect, "upgradeEffect.reveal", settings.RevealCaption, 1300, new Vector2(420, 120));
        CloseButton = OverlayParts.Button(Effect, "upgradeEffect.close", settings.CloseCaption, 1300, new Vector2(420, 120));
        // Starts closed; applyResult opens it once a roll has been applied.
        Display.SetActive(false);
    }

    public PanelNode Display { get; }

    public Node Effect { get; }

    public ImageNode Background { get; }

    public ImageNode FailBackground { get; }

    public ImageNode Picture { get; }

    public TextNode Caption { get; }

    public ButtonNode RevealButton { get; }

    public ButtonNode CloseButton { get; }
}
