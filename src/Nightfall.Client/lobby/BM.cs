using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Lobby;

/// <summary>A panel with the player's silver, gold and soul stone pieces; the player record fills its lines.</summary>
public sealed class BM : Component
{
    internal BM(UI_MainView view)
    {
        body = view.Dialogs.Balances;
        currencyList = view.Dialogs.BalanceTexts;
        view.BalanceButton.Clicked += open;
        view.Dialogs.BalanceClose.Clicked += close;
    }

    public static BM instance => ClientContext.Current.Get<BM>();

    public Node body { get; }

    /// <summary>[0] silver, [1] gold, [2] soul stone pieces.</summary>
    public IReadOnlyList<TextNode> currencyList { get; }

    public override void Start() => body.SetActive(false);

    public void open()
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        body.SetActive(true);
    }

    public void close()
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        body.SetActive(false);
    }
}
