/*
 * Walks an e-mail address through registration on the main menu, against a stub server whose
 * answers the tests script. Open must run first, because it creates the client that the other
 * helpers use. A test then acts through a button or a shop method inside client.Enter() and leaves
 * that scope before it lets the client run on to the answer. Registration reads the profile's
 * address and state together with the visible groups, so stored data and screen are checked as
 * one.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Progression;
using Nightfall.Client.Tests.Account;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Progression;

public sealed class EmailRegistrationTests
{
    private const string Address = "owl@example.com";
    /// <summary>
    /// The encoded sign-in fields that begin the forms checked here. Sending an address or a code
    /// adds it as i2, while a reset sends just these two.
    /// </summary>
    private static readonly Dictionary<string, string> Account = new() { ["i0"] = E("wolf01"), ["i1"] = E("secret") };
    private readonly GameServerStub server = new();
    /// <summary>
    /// Null until Open assigns it, so a helper that needs the client fails if it is called earlier.
    /// </summary>
    private ClientContext client = null!;

    /// <summary>Signs in with the address and its state as the sign-in answer gives them ("" for none) and opens the menu.</summary>
    private void Open(string email = "")
    {
        client = ShopScreen.Open(server, BottomBarView.MenuBody, ShopScreen.Profile with { Email = E(email) });
    }

    private static Main_Menu Menu => Main_Menu.instance;

    /// <summary>Presses the menu's button named <paramref name="name"/> and waits for the endpoint's answer.</summary>
    private void Press(string name, EndpointId endpoint, int count = 1)
    {
        using (client.Enter())
        {
            // Single throws unless exactly one button has this name, and asserting Click stops the
            // test here rather than in a wait for a request that was never sent.
            var button = UI_Main.instance.displayBodyList[BottomBarView.MenuBody].Descendants<ButtonNode>().Single(b => b.Name == name);
            Assert.True(button.Click(), $"{name} can be pressed");
        }

        client.AwaitAnswer(server, endpoint, count);
    }

    /// <summary>The address and its state as the profile holds them, and which of the panel and its three groups are shown.</summary>
    private (string Email, string State, string Shown) Registration()
    {
        using (client.Enter())
        {
            // Paired with names by index, so both arrays must keep the same order. With only the
            // panel and the entry group active the result is "panel entry"; with none active it is
            // an empty string.
            Node[] parts = [Menu.authObj, Menu.emailEntryGroup, Menu.emailCodeGroup, Menu.emailWaitingGroup];
            string[] names = ["panel", "entry", "code", "waiting"];
            return (User.instance.email, User.instance.email_auth, string.Join(" ", names.Where((_, i) => parts[i].ActiveSelf)));
        }
    }

    [Fact]
    public void An_address_is_sent_then_confirmed_by_its_code_and_the_menu_follows_each_step()
    {
        Open();
        // Both answers are scripted before the first press, so neither request can reach the stub
        // without one.
        server.Answer(Endpoints.Lobby.SendEmailCode, [string.Empty]);
        server.Answer(Endpoints.Lobby.CheckEmailCode, [string.Empty]);
        Assert.Equal((string.Empty, string.Empty, "panel entry"), Registration());
        using (client.Enter())
        {
            Menu.emailAddressInput.Text = Address;
        }

        Press("emailSend", Endpoints.Lobby.SendEmailCode);
        Assert.Equal(new Dictionary<string, string>(Account) { ["i2"] = E(Address) }, server.FormsTo(Endpoints.Lobby.SendEmailCode).Single());
        // The address is stored once the server accepts it, but its state stays empty until the
        // code is confirmed. The code group shows in this state as well as for a profile loaded
        // with state 0.
        Assert.Equal((E(Address), string.Empty, "panel code waiting"), Registration());
        using (client.Enter())
        {
            // The sent address stays readable but can't be edited while its code is awaited.
            Assert.Equal((Address, false), (Menu.emailAddressInput.Text, Menu.emailAddressInput.Interactable));
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            Menu.emailCodeInput.Text = "482913";
        }

        Assert.Equal("등록하신 이메일로 인증코드를 보냈습니다.", client.PopUp(2));

        Press("emailCheck", Endpoints.Lobby.CheckEmailCode);
        Assert.Equal(new Dictionary<string, string>(Account) { ["i2"] = E("482913") }, server.FormsTo(Endpoints.Lobby.CheckEmailCode).Single());
        // State 1 marks the address as confirmed, and the panel disappears together with its
        // groups.
        Assert.Equal((E(Address), E(1), string.Empty), Registration());
        Assert.Equal("이메일 인증이 완료되었습니다.", client.PopUp(2));
    }

    [Fact]
    public void An_empty_address_or_code_sends_nothing()
    {
        Open();
        using (client.Enter())
        {
            // Called directly, without the buttons, so the methods' own handling of blank input is
            // what is tested. A request would have raised the server lock.
            Main_Shop.instance.sendAuthCode();
            Main_Shop.instance.checkAuthCode();
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }

        // Gives a wrongly started request time to reach the stub before the counts are read.
        client.RunFor(0.3f);
        Assert.Equal((0, 0), (server.CountTo(Endpoints.Lobby.SendEmailCode), server.CountTo(Endpoints.Lobby.CheckEmailCode)));
    }

    /// <summary>
    /// A code with a known message is translated; an unknown one such as mail_down is shown as it
    /// came.
    /// </summary>
    [Theory]
    [InlineData("email_taken", "다른 계정에 이미 등록된 이메일입니다.")]
    [InlineData("mail_down", "mail_down")]
    public void A_refused_address_shows_its_reason_for_two_seconds_and_stays_unregistered(string code, string message)
    {
        Open();
        server.Answer(Endpoints.Lobby.SendEmailCode, [code]);
        using (client.Enter())
        {
            Menu.emailAddressInput.Text = Address;
        }

        Press("emailSend", Endpoints.Lobby.SendEmailCode);

        Assert.Equal(message, client.PopUp(2));
        Assert.Equal((string.Empty, string.Empty, "panel entry"), Registration());
    }

    [Theory]
    [InlineData("wrong_code", "인증코드가 올바르지 않습니다.")]
    [InlineData("code_expired", "인증코드가 만료되었습니다. 다시 받아 주세요.")]
    public void A_refused_code_shows_its_reason_and_the_address_keeps_waiting_for_its_code(string code, string message)
    {
        // Starts at the code stage straight from the profile, so no address has to be sent first.
        Open(Address + "/0");
        server.Answer(Endpoints.Lobby.CheckEmailCode, [code]);
        using (client.Enter())
        {
            Menu.emailCodeInput.Text = "000000";
            Main_Shop.instance.checkAuthCode();
        }

        client.AwaitAnswer(server, Endpoints.Lobby.CheckEmailCode);
        Assert.Equal(message, client.PopUp(2));
        using (client.Enter())
        {
            // A wrong or expired code leaves address and state 0 in place, so another code can be
            // entered.
            Assert.Equal((E(Address), E(0)), (User.instance.email, User.instance.email_auth));
            Assert.True(Menu.emailCodeGroup.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("invalid_session", false)]
    public void A_reset_forgets_the_waiting_address_and_a_refused_one_shows_nothing(string status, bool forgotten)
    {
        Open(Address + "/0");
        server.Answer(Endpoints.Lobby.ResetEmail, [status]);
        using (client.Enter())
        {
            Assert.True(UI_Main.instance.displayBodyList[BottomBarView.MenuBody].Descendants<ButtonNode>().Single(b => b.Name == "emailReset").Click());
        }

        client.AwaitAnswer(server, Endpoints.Lobby.ResetEmail);
        // The form names no address; the sign-in fields alone identify whose registration is
        // reset.
        Assert.Equal(Account, server.FormsTo(Endpoints.Lobby.ResetEmail).Single());
        using (client.Enter())
        {
            Assert.Equal(forgotten ? string.Empty : E(Address), User.instance.email);
            // Entry and code groups swap: a successful reset brings back the entry group, a
            // refused one leaves the code group showing.
            Assert.Equal(forgotten, Menu.emailEntryGroup.ActiveSelf);
            Assert.Equal(!forgotten, Menu.emailCodeGroup.ActiveSelf);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }

        // Neither outcome opens a pop-up, not even the refusal, unlike the send and check
        // requests.
        Assert.Equal(string.Empty, client.PopUp(2));
    }
}
