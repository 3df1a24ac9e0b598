using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>
/// The canvas's fixed layers, bottom to top: the sliding background, the four screens, and the
/// overlays every screen shares (item gains, notice panels, pop-up, screen lock).
/// </summary>
public sealed class ScreenLayers
{
    public ScreenLayers(UiRoot root)
    {
        Background = root.Add(new Node("Background") { Size = root.Size });
        Screens = root.Add(new Node("Screens") { Size = root.Size });
        Overlay = root.Add(new Node("Overlay") { Size = root.Size });
    }

    public Node Background { get; }

    public Node Screens { get; }

    public Node Overlay { get; }
}
