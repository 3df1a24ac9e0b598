/*
 * Turns differences between two polled mouse states into events for the frame's input. Each Drain
 * compares the current state with the one kept from the previous call, then stores it for the
 * next.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Nightfall.Engine.Desktop;

/// <summary>Mouse events made by comparing MonoGame's mouse state from frame to frame, where SDL's own events cannot be had.</summary>
internal sealed class PolledMouseEvents(GameWindow window) : IMouseEvents
{
    private const float WheelNotch = 120f;

    private MouseState? last;

    public void Drain(List<MouseEvent> into)
    {
        var now = Mouse.GetState(window);
        // The first call only records a baseline, since there is nothing to compare with yet.
        if (last is { } before)
        {
            if (now.X != before.X || now.Y != before.Y)
            {
                into.Add(new MouseEvent(MouseEventKind.Move, now.X, now.Y));
            }

            if (now.LeftButton != before.LeftButton)
            {
                into.Add(new MouseEvent(now.LeftButton == ButtonState.Pressed ? MouseEventKind.LeftDown : MouseEventKind.LeftUp, now.X, now.Y));
            }

            if (now.ScrollWheelValue != before.ScrollWheelValue)
            {
                // The wheel value is a running total, so the difference counts: from 120 to 360
                // gives 2 notches.
                into.Add(new MouseEvent(MouseEventKind.Wheel, now.X, now.Y, (now.ScrollWheelValue - before.ScrollWheelValue) / WheelNotch));
            }
        }

        last = now;
    }

    public void Dispose()
    {
    }
}
