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

    /// <summary>The topmost active pointer-catching node at a canvas point, honouring clipping, after laying the tree out.</summary>
    public Node? HitTest(Vector2 point)
    {
        Layout(this);
        return HitTest(this, Matrix3x2.Identity, point);
    }

    public void PointerDown(Vector2 point)
    {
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

    /// <summary>Clicks what was pressed if the pointer is still over it and did not drag; a press on nothing takes the focus away.</summary>
    public void PointerUp(Vector2 point)
    {
        var target = pressed;
        var dragged = dragging;
        pressed = null;
        pressedScroll = null;
        dragging = false;
        if (dragged)
        {
            return;
        }

        if (target is null)
        {
            Focus(null);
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

    /// <summary>Arranges every active node; runs at the end of each frame, before drawing and before input is hit-tested.</summary>
    public void LayoutAll() => Layout(this);

    /// <summary>
    /// Lays the tree out and draws it. Clip rectangles are already intersected with the enclosing ones, and
    /// nodes whose rectangle lies wholly outside the clip are not sent to the renderer (their children are
    /// still visited).
    /// </summary>
    public void Draw(IUiRenderer renderer)
    {
        Layout(this);
        DrawNode(renderer, this, Matrix3x2.Identity, 1f, null);
    }

    internal void EndFrame()
    {
        BackPressed = false;
        if (FocusedInput is { } focused && !focused.IsShownUnder(this))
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

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Layout(children[i]);
        }

        node.Layout();
    }

    private static void DrawNode(IUiRenderer renderer, Node node, Matrix3x2 parentWorld, float parentAlpha, RectF? clip)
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

        // A node without an area (a text placed by its point) is never taken for hidden.
        if (clip is not { } visible || node.Size.X <= 0f || node.Size.Y <= 0f || Overlaps(Bounds(world, node.Size), visible))
        {
            node.Draw(renderer, world, alpha);
        }

        var children = node.ChildList;
        if (children.Count == 0)
        {
            return;
        }

        var childClip = clip;
        if (node.ClipsChildren)
        {
            var own = Bounds(world, node.Size);
            childClip = clip is { } outer ? own.Intersect(outer) : own;
            renderer.PushClip(childClip.Value);
        }

        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(renderer, children[i], world, alpha, childClip);
        }

        if (node.ClipsChildren)
        {
            renderer.PopClip();
        }
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static Node? HitTest(Node node, in Matrix3x2 parentWorld, Vector2 point)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var world = node.LocalMatrix * parentWorld;
        var inside = node.Contains(world, point);
        if (node.ClipsChildren && !inside)
        {
            return null;
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTest(children[i], world, point) is { } hit)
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

    /// <summary>Focuses the next active, interactable input after the focused one in drawing order, wrapping round.</summary>
    private void FocusNextInput()
    {
        TextInputNode? first = null;
        TextInputNode? next = null;
        var passedFocused = FocusedInput is null;
        FindNextInput(this, ref first, ref next, ref passedFocused);
        if ((next ?? first) is { } target)
        {
            Focus(target);
        }
    }

    private void FindNextInput(Node node, ref TextInputNode? first, ref TextInputNode? next, ref bool passedFocused)
    {
        var children = node.ChildList;
        for (var i = 0; i < children.Count && next is null; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (child is TextInputNode input)
            {
                if (ReferenceEquals(input, FocusedInput))
                {
                    passedFocused = true;
                }
                else if (input.Interactable)
                {
                    first ??= input;
                    if (passedFocused)
                    {
                        next = input;
                    }
                }
            }

            FindNextInput(child, ref first, ref next, ref passedFocused);
        }
    }
}
