/*
 * Tests the account search on the sign-in screen: finding an id by e-mail address and mailing the
 * account data to it. The constructor brings a client to the search body and types the address, so
 * each test starts from the same screen. A test sets the stub's answers first, then presses a
 * button through Run, which waits for the answer, and reads the outcome through PopUp and Shown.
 */
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Account;

public sealed class AccountSearchTests
{
    private const string Email = "wolf@example.com";
    private readonly GameServerStub server = new();
    private readonly ClientContext client;

    public AccountSearchTests()
    {
        client = SignInScreen.Open(server);
        using (client.Enter())
        {
            Login_SignIn.instance.Button_Search();
        }

        // Half a second of frames lets the search body open before the address is typed into it.
        client.RunFor(0.5f);
        using (client.Enter())
        {
            UI_Login.instance.emailInput.Text = Email;
        }
    }

    /// <summary>Whether the input, result and send groups and the sent-confirmation line are shown.</summary>
    private (bool Input, bool Result, bool Send, bool Sent) Shown()
    {
        using (client.Enter())
        {
            var ui = UI_Login.instance;
            return (ui.searchInputGroup.ActiveSelf, ui.searchResultGroup.ActiveSelf, ui.searchSendGroup.ActiveSelf, ui.sentText.ActiveSelf);
        }
    }

    private string PopUp()
    {
        // The pop-up types its text in over a third of its 2 seconds.
        client.RunFor(0.7f);
        using (client.Enter())
        {
            return UI_Notification.instance.popupText.Text;
        }
    }

    /// <summary>
    /// Presses a button and follows its request to the end: the form must hold only the encoded
    /// address, and the screen lock must be off again. Single and the default count of AwaitAnswer
    /// both expect one request, so a test can use Run once per endpoint.
    /// </summary>
    private void Run(Action<Login_Search> press, EndpointId endpoint)
    {
        using (client.Enter())
        {
            press(Login_Search.instance);
        }

        client.AwaitAnswer(server, endpoint);
        Assert.Equal(new Dictionary<string, string> { ["i0"] = E(Email) }, server.FormsTo(endpoint).Single());
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }
    }

    [Fact]
    public void Search_then_send_keeps_the_result_and_replaces_the_send_group_by_the_confirmation()
    {
        // The first member is the status, where empty means success; the encoded id follows it.
        server.Answer(Endpoints.Account.FindId, [string.Empty, E("wolf01")]);
        server.Answer(Endpoints.Account.SendRecoveryMail, [string.Empty]);

        Run(search => search.Button_Search(), Endpoints.Account.FindId);
        Assert.Equal("계정을 찾았습니다.", PopUp());
        using (client.Enter())
        {
            var lines = UI_Login.instance.searchTextList;
            Assert.Equal(("ID : wolf01", string.Empty), (lines[0].Text, lines[1].Text));
        }

        // The order is input, result, send, sent: the found id takes the place of the input group,
        // and sending is still offered.
        Assert.Equal((false, true, true, false), Shown());

        // The input group is hidden by now, yet Run still expects the typed address in this form,
        // so the field must keep its text.
        Run(search => search.Button_Send(), Endpoints.Account.SendRecoveryMail);
        Assert.Equal("전송 완료", PopUp());
        Assert.Equal((false, true, false, true), Shown());
        using (client.Enter())
        {
            Assert.Equal(Email + "\n해당 이메일로 계정 정보를 보냈습니다.", UI_Login.instance.sentText.Text);
        }
    }

    [Fact]
    public void Sending_without_a_search_is_allowed()
    {
        server.Answer(Endpoints.Account.SendRecoveryMail, [string.Empty]);

        Run(search => search.Button_Send(), Endpoints.Account.SendRecoveryMail);

        // Without a search the input group stays and no result appears; only the send group gives
        // way to the confirmation.
        Assert.Equal((true, false, false, true), Shown());
    }

    [Fact]
    public void An_address_without_an_account_says_so_and_leaves_the_search_as_it_was()
    {
        server.Answer(Endpoints.Account.FindId, ["not_found"]);

        Run(search => search.Button_Search(), Endpoints.Account.FindId);

        Assert.Equal("해당 이메일로 등록된 계정을 찾을 수 없습니다.", PopUp());
        // These are the groups shown before the press, so the player can correct the address and
        // try again.
        Assert.Equal((true, false, true, false), Shown());
    }
}
