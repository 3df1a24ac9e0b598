using System.Numerics;

namespace Nightfall.Engine.Ui;

/// <summary>
/// A clipped viewport over a taller (or wider) content node. Dragging or the wheel scrolls it; the
/// offset stays between the top and the point where the content's end meets the viewport's end.
/// </summary>
public class ScrollViewNode : PanelNode
{
    private Vector2 offset;

    // A normalised position asked for before the content was laid out; applied again at the next layout.
    private float? pendingNormalizedY;

    public ScrollViewNode(string name = "")
        : base(name)
    {
        ClipsChildren = true;
        Color = Color.Clear;
        Content = Add(new StackNode(name + ".content"));
    }

    /// <summary>The scrolled node; add rows to it. Its size decides how far the view scrolls.</summary>
    public Node Content { get; private set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far the content is scrolled from its start, in canvas units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            pendingNormalizedY = null;
            offset = Clamp(value);
        }
    }

    public Vector2 MaxOffset => new(
        Horizontal ? MathF.Max(0, (Content.Size.X * Content.Scale.X) - Size.X) : 0,
        Vertical ? MathF.Max(0, (Content.Size.Y * Content.Scale.Y) - Size.Y) : 0);

    /// <summary>1 at the top, 0 at the bottom; 1 when nothing can scroll. Setting it also holds for rows added in the same frame.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset.Y > 0 ? 1f - (offset.Y / MaxOffset.Y) : 1f;
        set
        {
            var normalized = Math.Clamp(value, 0f, 1f);
            offset = offset with { Y = (1f - normalized) * MaxOffset.Y };
            pendingNormalizedY = normalized;
        }
    }

    /// <summary>Puts a different node in place of the content.</summary>
    public void SetContent(Node content)
    {
        Remove(Content);
        Content = Add(content);
    }

    public void ScrollToTop() => VerticalNormalizedPosition = 1f;

    /// <summary>Scrolls to the end, also after rows added in the same frame have been laid out.</summary>
    public void ScrollToBottom() => VerticalNormalizedPosition = 0f;

    internal void ScrollBy(Vector2 delta) => Offset = offset + delta;

    protected internal override void Layout()
    {
        if (pendingNormalizedY is { } normalized)
        {
            offset = offset with { Y = (1f - normalized) * MaxOffset.Y };
            pendingNormalizedY = null;
        }

        offset = Clamp(offset);
        Content.Position = -offset;
    }

    private Vector2 Clamp(Vector2 value)
    {
        var max = MaxOffset;
        return new Vector2(Math.Clamp(value.X, 0, max.X), Math.Clamp(value.Y, 0, max.Y));
    }
}
