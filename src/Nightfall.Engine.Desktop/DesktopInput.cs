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
    private readonly List<(char Character, UiKey? Key)> typed = [];
    private readonly List<MouseEvent> mouse = [];
    private readonly StringBuilder text = new();
    private bool pressing;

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

    public void Feed(UiRoot ui, IMouseEvents mouseEvents, CanvasViewport viewport)
    {
        FeedTyping(ui);
        mouseEvents.Drain(mouse);
        foreach (var e in mouse)
        {
            FeedPointer(ui, e, viewport);
        }

        mouse.Clear();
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

    private void FeedPointer(UiRoot ui, MouseEvent e, CanvasViewport viewport)
    {
        var inside = viewport.TryToCanvas(e.X, e.Y, out var point);
        switch (e.Kind)
        {
            case MouseEventKind.LeftDown when inside:
                ui.PointerDown(point);
                pressing = true;
                break;
            case MouseEventKind.Move when pressing:
                ui.PointerMove(point);
                break;
            case MouseEventKind.LeftUp when pressing:
                // A release over a bar still ends the press; it presses nothing there.
                ui.PointerUp(point);
                pressing = false;
                break;
            case MouseEventKind.Wheel when inside:
                ui.Wheel(point, e.Steps);
                break;
        }
    }
}
