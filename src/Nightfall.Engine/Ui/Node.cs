using System.Numerics;

namespace Nightfall.Engine.Ui;

/// <summary>
/// A node of the UI tree. Position is the offset of the node's top-left corner from its parent's
/// top-left corner in canvas units (y down); scale and rotation turn around the pivot, given as a
/// fraction of the size. A plain node draws nothing and only groups its children.
/// </summary>
public class Node(string name = "")
{
    private readonly List<Node> children = [];

    public string Name { get; set; } = name;

    public bool ActiveSelf { get; private set; } = true;

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    /// <summary>The children as the concrete list, so that the per-frame tree walks index it without an interface call.</summary>
    internal List<Node> ChildList => children;

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The node's own colour: fill for panels, tint for images, text colour for texts.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity applied to the node and all its children.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Children are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>Whether the node catches pointer presses, so that nodes beneath it cannot be pressed.</summary>
    public bool BlocksPointer { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node.ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public float X
    {
        get => Position.X;
        set => Position = Position with { X = value };
    }

    public float Y
    {
        get => Position.Y;
        set => Position = Position with { Y = value };
    }

    public float Width
    {
        get => Size.X;
        set => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = Size with { Y = value };
    }

    public void SetActive(bool active) => ActiveSelf = active;

    public T Add<T>(T child)
        where T : Node
    {
        ArgumentNullException.ThrowIfNull(child);
        for (var ancestor = this; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ReferenceEquals(ancestor, child))
            {
                throw new ArgumentException($"{child} cannot be put inside itself.", nameof(child));
            }
        }

        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
        return child;
    }

    public void Remove(Node child)
    {
        if (children.Remove(child))
        {
            child.Parent = null;
        }
    }

    public void RemoveFromParent() => Parent?.Remove(this);

    public void ClearChildren()
    {
        foreach (var child in children)
        {
            child.Parent = null;
        }

        children.Clear();
    }

    /// <summary>Moves the node to the end of its parent's children, so that it is drawn on top.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is { } parent)
        {
            parent.children.Remove(this);
            parent.children.Add(this);
        }
    }

    public Node? Child(int index) => index >= 0 && index < children.Count ? children[index] : null;

    /// <summary>The first descendant with the given name, depth first.</summary>
    public Node? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (child.Find(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every descendant of a kind, depth first in drawing order. It allocates: not for use every frame.</summary>
    public IEnumerable<T> Descendants<T>()
        where T : Node
    {
        foreach (var child in children)
        {
            if (child is T match)
            {
                yield return match;
            }

            foreach (var below in child.Descendants<T>())
            {
                yield return below;
            }
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var pivot = Pivot * Size;
            if (Rotation == 0f && Scale == Vector2.One)
            {
                return Matrix3x2.CreateTranslation(Position);
            }

            return Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(Scale)
                * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivot + Position);
        }
    }

    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>Active, and so are all its ancestors up to <paramref name="root"/>, which it is attached to.</summary>
    internal bool IsShownUnder(Node root)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (!node.ActiveSelf)
            {
                return false;
            }

            if (ReferenceEquals(node, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The node's rectangle on the canvas, ignoring rotation.</summary>
    public RectF WorldBounds => Bounds(WorldMatrix, Size);

    public bool ContainsCanvasPoint(Vector2 point) => Contains(WorldMatrix, point);

    internal bool Contains(in Matrix3x2 world, Vector2 point)
    {
        if (!Matrix3x2.Invert(world, out var inverse))
        {
            return false;
        }

        var local = Vector2.Transform(point, inverse);
        return local.X >= 0 && local.Y >= 0 && local.X < Size.X && local.Y < Size.Y;
    }

    internal static RectF Bounds(in Matrix3x2 world, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, world);
        var b = Vector2.Transform(new Vector2(size.X, 0), world);
        var c = Vector2.Transform(new Vector2(0, size.Y), world);
        var d = Vector2.Transform(size, world);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Draws the node itself; children are drawn by the tree walk.</summary>
    protected internal virtual void Draw(IUiRenderer renderer, in Matrix3x2 world, float alpha)
    {
    }

    /// <summary>Arranges children before hit-testing and drawing; called every frame for active nodes.</summary>
    protected internal virtual void Layout()
    {
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
