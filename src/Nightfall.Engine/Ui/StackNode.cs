/*
 * Lays out active children in a row or column by walking them in order with a running offset, then
 * writes that offset back as its own size along the same axis. Positions and size across that axis
 * stay as the caller set them.
 */
using System.Numerics;

namespace Nightfall.Engine.Ui;

public enum StackDirection
{
    Vertical,
    Horizontal,
}

/// <summary>Places its active children one after another and grows to fit them along that direction.</summary>
public class StackNode(string name = "") : Node(name)
{
    public StackDirection Direction { get; set; } = StackDirection.Vertical;

    public float Spacing { get; set; }

    public float Padding { get; set; }

    protected internal override void Layout()
    {
        var offset = Padding;
        var any = false;
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            // Spacing goes only between active children. With padding 10, spacing 5 and two
            // children 20 tall, they land at 10 and 35, and the height becomes 65.
            if (any)
            {
                offset += Spacing;
            }

            any = true;
            if (Direction == StackDirection.Vertical)
            {
                child.Position = new Vector2(child.Position.X, offset);
                offset += child.Size.Y * child.Scale.Y;
            }
            else
            {
                child.Position = new Vector2(offset, child.Position.Y);
                offset += child.Size.X * child.Scale.X;
            }
        }

        offset += Padding;
        Size = Direction == StackDirection.Vertical ? Size with { Y = offset } : Size with { X = offset };
    }
}
