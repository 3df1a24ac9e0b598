using System.Numerics;
using Nightfall.Engine.Assets;

namespace Nightfall.Engine.Ui;

/// <summary>A sprite tinted by the node's colour, or a solid rectangle of that colour when there is no sprite.</summary>
public class ImageNode(string name = "") : Node(name)
{
    public Sprite? Sprite { get; set; }

    /// <summary>Without a sprite, draw nothing rather than a solid rectangle.</summary>
    public bool HideWithoutSprite { get; set; }

    protected internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float alpha)
    {
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0f)
        {
            return;
        }

        if (Sprite is { } sprite)
        {
            renderer.DrawSprite(sprite, world, Size, color);
        }
        else if (!HideWithoutSprite)
        {
            renderer.FillRect(world, Size, color);
        }
    }
}

/// <summary>A solid or sprite background that catches presses, so buttons beneath it cannot be pressed.</summary>
public class PanelNode : ImageNode
{
    public PanelNode(string name = "")
        : base(name)
    {
        BlocksPointer = true;
    }
}
