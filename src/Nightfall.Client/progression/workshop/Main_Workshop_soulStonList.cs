using System.Numerics;
using Nightfall.Client.Backend;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Progression;

/// <summary>
/// One place of the workshop's grid. Images: [0] background, [1] the stone's picture, [2] its glowing copy,
/// [3] the job's icon and [4] the job-coloured frame, both only while the stone is equipped.
/// </summary>
public sealed class Main_Workshop_soulStonList
{
    public const float Cell = 122.5f;
    private const float Inset = 6f;
    private const float FrameWidth = 5f;

    public Main_Workshop_soulStonList(Node grid, int index, int columns, float left)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var name = "soulStone" + index;
        var size = new Vector2(Cell - (2 * Inset));
        var button = grid.Add(new ButtonNode(name) { Position = new Vector2(left + (index % columns * Cell) + Inset, (index / columns * Cell) + Inset), Size = size, Color = Color.Clear });
        var frame = button.Add(new ImageNode(name + ".frame") { Position = new Vector2(-FrameWidth), Size = size + new Vector2(2 * FrameWidth) });
        var background = button.Add(new ImageNode(name + ".bg") { Size = size });
        var body = button.Add(new Node(name + ".body") { Size = size });
        var glow = body.Add(new ImageNode(name + ".glow") { Position = new Vector2(-8), Size = size + new Vector2(16), Alpha = 0.3f, HideWithoutSprite = true });
        var picture = body.Add(new ImageNode(name + ".picture") { Position = new Vector2(8), Size = size - new Vector2(16), HideWithoutSprite = true });
        var jobIcon = body.Add(new ImageNode(name + ".jobIcon") { Position = new Vector2(size.X - 40, size.Y - 40), Size = new Vector2(38), HideWithoutSprite = true });
        ObjList = [button, body];
        ImageList = [background, picture, glow, jobIcon, frame];
        button.Clicked += click;
    }

    /// <summary>[0] the place's button, [1] its body, shown only while the place holds a stone.</summary>
    public IReadOnlyList<Node> ObjList { get; }

    public IReadOnlyList<ImageNode> ImageList { get; }

    /// <summary>The place's one stone, or empty.</summary>
    public List<User.inventoryClass> info { get; } = [];

    public Node body => ObjList[1];

    public ButtonNode button => (ButtonNode)ObjList[0];

    public void click()
    {
        if (info.Count != 1 || !body.ActiveSelf)
        {
            return;
        }

        var workshop = Main_Workshop.instance;
        if (ReferenceEquals(workshop.selectSoulStoneInfo, this))
        {
            workshop.getSoulStone();
        }
        else
        {
            workshop.infoSoulStone(this);
        }
    }
}
