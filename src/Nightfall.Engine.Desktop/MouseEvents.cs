namespace Nightfall.Engine.Desktop;

internal enum MouseEventKind
{
    LeftDown,
    Move,
    LeftUp,
    Wheel,
}

/// <summary>One mouse event in window pixels; <see cref="Steps"/> are wheel notches, positive away from the player.</summary>
internal readonly record struct MouseEvent(MouseEventKind Kind, int X, int Y, float Steps = 0f);

/// <summary>Where the mouse events of a frame come from.</summary>
internal interface IMouseEvents : IDisposable
{
    /// <summary>The events since the last call, oldest first.</summary>
    void Drain(List<MouseEvent> into);
}
