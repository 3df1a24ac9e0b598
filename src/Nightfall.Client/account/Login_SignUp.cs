/*
 * Handles the sign-up body: Button_SignUp checks and sends the three fields, and Result_SignUP,
 * registered in Start for the same endpoint, receives the answer. Success returns to the sign-in
 * body with a message there, while a refusal stays on this body. The lockServer object is active
 * from the request until the answer is handled.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Account;

/// <summary>Creates an account from the three sign-up fields: account id, password and nickname.</summary>
public sealed class Login_SignUp : Component
{
    private readonly Login_SignUpSettings settings;

    internal Login_SignUp(UI_Login ui, Login_SignUpSettings settings)
    {
        this.settings = settings;
        ui.SignUpConfirm.Clicked += Button_SignUp;
        ui.SignUpCancel.Clicked += Button_Cancel;
    }

    public static Login_SignUp instance => ClientContext.Current.Get<Login_SignUp>();

    public override void Start() => URL_Manager.instance.Register(Endpoints.Account.SignUp, Result_SignUP);

    public void Button_SignUp()
    {
        var ui = UI_Login.instance;
        // One empty field among the three is enough to drop the press silently.
        if (ui.upLoadingObj.ActiveSelf || ui.upInput.Any(field => field.Text.Length == 0))
        {
            return;
        }

        var ed = ED_Manager.instance;
        ui.upText.Text = string.Empty;
        WWWHelper.Instance.send(Endpoints.Account.SignUp, new Dictionary<string, string>
        {
            ["i0"] = ed.e(ui.newIdInput.Text),
            ["i1"] = ed.e(ui.newPasswordInput.Text),
            ["i2"] = ed.e(ui.nicknameInput.Text),
        });
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        UI_Notification.instance.lockServer.SetActive(true);
    }

    /// <summary>
    /// An answer without rows lifts the lock and keeps the typed fields, so the player can try
    /// again.
    /// </summary>
    public void Result_SignUP(ServerAnswer? json)
    {
        var ui = UI_Login.instance;
        var lockServer = UI_Notification.instance.lockServer;
        if (json is null || json.IsEmpty)
        {
            lockServer.SetActive(false);
            return;
        }

        var status = json.Status;
        // Status is member 0 of the first row, and empty text means the account was created.
        if (status.Length == 0)
        {
            foreach (var field in ui.upInput)
            {
                field.Text = string.Empty;
            }

            UI_Total.instance.setScene(scene.Login, subScene.SignIn);
            // The message goes to the sign-in body's line, because that body is now the one on
            // show.
            Login_SignIn.instance.setMessage(ui.inText, settings.Completed, Color.White);
        }
        else
        {
            Context.Log.Info($"Sign-up refused: {status}");
            // The status code serves as the text id, and the fields keep their content for
            // correction.
            Login_SignIn.instance.setMessage(ui.upText, StringData.GetGameText(status), new Color(1, 0, 0));
        }

        ui.upLoadingObj.SetActive(false);
        lockServer.SetActive(false);
    }

    public void Button_Cancel()
    {
        var ui = UI_Login.instance;
        if (ui.upLoadingObj.ActiveSelf)
        {
            return;
        }

        // Login_SignIn's buttons ignore presses while this mark is active, so it is cleared before
        // going back.
        ui.inLoadingObj.SetActive(false);
        UI_Total.instance.setScene(scene.Login, subScene.SignIn);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }
}

public sealed class Login_SignUpSettings
{
    /// <summary>
    /// Shown as written, not looked up through StringData as refusal codes are.
    /// </summary>
    public string Completed { get; set; } = "회원 가입 완료";
}
