using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Desktop;

/// <summary>
/// Turns the window's mouse, text and key events into the UI tree's input. Events arrive while the
/// window pumps its messages; they are kept in order and handed to the tree at the start of the next frame.
/// </summary>
internal sealed class DesktopInput
{
    private const float WheelNotch = 120f;

    private readonly List<(char Character, UiKey? Key)> typed = [];
    private readonly StringBuilder text = new();
    private bool wasDown;
    private bool pressing;
    private int? lastWheel;

    public void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace, Enter and Tab also come as control characters; they are handled as keys.
        if (!char.IsControl(e.Character))
        {
            typed.Add((e.Character, null));
        }
    }

    public void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        UiKey? key = e.Key switch
        {
            Keys.Escape => UiKey.Back,
            Keys.Back => UiKey.Backspace,
            Keys.Enter => UiKey.Enter,
            Keys.Tab => UiKey.Tab,
            _ => null,
        };
        if (key is not null)
        {
            typed.Add(('\0', key));
        }
    }

    public void Feed(UiRoot ui, MouseState mouse, CanvasViewport viewport)
    {
        FeedTyping(ui);
        FeedPointer(ui, mouse, viewport);
    }

    private void FeedTyping(UiRoot ui)
    {
        foreach (var (character, key) in typed)
        {
            if (key is { } pressed)
            {
                FlushText(ui);
                ui.KeyDown(pressed);
            }
            else
            {
                // Kept together so a surrogate pair reaches the field as one character.
                text.Append(character);
            }
        }

        FlushText(ui);
        typed.Clear();
    }

    private void FlushText(UiRoot ui)
    {
        if (text.Length > 0)
        {
            ui.TextInput(text.ToString());
            text.Clear();
        }
    }

    private void FeedPointer(UiRoot ui, MouseState mouse, CanvasViewport viewport)
    {
        var inside = viewport.TryToCanvas(mouse.X, mouse.Y, out var point);
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (down && !wasDown && inside)
        {
            ui.PointerDown(point);
            pressing = true;
        }
        else if (down && pressing)
        {
            ui.PointerMove(point);
        }
        else if (!down && pressing)
        {
            // A release over a bar still ends the press; it presses nothing there.
            ui.PointerUp(point);
            pressing = false;
        }

        wasDown = down;
        var wheel = mouse.ScrollWheelValue;
        if (lastWheel is { } last && wheel != last && inside)
        {
            ui.Wheel(point, (wheel - last) / WheelNotch);
        }

        lastWheel = wheel;
    }
}
