/*
 * Drives account recovery by e-mail on the sign-in UI. The constructor wires the buttons, and
 * Start registers a result handler for each of the two endpoints and resets the form. Either
 * button goes through Send, which posts the typed address and raises the server lock; the matching
 * handler later updates the screen and lowers the lock.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Account;

/// <summary>Finds the account registered with an e-mail address and has its details sent there.</summary>
public sealed class Login_Search : Component
{
    private readonly Login_SearchSettings settings;

    internal Login_Search(UI_Login ui, Login_SearchSettings settings)
    {
        this.settings = settings;
        ui.SearchConfirm.Clicked += Button_Search;
        ui.SendButton.Clicked += Button_Send;
        ui.SearchBack.Clicked += () =>
        {
            UI_Total.instance.setScene(scene.Login, subScene.SignIn);
            Sound_Manager.instance.setEffect(SoundCue.Close);
        };
    }

    public static Login_Search instance => ClientContext.Current.Get<Login_Search>();

    public override void Start()
    {
        // Ties each endpoint to its handler, which must be in place before a button can send,
        // since the handlers are what release the lock.
        URL_Manager.instance.Register(Endpoints.Account.FindId, Result_Search);
        URL_Manager.instance.Register(Endpoints.Account.SendRecoveryMail, Result_Send);
        Init();
    }

    /// <summary>
    /// Puts the form back to its first state: address input shown, result hidden, and the send
    /// group ready inside it.
    /// </summary>
    public void Init()
    {
        var ui = UI_Login.instance;
        ui.emailInput.Text = string.Empty;
        ui.foundIdText.Text = string.Empty;
        ui.searchSecondLine.Text = string.Empty;
        ui.searchInputGroup.SetActive(true);
        ui.searchResultGroup.SetActive(false);
        ui.searchSendGroup.SetActive(true);
        ui.sentText.SetActive(false);
    }

    public void Button_Search() => Send(Endpoints.Account.FindId);

    /// <summary>
    /// Sends the address still held in the e-mail input, which a successful search hides but does
    /// not clear.
    /// </summary>
    public void Button_Send() => Send(Endpoints.Account.SendRecoveryMail);

    /// <summary>
    /// Each path has to lower the lock that Send raised, or the screen would stay blocked; a null
    /// or empty answer does only that.
    /// </summary>
    public void Result_Search(ServerAnswer? json)
    {
        var ui = UI_Login.instance;
        var lockServer = UI_Notification.instance.lockServer;
        if (json is null || json.IsEmpty)
        {
            lockServer.SetActive(false);
            return;
        }

        // An empty status means success; any other code is shown as the not-found notice.
        if (json.Status.Length > 0)
        {
            Notification.instance.setNoti(settings.NotFound, 2);
            lockServer.SetActive(false);
            return;
        }

        // The id is the second field of the first row and arrives encoded, so it is decoded before
        // being put into the text.
        ui.foundIdText.Text = string.Format(null, settings.FoundId, ED_Manager.instance.d_string(json[0][1]));
        ui.searchSecondLine.Text = string.Empty;
        ui.searchInputGroup.SetActive(false);
        ui.searchResultGroup.SetActive(true);
        // Clears the line left by an earlier mail and shows the send group again, so a new search
        // can be followed by a new mail.
        ui.sentText.Text = string.Empty;
        ui.searchSendGroup.SetActive(true);
        Notification.instance.setNoti(settings.Found, 2);
        lockServer.SetActive(false);
    }

    public void Result_Send(ServerAnswer? json)
    {
        var ui = UI_Login.instance;
        var lockServer = UI_Notification.instance.lockServer;
        if (json is null || json.IsEmpty)
        {
            lockServer.SetActive(false);
            return;
        }

        if (json.Status.Length == 0)
        {
            // Replaces the send group with the confirmation, so the button is gone until a search
            // or Init brings it back.
            ui.sentText.Text = ui.emailInput.Text + "\n" + settings.SentLine;
            ui.sentText.SetActive(true);
            ui.searchSendGroup.SetActive(false);
            Notification.instance.setNoti(settings.Sent, 2);
        }

        lockServer.SetActive(false);
    }

    private void Send(EndpointId endpoint)
    {
        var email = UI_Login.instance.emailInput.Text;
        // Returns before the lock is raised, since without a request no answer would come to lower
        // it.
        if (email.Length == 0)
        {
            return;
        }

        // The address travels encoded as the request's first field, i0.
        WWWHelper.Instance.send(endpoint, new Dictionary<string, string> { ["i0"] = ED_Manager.instance.e(email) });
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        UI_Notification.instance.lockServer.SetActive(true);
    }
}

public sealed class Login_SearchSettings
{
    public string NotFound { get; set; } = "해당 이메일로 등록된 계정을 찾을 수 없습니다.";

    /// <summary>
    /// Must keep the {0} placeholder, which Result_Search fills with the decoded id.
    /// </summary>
    public string FoundId { get; set; } = "ID : {0}";

    public string Found { get; set; } = "계정을 찾았습니다.";

    public string SentLine { get; set; } = "해당 이메일로 계정 정보를 보냈습니다.";

    public string Sent { get; set; } = "전송 완료";
}
