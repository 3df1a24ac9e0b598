/*
 * Takes a client through sign-up and sign-in against a live server, once with the right password
 * and once with a wrong one. Both tests share the fixture's server and its accounts, so each uses
 * its own login, nickname and client name.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Account;

namespace Nightfall.E2E.Tests;

public sealed class SignInFlowTests(LiveServer live) : IClassFixture<LiveServer>
{
    [Fact]
    public void A_new_player_signs_up_signs_in_and_sees_the_main_screen_with_their_record()
    {
        var player = new HeadlessPlayer(live.Server.BaseAddress, "e2e-new");
        player.WaitForSignInScreen();

        player.SignUp("nightowl", "moonlight42", "밤부엉이");
        Assert.Equal("회원 가입 완료", player.Read(() => UI_Login.instance.inText.Text));

        player.SignIn("nightowl", "moonlight42");
        player.Until(() => UI_Total.instance.NowScene == scene.Main && UI_Total.instance.SceneList[(int)scene.Main]!.ActiveSelf, "the main screen");

        Assert.Equal("밤부엉이", player.Read(() => UI_Main.instance.playerLabel.nameText.Text));
        Assert.Equal(4, player.Read(() => User.instance.currencyList.Count));
        // Each currency text must parse as an integer; the text itself is the failure message.
        Assert.All(player.Read(() => UI_Main.instance.topBarCurrencyTextList.Select(t => t.Text).ToList()), text => Assert.True(int.TryParse(text, out _), text));
        Assert.NotEmpty(player.Read(() => UI_Main.instance.jobRankList[0].jobNameText.Text));
        // The password must not turn up in the client's log.
        Assert.DoesNotContain(player.Log.Lines, line => line.Contains("moonlight42", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_password_shows_the_servers_refusal_in_red_and_stays_on_the_sign_in_screen()
    {
        var player = new HeadlessPlayer(live.Server.BaseAddress, "e2e-wrong");
        player.WaitForSignInScreen();
        // The account has to exist, so that the refusal is about the password and not an unknown
        // login.
        player.SignUp("owlwrong", "moonlight42", "틀린부엉이");

        player.SignIn("owlwrong", "not-the-password");
        // Sign-up writes to the same text field, so text alone doesn't prove an answer; the server
        // lock must be down as well.
        player.Until(() => UI_Login.instance.inText.Text.Length > 0 && !UI_Notification.instance.lockServer.ActiveSelf, "the refusal");

        Assert.Equal(scene.Login, player.Read(() => UI_Total.instance.NowScene));
        Assert.True(player.Read(() => UI_Login.instance.inText.Color.SameAs(new Nightfall.Engine.Ui.Color(1, 0, 0))));
    }
}
