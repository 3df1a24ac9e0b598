using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Core;

/// <summary>
/// The attention marks. They wait in a group on the overlay; the screen that owns a mark's button
/// adopts it (<c>button.Add(mark)</c>) and places it on the button's corner.
/// </summary>
public sealed class PointManagerView
{
    public PointManagerView(ScreenLayers layers, PointManagerSettings settings)
    {
        var group = layers.Overlay.Add(new Node("pointObjs"));
        var color = Color.FromHex(settings.MarkColor);
        PointObjList = settings.Marks
            .Select(name => (Node)group.Add(new ImageNode("point." + name) { Size = new Vector2(settings.MarkSize), Color = color }))
            .ToList();
    }

    public IReadOnlyList<Node> PointObjList { get; }
}
