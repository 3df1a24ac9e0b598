using System.Numerics;

namespace Nightfall.Engine.Ui;

/// <summary>
/// The canvas: a 1080 × 1920 portrait root that the backend scales to its window. It turns pointer,
/// text and key input into presses, drags, typing and the back key.
/// </summary>
public sealed class UiRoot : Node
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    // A press that moves farther than this becomes a drag and presses nothing.
    private const float DragThreshold = 24f;

    private Node? pressed;
    private ScrollViewNode? pressedScroll;
    private Vector2 pressPoint;
    private Vector2 lastPoint;
    private bool dragging;

    public UiRoot()
        : base("Canvas")
    {
        Size = new Vector2(CanvasWidth, CanvasHeight);
    }

    public TextInputNode? FocusedInput { get; private set; }

    /// <summary>True during the frame in which the back key (Escape) was pressed.</summary>
    public bool BackPressed { get; private set; }

    public void Focus(TextInputNode? input)
    {
        FocusedInput?.SetFocused(false);
        FocusedInput = input;
        input?.SetFocused(true);
    }

    /// <summary>The topmost active pointer-catching node at a canvas point, honouring clipping.</summary>
    public Node? HitTest(Vector2 point) => HitTest(this, point);

    public void PointerDown(Vector2 point)
    {
        Layout(this);
        pressed = HitTest(point);
        pressedScroll = pressed is null ? null : EnclosingScroll(pressed);
        pressPoint = lastPoint = point;
        dragging = false;
        if (pressed is SliderNode slider)
        {
            slider.DragTo(point);
        }
    }

    public void PointerMove(Vector2 point)
    {
        if (pressed is null)
        {
            return;
        }

        if (pressed is SliderNode slider)
        {
            slider.DragTo(point);
        }
        else if (pressedScroll is { } scroll)
        {
            if (!dragging && Vector2.Distance(point, pressPoint) > DragThreshold)
            {
                dragging = true;
            }

            if (dragging)
            {
                scroll.ScrollBy(lastPoint - point);
            }
        }

        lastPoint = point;
    }

    public void PointerUp(Vector2 point)
    {
        var target = pressed;
        pressed = null;
        pressedScroll = null;
        if (target is null || dragging)
        {
            return;
        }

        var released = HitTest(point);
        if (!ReferenceEquals(released, target))
        {
            return;
        }

        switch (target)
        {
            case ButtonNode button:
                Focus(null);
                button.Click();
                break;
            case TextInputNode input when input.Interactable:
                Focus(input);
                break;
            default:
                Focus(null);
                break;
        }
    }

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 point)
    {
        PointerDown(point);
        PointerUp(point);
    }

    public void Wheel(Vector2 point, float steps)
    {
        var hit = HitTest(point);
        if (hit is not null && EnclosingScroll(hit) is { } scroll)
        {
            scroll.ScrollBy(new Vector2(0, -steps * scroll.WheelStep));
        }
    }

    /// <summary>Committed text from the keyboard or an input method.</summary>
    public void TextInput(string text) => FocusedInput?.Type(text);

    public void KeyDown(UiKey key)
    {
        switch (key)
        {
            case UiKey.Back:
                BackPressed = true;
                break;
            case UiKey.Backspace:
                FocusedInput?.Backspace();
                break;
            case UiKey.Enter:
                FocusedInput?.Submit();
                break;
            case UiKey.Tab:
                FocusNextInput();
                break;
        }
    }

    /// <summary>Arranges every active node; runs before drawing and before input is hit-tested.</summary>
    public void LayoutAll() => Layout(this);

    public void Draw(IUiRenderer renderer)
    {
        Layout(this);
        DrawNode(renderer, this, Matrix3x2.Identity, 1f);
    }

    internal void EndFrame()
    {
        BackPressed = false;
        if (FocusedInput is { } focused && !focused.ActiveInHierarchy)
        {
            Focus(null);
        }
    }

    private static void Layout(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Layout(children[i]);
        }

        node.Layout();
    }

    private static void DrawNode(IUiRenderer renderer, Node node, Matrix3x2 parentWorld, float parentAlpha)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var world = node.LocalMatrix * parentWorld;
        var alpha = parentAlpha * node.Alpha;
        if (alpha <= 0f)
        {
            return;
        }

        node.Draw(renderer, world, alpha);
        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        if (node.ClipsChildren)
        {
            renderer.PushClip(Bounds(world, node.Size));
        }

        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(renderer, children[i], world, alpha);
        }

        if (node.ClipsChildren)
        {
            renderer.PopClip();
        }
    }

    private static Node? HitTest(Node node, Vector2 point)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var inside = node.ContainsCanvasPoint(point);
        if (node.ClipsChildren && !inside)
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTest(children[i], point) is { } hit)
            {
                return hit;
            }
        }

        return node.BlocksPointer && inside ? node : null;
    }

    private static ScrollViewNode? EnclosingScroll(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n is ScrollViewNode scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    private void FocusNextInput()
    {
        var inputs = Descendants<TextInputNode>().Where(i => i.ActiveInHierarchy && i.Interactable).ToList();
        if (inputs.Count == 0)
        {
            return;
        }

        var index = FocusedInput is null ? -1 : inputs.IndexOf(FocusedInput);
        Focus(inputs[(index + 1) % inputs.Count]);
    }
}
