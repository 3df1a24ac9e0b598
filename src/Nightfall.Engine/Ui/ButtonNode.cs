namespace Nightfall.Engine.Ui;

/// <summary>A pressable image. Presses reach it only when it is the topmost pointer-catching node under the pointer.</summary>
public class ButtonNode : ImageNode
{
    private TextNode? label;

    public ButtonNode(string name = "")
        : base(name)
    {
        BlocksPointer = true;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>A text over the whole button, made the first time it is asked for.</summary>
    public TextNode Label => label ??= Add(new TextNode(Name + ".label") { Size = Size });

    /// <summary>The label's text; empty while the button has no label.</summary>
    public string Text
    {
        get => label?.Text ?? string.Empty;
        set => Label.Text = value;
    }

    public event Action? Clicked;

    /// <summary>Presses the button as a player would, if it can be pressed.</summary>
    public bool Click()
    {
        if (!Interactable || !ActiveInHierarchy)
        {
            return false;
        }

        Clicked?.Invoke();
        return true;
    }

    protected internal override void Layout()
    {
        if (label is not null)
        {
            label.Position = default;
            label.Size = Size;
        }
    }
}
