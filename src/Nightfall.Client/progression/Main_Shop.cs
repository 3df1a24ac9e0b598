using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Progression;

/// <summary>
/// The shop body: the passes tab, the label shop (silver) and the gold shop with its draw result cards; it also
/// carries the requests that register and confirm the player's e-mail address, whose fields are the menu's.
/// The server charges every price; the shop only subtracts what an answer reports.
/// </summary>
public sealed partial class Main_Shop : Component
{
    private static readonly Color SelectedTab = new(1f, 1f, 1f);
    private static readonly Color OtherTab = new(0.5f, 0.5f, 0.5f);
    private readonly Main_ShopSettings settings;

    internal Main_Shop(ShopBodyView view, Main_ShopSettings settings)
    {
        this.settings = settings;
        tabObjList = view.TabBodies;
        tabTextList = view.TabCaptions;
        for (var i = 0; i < view.TabButtons.Count; i++)
        {
            var index = i;
            view.TabButtons[i].Clicked += () => tabManager(index);
        }

        shopText = view.PassLines;
        citizenshipCountText = view.AttendanceCount;
        var labels = view.Labels;
        shopLabelList = labels.Entries;
        (confirmObj, confirmLabelImage, confirmPriceText) = (labels.Confirm, labels.ConfirmImage, labels.ConfirmPrice);
        labels.ConfirmBuy.Clicked += Button_ConfirmLabelBuy;
        labels.ConfirmClose.Clicked += Button_Close;
        confirmLabelName = labels.ConfirmName;

        var gold = view.Gold;
        goldObjList = [gold.Confirm, gold.Result, gold.OpenAll, gold.Close];
        goldTextList = [gold.ProductTitle, gold.PriceCaption, gold.Balance];
        goldImageList = [gold.ProductPicture];
        resultList = gold.Cards;
        productCaptions = [.. gold.ProductTitles.Zip(gold.ProductPrices)];
        for (var i = 0; i < gold.ProductButtons.Count && i < settings.GoldProducts.Count; i++)
        {
            var id = settings.GoldProducts[i];
            gold.ProductButtons[i].Clicked += () => openConfirmDisplay_gold(id);
        }

        gold.ConfirmBuy.Clicked += Button_ConfirmLabelBuy_gold;
        gold.ConfirmClose.Clicked += closeConfirmDisplay_gold;
        gold.OpenAll.Clicked += confirmResult;
        gold.Close.Clicked += closeResultDisplay;
        foreach (var card in resultList)
        {
            card.Settled += openResultButton;
            card.Opened += showCloseOnceAllOpen;
        }
    }

    public static Main_Shop instance => ClientContext.Current.Get<Main_Shop>();

    /// <summary>See <see cref="Main_ShopSettings.StringList"/>.</summary>
    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>The tab bodies: [0] passes, [1] labels, [2] gold.</summary>
    public IReadOnlyList<Node> tabObjList { get; }

    public IReadOnlyList<TextNode> tabTextList { get; }

    /// <summary>[0] the <c>ar</c> pass line, [1] the <c>ctz</c> pass line.</summary>
    public IReadOnlyList<TextNode> shopText { get; }

    public TextNode arText => shopText[0];

    public TextNode ctzText => shopText[1];

    public TextNode citizenshipCountText { get; }

    private static ED_Manager ed => ED_Manager.instance;

    public override void Start()
    {
        var urls = URL_Manager.instance;
        urls.Register(Endpoints.Lobby.ShopLabels, Result_Shop);
        urls.Register(Endpoints.Lobby.BuyLabel, Result_ConfirmLabelBuy);
        urls.Register(Endpoints.Lobby.BuyWithGold, Result_ConfirmLabelBuy_gold);
        urls.Register(Endpoints.Lobby.ResetEmail, Result_resetEmail);
        urls.Register(Endpoints.Lobby.SendEmailCode, Result_sendAuthCode);
        urls.Register(Endpoints.Lobby.CheckEmailCode, Result_checkAuthCode);
        confirmObj.SetActive(false);
        hideGoldDisplays();
    }

    public void Button_Shop()
    {
        Button_Close();
        tabManager(0);
    }

    public void tabManager(int index)
    {
        for (var i = 0; i < tabObjList.Count; i++)
        {
            tabObjList[i].SetActive(i == index);
            tabTextList[i].Color = i == index ? SelectedTab : OtherTab;
        }

        switch (index)
        {
            case 0:
                getSpecial();
                break;
            case 1:
                getShop();
                break;
            case 2:
                getGold();
                break;
        }

        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    /// <summary>Draws the passes tab: the time left on each pass, and the citizen attendance count.</summary>
    public void getSpecial()
    {
        var user = User.instance;
        arText.Text = SecondsLeft(user.ar) is { } ar ? Format(StringList[7], ar) : StringList[6];
        ctzText.Text = SecondsLeft(user.ctz) is { } ctz ? Format(StringList[1], user.getPlayerName(), ctz) : StringList[0];
        var count = EncodedValue.TryDecodeString(user.attendCount, out var days) ? days : string.Empty;
        citizenshipCountText.Text = Format(settings.AttendanceFormat, count);
    }

    /// <summary>A pass's time left in its largest whole unit, the number followed directly by the unit; null when the pass is not held.</summary>
    private string? remainingTime(int seconds) => seconds switch
    {
        < 0 => null,
        >= 86400 => Number(seconds / 86400) + StringList[2],
        >= 3600 => Number(seconds / 3600) + StringList[3],
        < 60 => Number(seconds) + StringList[5],
        _ => Number(seconds / 60) + StringList[4],
    };

    /// <summary>Hides the screen lock and tells whether the answer carries rows to read.</summary>
    private static bool Answered(ServerAnswer? json)
    {
        if (json is null || json.IsEmpty)
        {
            UI_Notification.instance.lockServer.SetActive(false);
            return false;
        }

        return true;
    }

    private static void Post(EndpointId endpoint, params string[] values)
    {
        var user = User.instance;
        var form = new Dictionary<string, string> { ["i0"] = user.id, ["i1"] = user.password };
        for (var i = 0; i < values.Length; i++)
        {
            form["i" + (i + 2).ToString(CultureInfo.InvariantCulture)] = values[i];
        }

        WWWHelper.Instance.send(endpoint, form);
        UI_Notification.instance.lockServer.SetActive(true);
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    /// <summary>Subtracts a charged amount from balance <paramref name="index"/>; a balance the profile does not hold is left alone.</summary>
    private void Charge(int index, int amount)
    {
        var balances = User.instance.currencyList;
        if (index >= balances.Count)
        {
            Context.Log.Warning($"The profile holds no balance {index} to charge {amount} to.");
            return;
        }

        balances[index] = ed.e(ed.d_int(balances[index]) - amount);
    }

    // An unreadable pass counts as not held.
    private string? SecondsLeft(string encoded) =>
        remainingTime(EncodedValue.TryDecodeInt(encoded, out var seconds) ? seconds : -1);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
