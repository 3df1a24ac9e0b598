using Nightfall.Client.Core;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>A seat's button in a target list, named with its seat; its face's colour says whether it can be chosen.</summary>
public abstract class SeatTargetButton
{
    private const float SameColour = 1e-10f;

    protected SeatTargetButton(ButtonNode button)
    {
        ArgumentNullException.ThrowIfNull(button);
        enableState = button;
        button.Clicked += Click;
    }

    /// <summary>The button's face; its first child is the button's text.</summary>
    public ButtonNode enableState { get; }

    public TextNode Text => (TextNode)enableState.Children[0];

    public bool IsEnabled => enableState.Color.DistanceSquared(UI_Game.instance.disabledTargetColor) >= SameColour;

    public void Click()
    {
        if (!IsEnabled)
        {
            return;
        }

        Choose(enableState.Name);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    protected abstract void Choose(string seat);
}
