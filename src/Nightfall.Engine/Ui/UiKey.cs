/*
 * Keys that UiRoot.KeyDown acts on; typed characters arrive through UiRoot.TextInput instead.
 */
namespace Nightfall.Engine.Ui;

public enum UiKey
{
    Back,
    Enter,
    Backspace,
    Tab,
}
