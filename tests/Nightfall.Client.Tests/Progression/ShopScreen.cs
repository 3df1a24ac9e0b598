using Nightfall.Client.Account;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Tests.Account;
using Nightfall.Client.Tests.Backend;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Progression;

/// <summary>A client signed in against the stub with 1,000 silver and 100 gold, standing in the lobby with one body open.</summary>
internal static class ShopScreen
{
    public const string Player = "밤손님";

    public static readonly SignInAnswer Profile = new()
    {
        Nickname = E(Player),
        Currency = E("1000|100|5|0"),
        Email = E(string.Empty),
    };

    public static ClientContext Open(GameServerStub server, int body = BottomBarView.ShopBody, SignInAnswer? profile = null)
    {
        // The generated art, so that pictures the shop puts on its cards and products are there to be seen.
        var client = SignInScreen.Open(server, HeadlessServices.Create(TestClients.Assets));
        using (client.Enter())
        {
            (profile ?? Profile).ApplyTo(User.instance);
            client.Routines.Start(Login_SignIn.instance.moveMain());
        }

        client.RunFor(2.5f);
        using (client.Enter())
        {
            UI_Total.instance.reviewPanel.SetActive(false);
            Main_Button.instance.botButton(body);
        }

        client.RunFor(0.5f);
        return client;
    }

    /// <summary>The pop-up's text once it has been typed in, a third of its time on.</summary>
    public static string PopUp(this ClientContext client, float seconds)
    {
        client.RunFor((seconds / 3) + 0.1f);
        using (client.Enter())
        {
            return UI_Notification.instance.gameNoti.ActiveSelf ? UI_Notification.instance.popupText.Text : string.Empty;
        }
    }

    public static int[] Balances(this ClientContext client)
    {
        using (client.Enter())
        {
            return [.. User.instance.currencyList.Select(ED_Manager.instance.d_int)];
        }
    }
}
