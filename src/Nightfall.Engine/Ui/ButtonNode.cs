namespace Nightfall.Engine.Ui;

/// <summary>A pressable image. Presses reach it only when it is the topmost pointer-catching node under the pointer.</summary>
public class ButtonNode : ImageNode
{
    public ButtonNode(string name = "")
        : base(name)
    {
        BlocksPointer = true;
    }

    public bool Interactable { get; set; } = true;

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
}
