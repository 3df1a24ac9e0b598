/*
 * Tests the sign-in button from the press to the lobby or back to the form. The constructor opens
 * a fresh stub and client on the sign-in screen, and xUnit does so anew for each case. A test sets
 * the stub's answer, calls Press, and lets AwaitAnswer run frames until the request is handled. It
 * then checks the screen lock, the message line, the user data and the stored account.
 */
using Nightfall.Client.Account;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Tests.Backend;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Account;

public sealed class SignInTests
{
    private const string Id = "wolf01";
    private const string Password = "secret";
    private static readonly Color Red = new(1, 0, 0, 1);
    private readonly GameServerStub server = new();
    private readonly ClientContext client;

    public SignInTests()
    {
        client = SignInScreen.Open(server);
    }

    /// <summary>
    /// Fills both fields and presses the button without running a frame, so a test can look at the
    /// client, or press again, before any answer is handled.
    /// </summary>
    private void Press(string id, string password)
    {
        using (client.Enter())
        {
            var ui = UI_Login.instance;
            ui.idInput.Text = id;
            ui.passwordInput.Text = password;
            Login_SignIn.instance.Button_SignIn();
        }
    }

    [Theory]
    [InlineData("", Password)]
    [InlineData(Id, "")]
    public void An_empty_field_sends_nothing(string id, string password)
    {
        Press(id, password);

        // A request marks its endpoint busy at the moment of the press, so this check needs no
        // frame to run first.
        Assert.False(GameServerStub.IsBusy(client, Endpoints.Account.SignIn));
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }
    }

    [Fact]
    public void Two_quick_presses_send_one_request()
    {
        server.Answer(Endpoints.Account.SignIn, ["signup_id_taken"]);

        Press(Id, Password);
        // No frame runs between the presses, so the second one meets an endpoint that is still
        // busy and must be dropped.
        Press(Id, Password);

        client.AwaitAnswer(server, Endpoints.Account.SignIn);
        Assert.Equal(1, server.CountTo(Endpoints.Account.SignIn));
    }

    [Fact]
    public void A_successful_sign_in_remembers_the_account_fills_the_profile_and_enters_the_lobby_after_a_short_wait()
    {
        server.Answer(Endpoints.Account.SignIn, SignInScreen.SignInRow(new SignInAnswer()));

        Press(Id, Password);
        client.AwaitAnswer(server, Endpoints.Account.SignIn);

        // Each member is sent encoded; i2 is the device id that the headless platform reports.
        Assert.Equal(
            new Dictionary<string, string> { ["i0"] = E(Id), ["i1"] = E(Password), ["i2"] = E("headless-device") },
            server.FormsTo(Endpoints.Account.SignIn).Single());
        using (client.Enter())
        {
            var keys = Login_SignIn.instance.StringList;
            Assert.Equal(E(Id), client.Preferences.GetString(keys[2]));
            Assert.Equal(E(Password), client.Services.Credentials.Load(keys[3]));
            // The password belongs in the credential store only, so its key must be missing from
            // the preferences.
            Assert.False(client.Preferences.HasKey(keys[3]));

            var user = User.instance;
            // The user keeps the id and password encoded, but the uid and CUID as the server sent
            // them.
            Assert.Equal((E(Id), E(Password), "player-0042", "conn-77"), (user.id, user.password, user.uid, user.CUID));
            Assert.Equal("달빛사냥꾼", user.getPlayerName());
            Assert.Equal(E(350), user.playerEXP);
            Assert.Equal((E(4), E(1)), (user.attendCount, user.attend));
            // The lock stays up through the wait, so nothing can be pressed between the answer and
            // the lobby. The keep-alive routine starts only in the lobby.
            Assert.True(UI_Notification.instance.lockServer.ActiveSelf);
            Assert.Null(GameSystem.instance.updateConnectTemp);
        }

        // The wait before the lobby is drawn between 0.5 and 1.5 seconds.
        client.RunFor(0.45f);
        // 0.45 seconds is under the shortest wait, so the scene cannot have changed yet. The 1.1
        // seconds that follow make 1.55 in all, just over the longest wait of 1.5.
        Assert.Equal(scene.Login, SignInScreen.NowScene(client));
        client.RunFor(1.1f);
        using (client.Enter())
        {
            Assert.Equal(scene.Main, UI_Total.instance.NowScene);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            Assert.True(GameSystem.instance.updateConnectTemp?.IsRunning);
            Assert.Equal("달빛사냥꾼", UI_Main.instance.playerLabel.nameText.Text);
        }
    }

    /// <summary>
    /// A ban adds the decoded detail to its text, and a detail that does not decode adds nothing. A
    /// code without a game text gives an empty line even when a detail came with it, so a raw
    /// server code never reaches the player.
    /// </summary>
    [Theory]
    [InlineData("ban", "MTA6MzA=", "이용이 정지된 계정입니다: 10:30")]
    [InlineData("ban", "not encoded!", "이용이 정지된 계정입니다: ")]
    [InlineData("signup_id_taken", null, "이미 사용 중인 아이디입니다.")]
    [InlineData("no_such_code", "MTA6MzA=", "")]
    public void A_refusal_shows_the_game_text_of_its_code_in_red(string code, string? detail, string expected)
    {
        // The detail member as sent: "MTA6MzA=" is the encoded "10:30".
        server.Answer(Endpoints.Account.SignIn, detail is null ? [code] : [code, detail]);

        Press(Id, Password);
        client.AwaitAnswer(server, Endpoints.Account.SignIn);

        using (client.Enter())
        {
            var line = UI_Login.instance.inText;
            Assert.Equal(expected, line.Text);
            Assert.Equal(Red, line.Color);
            // The line is switched on even when its text is empty.
            Assert.True(line.ActiveSelf);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            // An empty uid shows that a refused sign-in left no user behind.
            Assert.Empty(User.instance.uid);
        }
    }

    [Fact]
    public void A_transport_failure_unlocks_the_screen_and_shows_nothing()
    {
        // The stub has no answer set for this endpoint, which makes the request fail instead of
        // returning a refusal.
        Press(Id, Password);
        client.AwaitAnswer(server, Endpoints.Account.SignIn);

        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
            Assert.Empty(UI_Login.instance.inText.Text);
            Assert.Empty(User.instance.uid);
            Assert.Equal(scene.Login, UI_Total.instance.NowScene);
        }

        // The second press shows that the failure freed the endpoint; if it had stayed busy from
        // the first request, the player could not try again.
        Press(Id, Password);
        Assert.True(GameServerStub.IsBusy(client, Endpoints.Account.SignIn));
    }
}
