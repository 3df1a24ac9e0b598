/*
 * Runs the sign-in body of the login screen, from filling in what was remembered to entering the
 * main scene. Button_SignIn sends the encoded fields, and the answer comes back to Result_SignIn,
 * which Start registers for the same endpoint. Success stores the account and starts the moveMain
 * routine; a refusal is shown in red. The lockServer object is activated with the request and has
 * to be deactivated on every way out. The switches and the id live in the preferences, the
 * password in the credential store.
 */
using System.Collections;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Progression;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Account;

/// <summary>Sign-in with the remembered account, the two remember switches, and the way to the main screen.</summary>
public sealed class Login_SignIn : Component
{
    private static readonly Color Red = new(1, 0, 0);
    private readonly Login_SignInSettings settings;

    internal Login_SignIn(UI_Login ui, Login_SignInSettings settings)
    {
        this.settings = settings;
        ui.SignInButton.Clicked += Button_SignIn;
        ui.SignUpButton.Clicked += Button_SignUp;
        ui.SearchButton.Clicked += Button_Search;
        // The handlers carry fixed positions that match StringList: 0 is the id switch, 1 the
        // password switch.
        ui.LockSwitches[0].Clicked += () => Button_Lock(0);
        ui.LockSwitches[1].Clicked += () => Button_Lock(1);
        // Submitting the password field takes the button's path, so the checks in Button_SignIn
        // apply to it too.
        ui.passwordInput.Submitted += _ => Button_SignIn();
    }

    public static Login_SignIn instance => ClientContext.Current.Get<Login_SignIn>();

    /// <summary>Preference keys: [0] remember-id switch, [1] remember-password switch, [2] the remembered id, [3] the remembered password.</summary>
    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>
    /// The latest moveMain run, kept so that another successful answer can stop it before starting
    /// its own.
    /// </summary>
    public Routine? moveMainTemp { get; private set; }

    public override void Start()
    {
        URL_Manager.instance.Register(Endpoints.Account.SignIn, Result_SignIn);
        // Has to come before Init, which loads the password only from the credential store.
        MovePlainPasswordToProtectedStore();
        Init();

        // Only a press of a switch forgets; the start just shows them, so what sign-in remembered is still there next time.
        ShowLockColours();
    }

    /// <summary>
    /// Clears the messages and loading marks of both sign-in and sign-up, then refills the two
    /// fields from their stored, encoded form. Deactivating the marks matters beyond looks, because
    /// the button handlers return early while one is active.
    /// </summary>
    public void Init()
    {
        var ui = UI_Login.instance;
        ui.inText.Text = string.Empty;
        ui.upText.Text = string.Empty;
        ui.inLoadingObj.SetActive(false);
        ui.upLoadingObj.SetActive(false);
        ui.idInput.Text = Remembered(Context.Preferences.GetString(StringList[2]));
        ui.passwordInput.Text = Remembered(Context.Services.Credentials.Load(StringList[3]));
    }

    public void Button_SignIn()
    {
        var ui = UI_Login.instance;
        // An active loading mark or an empty field ends the press with no request, sound or
        // message.
        if (ui.inLoadingObj.ActiveSelf || ui.idInput.Text.Length == 0 || ui.passwordInput.Text.Length == 0)
        {
            return;
        }

        var ed = ED_Manager.instance;
        ui.inText.Text = string.Empty;
        WWWHelper.Instance.send(Endpoints.Account.SignIn, new Dictionary<string, string>
        {
            ["i0"] = ed.e(ui.idInput.Text),
            ["i1"] = ed.e(ui.passwordInput.Text),
            ["i2"] = ed.e(Context.Services.DeviceId),
        });
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        UI_Notification.instance.lockServer.SetActive(true);
    }

    /// <summary>
    /// A null or empty answer only lifts the lock, so the player can press again. Otherwise member
    /// 0 of the first row decides: empty text means success, anything else is a refusal code.
    /// </summary>
    public void Result_SignIn(ServerAnswer? json)
    {
        var ui = UI_Login.instance;
        var lockServer = UI_Notification.instance.lockServer;
        if (json is null || json.IsEmpty)
        {
            lockServer.SetActive(false);
            return;
        }

        var row = json[0];
        var ed = ED_Manager.instance;
        if (row[0].Length == 0)
        {
            // Encoded with the same call as the request, which is the form Remembered decodes when
            // Init next fills the fields.
            var id = ed.e(ui.idInput.Text);
            var password = ed.e(ui.passwordInput.Text);
            Context.Preferences.SetString(StringList[2], id);
            Context.Services.Credentials.Save(StringList[3], password);
            // A row position past the end reads as empty text, so a row with fewer than 16 members
            // gives empty profile values here, not an exception.
            User.instance.setInfo(
                id, password, row[1], row[2], row[3], row[4], row[5], row[6], row[7], row[8], row[9], row[10], row[11], row[12], row[13], row[14], row[15]);
            ui.inLoadingObj.SetActive(false);
            // Stopping the earlier run keeps two scene changes from overlapping. The lock stays on
            // in this branch because moveMain lifts it.
            StopRoutine(moveMainTemp);
            moveMainTemp = StartRoutine(moveMain());
            return;
        }

        Context.Log.Info($"Sign-in refused: {row[0]}");
        // The refusal code doubles as the text id. A row holding only the code shows the text as
        // looked up; a second member is decoded and put wherever the text has {0}.
        var message = StringData.GetGameText(row[0]);
        if (row.Count > 1)
        {
            // A detail that does not decode leaves its place empty rather than showing the place-holder.
            _ = EncodedValue.TryDecodeString(row[1], out var detail);
            message = message.Replace("{0}", detail, StringComparison.Ordinal);
        }

        setMessage(ui.inText, message, Red);
        lockServer.SetActive(false);
    }

    /// <summary>
    /// The first wait is half a second plus a random part below one second, so a draw of 0.25 waits
    /// 0.75 seconds. Player info is set before the scene changes, and the lock is lifted only after
    /// it. SignedIn follows half a second later.
    /// </summary>
    public IEnumerator moveMain()
    {
        yield return Wait.Seconds(0.5f + Context.Random.NextSingle());
        Main_Info.instance.setPlayerInfo();
        GameSystem.instance.executeUpdateConnect();
        UI_Total.instance.setScene(scene.Main);
        UI_Notification.instance.lockServer.SetActive(false);
        yield return Wait.Seconds(0.5f);
        SignedIn?.Invoke();
    }

    /// <summary>Raised once the main screen has been entered after sign-in (the review request listens).</summary>
    public event Action? SignedIn;

    /// <summary>
    /// Login_SignUp uses this as well, for both bodies' message lines. It sets the colour on each
    /// call, so a red refusal does not tint a later message.
    /// </summary>
    public void setMessage(TextNode text, string textValue, Color colour)
    {
        text.Text = textValue;
        text.Color = colour;
        text.SetActive(true);
    }

    /// <summary>
    /// Empties the sign-up fields before showing them, since Login_SignUp.Button_Cancel leaves
    /// typed text in place.
    /// </summary>
    public void Button_SignUp()
    {
        var ui = UI_Login.instance;
        if (ui.inLoadingObj.ActiveSelf)
        {
            return;
        }

        ui.upLoadingObj.SetActive(false);
        foreach (var field in ui.upInput)
        {
            field.Text = string.Empty;
        }

        UI_Total.instance.setScene(scene.Login, subScene.SignUp);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    public void Button_Search()
    {
        if (UI_Login.instance.inLoadingObj.ActiveSelf)
        {
            return;
        }

        Login_Search.instance.Init();
        UI_Total.instance.setScene(scene.Login, subScene.Search);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    /// <summary>
    /// Flips one switch and keeps the rule that a remembered password implies a remembered id. With
    /// both off, pressing 1 turns both on; with both on, pressing 0 turns both off. A stored value
    /// other than 1 counts as off, so the press turns it on.
    /// </summary>
    public void Button_Lock(int buttonIndex)
    {
        var prefs = Context.Preferences;
        var key = buttonIndex == 0 ? StringList[0] : StringList[1];
        var now = prefs.GetInt(key) == 1 ? 0 : 1;
        prefs.SetInt(key, now);
        if (buttonIndex == 0 && now == 0)
        {
            prefs.SetInt(StringList[1], 0);
        }
        else if (buttonIndex != 0 && now == 1)
        {
            prefs.SetInt(StringList[0], 1);
        }

        viewLockState();
    }

    /// <summary>
    /// Erases the stored value behind each switch that is off, whichever switch was pressed. Call
    /// it only in answer to a press; to repaint without erasing, use ShowLockColours.
    /// </summary>
    public void viewLockState()
    {
        var (rememberId, rememberPassword) = ShowLockColours();
        if (!rememberId)
        {
            Context.Preferences.SetString(StringList[2], string.Empty);
        }

        if (!rememberPassword)
        {
            Context.Services.Credentials.Delete(StringList[3]);
        }
    }

    private (bool RememberId, bool RememberPassword) ShowLockColours()
    {
        var ui = UI_Login.instance;
        var prefs = Context.Preferences;
        var rememberId = prefs.GetInt(StringList[0]) == 1;
        var rememberPassword = prefs.GetInt(StringList[1]) == 1;
        ui.rememberIdSwitch.Color = ui.switchColor(rememberId);
        ui.rememberPasswordSwitch.Color = ui.switchColor(rememberPassword);
        return (rememberId, rememberPassword);
    }

    // A remembered value that no longer decodes (an edited preference file) is read as nothing remembered.
    private static string Remembered(string? encoded) => EncodedValue.TryDecodeString(encoded, out var text) ? text : string.Empty;

    public void accountSearch() => Notification.instance.setNoti(settings.InPreparation, 2);

    // A password must never rest in the plain preference file; an old one found there moves to the protected store.
    private void MovePlainPasswordToProtectedStore()
    {
        var prefs = Context.Preferences;
        if (!prefs.HasKey(StringList[3]))
        {
            return;
        }

        // The value is moved as it stands, without encoding or decoding. The key is deleted only
        // after the save, and also when its value was empty, so the next start returns at the
        // check above.
        var plain = prefs.GetString(StringList[3]);
        if (plain.Length > 0)
        {
            Context.Services.Credentials.Save(StringList[3], plain);
        }

        prefs.DeleteKey(StringList[3]);
    }
}

public sealed class Login_SignInSettings
{
    /// <summary>
    /// Read by position, so all four entries must be present and in this order. Changing a name
    /// makes values stored under the old one unreachable.
    /// </summary>
    public List<string> StringList { get; set; } = ["rememberId", "rememberPassword", "signInId", "signInPassword"];

    public string InPreparation { get; set; } = "준비중 입니다.";
}
