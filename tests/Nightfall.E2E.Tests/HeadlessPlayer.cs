/*
 * Wraps one game client so that a test can press its controls and read its screens without a
 * window. Read and Do enter the client's context before touching it, and Until runs its frames
 * until a condition holds; the sign-up and sign-in helpers are built on these three. Nothing moves
 * between calls, since frames run only while something pumps the client.
 */
using Nightfall.Client;
using Nightfall.Client.Account;
using Nightfall.Client.Core;
using Nightfall.Client.Core.Content;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;

namespace Nightfall.E2E.Tests;

/// <summary>A client without a window that a test drives as a player would: through its screens' controls.</summary>
public sealed class HeadlessPlayer
{
    /// <summary>
    /// Shared by the players that are given no library of their own, so it is created once and not
    /// per client.
    /// </summary>
    private static readonly AssetLibrary Assets = GameAssets.Create();

    public HeadlessPlayer(Uri server, string name, Uri? rooms = null, AssetLibrary? assets = null)
    {
        Name = name;
        Log = new RecordingLog();
        Client = NightfallClient.Create(HeadlessServices.Create(assets ?? Assets, name, log: Log), new ClientOptions(server, rooms));
    }

    public string Name { get; }

    public ClientContext Client { get; }

    public RecordingLog Log { get; }

    /// <summary>
    /// The result leaves the context with the return, so a lazy sequence would be enumerated
    /// outside it; turn it into a list first, as Slots does.
    /// </summary>
    public T Read<T>(Func<T> read)
    {
        using (Client.Enter())
        {
            return read();
        }
    }

    public void Do(Action action)
    {
        using (Client.Enter())
        {
            action();
        }
    }

    /// <summary>
    /// Pumps this client alone; with several players in play, LobbyPlayers.Until keeps the others
    /// running too.
    /// </summary>
    public void Until(Func<bool> condition, string what, int seconds = 20)
    {
        if (!Client.PumpUntil(() => Read(condition), TimeSpan.FromSeconds(seconds)))
        {
            throw new TimeoutException($"Waited in vain for {what}. Log:\n" + string.Join("\n", Log.Lines.TakeLast(30)));
        }
    }

    public void WaitForSignInScreen()
    {
        Until(() => UI_Total.instance.NowScene == scene.Login && UI_Login.instance.signInBody.ActiveInHierarchy, "the sign-in screen", 40);
    }

    public void SignUp(string id, string password, string nickname)
    {
        Do(() => Login_SignIn.instance.Button_SignUp());
        Until(() => UI_Login.instance.signUpBody.ActiveInHierarchy, "the sign-up body");
        Do(() =>
        {
            var fields = UI_Login.instance.upInput;
            fields[0].Text = id;
            fields[1].Text = password;
            fields[2].Text = nickname;
        });
        // The button of the same name on Login_SignIn only opened the form; this one submits it.
        Do(() => Login_SignUp.instance.Button_SignUp());
        Until(() => UI_Login.instance.signInBody.ActiveInHierarchy && UI_Login.instance.inText.Text.Length > 0, "the sign-up answer");
    }

    /// <summary>
    /// Returns right after the press, so the caller has to wait for the screen it expects.
    /// </summary>
    public void SignIn(string id, string password)
    {
        Do(() =>
        {
            UI_Login.instance.idInput.Text = id;
            UI_Login.instance.passwordInput.Text = password;
        });
        Do(() => Login_SignIn.instance.Button_SignIn());
    }
}
