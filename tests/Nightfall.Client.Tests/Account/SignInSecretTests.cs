/*
 * Follows a password through a refused sign-in, a successful one, the lobby and a forced quit,
 * then searches the log and the preference file for it. The recording log and a preference file in
 * a temporary folder are passed to the client, so both can be read afterwards. The password is
 * looked for as typed, encoded, and encoded for a form, and it must turn up only in the credential
 * store.
 */
using System.Net;
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Client.Tests.Backend;
using Nightfall.Client.Tests.Core.StartUp;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;
using Nightfall.Protocol;
using static Nightfall.Client.Tests.Core.StartUp.ServerRows;

namespace Nightfall.Client.Tests.Account;

public sealed class SignInSecretTests : IDisposable
{
    /// <summary>
    /// The encoded form of this value ends in a slash, which a form sends as %2F, so the three
    /// forms searched for below are three different strings.
    /// </summary>
    private const string Password = "Tr0ub4dor&3?";
    private readonly string folder = Directory.CreateTempSubdirectory("nightfall-secrets-").FullName;

    /// <summary>
    /// xUnit calls this after the test; the folder holds the preference file, so the delete must be
    /// recursive.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_password_reaches_no_log_line_and_no_preference()
    {
        var log = new RecordingLog();
        var preferenceFile = Path.Combine(folder, "preferences.json");
        var services = GameServerStub.Services(log) with { Preferences = Preferences.Open(preferenceFile, log) };
        var server = new GameServerStub();
        // This answer to the keep-alive is what makes the client quit later on.
        server.Answer(Endpoints.Start.KeepAlive, ["session_replaced"]);
        var client = SignInScreen.Open(server, services);

        // A refusal first, then the sign-in, the lobby and a keep-alive report: every path that could log.
        server.Answer(Endpoints.Account.SignIn, ["no_such_code", E(Password)]);
        SignIn(client);
        client.AwaitAnswer(server, Endpoints.Account.SignIn);
        server.Answer(Endpoints.Account.SignIn, SignInScreen.SignInRow(new SignInAnswer()));
        SignIn(client);
        // The count covers all requests since the start, so the second sign-in waits for 2.
        client.AwaitAnswer(server, Endpoints.Account.SignIn, count: 2);
        Assert.True(client.PumpUntil(() => SignInScreen.NowScene(client) == scene.Main));
        client.RunFor(51f);
        Assert.True(client.PumpUntil(() => ((HeadlessPlatform)client.Platform).HasQuit));

        string[] forms = [Password, E(Password), WebUtility.UrlEncode(E(Password))];
        using (client.Enter())
        {
            // Shows that the password really was remembered; otherwise finding it nowhere else
            // would prove little.
            Assert.Equal(E(Password), services.Credentials.Load(Login_SignIn.instance.StringList[3]));
        }

        Assert.All(log.Lines, line => Assert.DoesNotContain(forms, line.Contains));
        var stored = File.ReadAllText(preferenceFile);
        // The id in the file proves that the preferences were written before they are searched for
        // the password.
        Assert.Contains(E("wolf01"), stored, StringComparison.Ordinal);
        Assert.DoesNotContain(forms, stored.Contains);
    }

    private static void SignIn(ClientContext client)
    {
        using (client.Enter())
        {
            UI_Login.instance.idInput.Text = "wolf01";
            UI_Login.instance.passwordInput.Text = Password;
            Login_SignIn.instance.Button_SignIn();
        }
    }
}
