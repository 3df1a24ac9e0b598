using System.Text.RegularExpressions;
using Nightfall.Client.Account;
using Nightfall.Client.Community;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Progression;

namespace Nightfall.E2E.Tests;

/// <summary>What a player does with the mailbox, the shop and the menu's e-mail registration, through their controls.</summary>
internal static partial class EconomyActions
{
    private const int ShopButton = 2;
    private const int MenuButton = 4;
    private const int LabelTab = 1;
    private const int GoldTab = 2;

    /// <summary>Opens a body of the lobby's bottom bar unless it is open; a second press would close it.</summary>
    public static void OpenBody(this HeadlessPlayer player, int button)
    {
        if (player.Read(() => Main_Button.instance.openIndex) != button)
        {
            player.Do(() => Main_Button.instance.botButton(button));
        }

        player.Until(() => UI_Main.instance.displayBodyList[button].ActiveSelf, $"the body of bottom button {button}");
    }

    /// <summary>Opens the mailbox and waits for its list: the captions of the waiting mails, top to bottom.</summary>
    public static List<string> OpenMailbox(this HeadlessPlayer player)
    {
        player.Do(() => Main_Post.instance.open());
        player.Until(() => Main_Post.instance.postList.Any(row => row.root.ActiveSelf) || Main_Post.instance.emptyText.ActiveSelf, "the mail list");
        return player.Read(() => Main_Post.instance.postList.Where(row => row.root.ActiveSelf).Select(row => row.textLIst[0].Text).ToList());
    }

    /// <summary>Presses the receive button of the mail with the caption and closes the reward display it opens.</summary>
    public static void ReceiveMail(this HeadlessPlayer player, string caption)
    {
        var shown = player.Read(() => Main_Post.instance.postList.Count(row => row.root.ActiveSelf));
        player.Do(() => Main_Post.instance.postList.First(row => row.root.ActiveSelf && row.textLIst[0].Text == caption).receiveButton.Click());
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf && GetItemDisplay.instance.body.ActiveSelf, "the received mail's reward");
        player.Until(
            () => Main_Post.instance.emptyText.ActiveSelf || Main_Post.instance.postList.Count(row => row.root.ActiveSelf) is var left && left > 0 && left < shown,
            "the list without the received mail");
        player.Do(() => GetItemDisplay.instance.close());
    }

    /// <summary>Opens the shop's gold tab and buys a product; the caller waits for what the answer shows.</summary>
    public static void BuyWithGold(this HeadlessPlayer player, string product)
    {
        player.OpenBody(ShopButton);
        player.Do(() =>
        {
            Main_Shop.instance.tabManager(GoldTab);
            Main_Shop.instance.openConfirmDisplay_gold(product);
            Main_Shop.instance.Button_ConfirmLabelBuy_gold();
        });
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf, $"the answer to buying {product}");
    }

    /// <summary>Draws with a gold product, opens every card once they have settled and closes the result: the cards' grade lines.</summary>
    public static List<string> DrawStones(this HeadlessPlayer player, string product)
    {
        player.BuyWithGold(product);
        player.Until(() => Main_Shop.instance.resultDisplay.ActiveSelf && Main_Shop.instance.openAllButton.ActiveSelf, "the settled result cards");
        var cards = player.Read(() => Main_Shop.instance.resultList.Where(card => card.root.ActiveSelf).Select(card => card.gradeText.Text).ToList());
        player.Do(() => Main_Shop.instance.confirmResult());
        player.Until(() => Main_Shop.instance.resultCloseButton.ActiveSelf, "the close button of the result");
        player.Do(() => Main_Shop.instance.closeResultDisplay());
        player.Until(() => GetItemDisplay.instance.body.ActiveSelf, "the drawn stones in the reward display");
        player.Do(() => GetItemDisplay.instance.close());
        return cards;
    }

    /// <summary>Buys the label shop's entry at <paramref name="index"/> once the shop's pictures have loaded.</summary>
    public static void BuyLabel(this HeadlessPlayer player, int index)
    {
        player.OpenBody(ShopButton);
        player.Do(() => Main_Shop.instance.tabManager(LabelTab));
        player.Until(() => Main_Shop.instance.shopLabelList[index].root.ActiveSelf && !Label.instance.getState(), "the label shop with its pictures");
        player.Do(() => Main_Shop.instance.shopLabelList[index].Button_Buy());
        player.Do(() => Main_Shop.instance.Button_ConfirmLabelBuy());
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf, "the answer to the label purchase");
    }

    public static string LabelOnSale(this HeadlessPlayer player, int index) => player.Read(() => Main_Shop.instance.shopLabelList[index].uid);

    public static long LabelPrice(this HeadlessPlayer player, int index) =>
        player.Read(() => long.Parse(Main_Shop.instance.shopLabelList[index].priceText.Text, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Sends the address from the menu, reads the code the server mailed to it, and confirms it.</summary>
    public static void RegisterEmail(this HeadlessPlayer player, string address, string outbox)
    {
        player.OpenBody(MenuButton);
        player.Do(() =>
        {
            Main_Menu.instance.emailAddressInput.Text = address;
            Main_Shop.instance.sendAuthCode();
        });
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf && Main_Menu.instance.emailCodeGroup.ActiveSelf, "the code entry");
        var code = MailedCode(outbox, address);
        player.Do(() =>
        {
            Main_Menu.instance.emailCodeInput.Text = code;
            Main_Shop.instance.checkAuthCode();
        });
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf && !Main_Menu.instance.authObj.ActiveSelf, "the confirmed address");
    }

    /// <summary>From the sign-in screen, searches the account of an address: the found line, or empty when none was found.</summary>
    public static string SearchAccount(this HeadlessPlayer player, string address)
    {
        player.Do(() => Login_SignIn.instance.Button_Search());
        player.Until(() => UI_Login.instance.searchInputGroup.ActiveInHierarchy, "the account search");
        player.Do(() =>
        {
            UI_Login.instance.emailInput.Text = address;
            Login_Search.instance.Button_Search();
        });
        player.Until(() => !UI_Notification.instance.lockServer.ActiveSelf, "the search answer");
        return player.Read(() => UI_Login.instance.searchResultGroup.ActiveSelf ? UI_Login.instance.foundIdText.Text : string.Empty);
    }

    private static string MailedCode(string outbox, string address)
    {
        var mail = Directory.GetFiles(outbox, "*.eml").Select(File.ReadAllText).Single(text => text.StartsWith("To: " + address + "\r\n", StringComparison.Ordinal));
        return CodeLine().Match(mail) is { Success: true } found ? found.Groups[1].Value : throw new InvalidOperationException("The mail holds no code:\n" + mail);
    }

    [GeneratedRegex(@"인증 코드: (\S+)")]
    private static partial Regex CodeLine();
}
