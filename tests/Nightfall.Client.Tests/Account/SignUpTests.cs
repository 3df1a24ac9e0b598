/*
 * Tests creating an account from the sign-up body of the sign-in screen. The constructor fills the
 * sign-in fields first and then switches to sign-up, so a test can tell whether those fields
 * survive. Press fills the sign-up fields and sends them; a created account leads back to sign-in
 * with a message, while a refusal stays on the sign-up body.
 */
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Account;

public sealed class SignUpTests
{
    /// <summary>
    /// The order is that of the upInput fields and of the form members i0 to i2.
    /// </summary>
    private static readonly string[] NewAccount = ["newwolf", "pw1234", "늑대"];
    private readonly GameServerStub server = new();
    private readonly ClientContext client;

    public SignUpTests()
    {
        client = SignInScreen.Open(server);
        using (client.Enter())
        {
            // These two fields are the ones read as idInput and passwordInput after the return to
            // sign-in.
            var signIn = UI_Login.instance.inInput;
            signIn[0].Text = "wolf01";
            signIn[1].Text = "secret";
            Login_SignIn.instance.Button_SignUp();
        }

        // Gives the change to the sign-up body half a second of frames before a test presses
        // anything.
        client.RunFor(0.5f);
    }

    /// <summary>
    /// Fills the fields from the first one on; with fewer values the remaining fields keep their
    /// text, and with more than upInput holds the index runs out of range.
    /// </summary>
    private void Press(params string[] fields)
    {
        using (client.Enter())
        {
            var ui = UI_Login.instance;
            for (var i = 0; i < fields.Length; i++)
            {
                ui.upInput[i].Text = fields[i];
            }

            Login_SignUp.instance.Button_SignUp();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_missing_field_sends_nothing(int missing)
    {
        // A copy, because blanking a field in the shared static array would change the input of
        // the other tests.
        var fields = NewAccount.ToArray();
        fields[missing] = string.Empty;

        Press(fields);

        Assert.False(GameServerStub.IsBusy(client, Endpoints.Account.SignUp));
        using (client.Enter())
        {
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }
    }

    [Fact]
    public void A_created_account_returns_to_sign_in_with_a_white_message_and_the_sign_in_fields_kept()
    {
        server.Answer(Endpoints.Account.SignUp, [string.Empty]);

        Press(NewAccount);
        client.AwaitAnswer(server, Endpoints.Account.SignUp);

        Assert.Equal(
            new Dictionary<string, string> { ["i0"] = E(NewAccount[0]), ["i1"] = E(NewAccount[1]), ["i2"] = E(NewAccount[2]) },
            server.FormsTo(Endpoints.Account.SignUp).Single());
        // The return to the sign-in body takes frames of its own after the answer has been
        // handled.
        client.RunFor(0.5f);
        using (client.Enter())
        {
            var ui = UI_Login.instance;
            Assert.Equal((scene.Login, subScene.SignIn), (UI_Total.instance.NowScene, UI_Total.instance.NowSubScene));
            // The first body is the sign-in one, and the other two must be hidden.
            Assert.Equal([true, false, false], ui.bodyList.Select(b => b.ActiveSelf));
            // The sign-up fields are emptied, so the new password does not stay on the hidden
            // body.
            Assert.All(ui.upInput, field => Assert.Empty(field.Text));
            Assert.Equal(("wolf01", "secret"), (ui.idInput.Text, ui.passwordInput.Text));
            Assert.Equal(("회원 가입 완료", Color.White), (ui.inText.Text, ui.inText.Color));
            // ActiveInHierarchy also needs the parents to be active, so the message must sit on
            // the body that is shown.
            Assert.True(ui.inText.ActiveInHierarchy);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }
    }

    [Fact]
    public void A_refused_account_shows_the_game_text_of_its_code_in_red_on_the_sign_up_body()
    {
        server.Answer(Endpoints.Account.SignUp, ["signup_id_taken"]);

        Press(NewAccount);
        client.AwaitAnswer(server, Endpoints.Account.SignUp);

        using (client.Enter())
        {
            var ui = UI_Login.instance;
            Assert.Equal(subScene.SignUp, UI_Total.instance.NowSubScene);
            // The refusal goes to upText on the sign-up body; inText belongs to sign-in and would
            // not be seen here.
            Assert.Equal(("이미 사용 중인 아이디입니다.", new Color(1, 0, 0, 1)), (ui.upText.Text, ui.upText.Color));
            Assert.False(ui.upLoadingObj.ActiveSelf);
            Assert.False(UI_Notification.instance.lockServer.ActiveSelf);
        }
    }
}
