using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;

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

    public override void Start() => Init();

    public void Init()
    {
        var ui = UI_Login.instance;
        ui.searchInputList[0].Text = string.Empty;
        ui.searchTextList[0].Text = string.Empty;
        ui.searchTextList[1].Text = string.Empty;
        ui.searchObjList[0].SetActive(true);
        ui.searchObjList[1].SetActive(false);
        ui.searchObjList[2].SetActive(true);
        ui.searchTextList[2].SetActive(false);
    }

    public void Button_Search() => Send(2);

    public void Button_Send() => Send(3);

    public void Result_Search(ServerAnswer? json)
    {
        var ui = UI_Login.instance;
        var lockServer = UI_Notification.instance.lockServer;
        if (json is null || json.IsEmpty)
        {
            lockServer.SetActive(false);
            return;
        }

        if (json.Status.Length > 0)
        {
            Notification.instance.setNoti(settings.NotFound, 2);
            lockServer.SetActive(false);
            return;
        }

        ui.searchTextList[0].Text = string.Format(null, settings.FoundId, ED_Manager.instance.d_string(json[0][1]));
        ui.searchTextList[1].Text = string.Empty;
        ui.searchObjList[0].SetActive(false);
        ui.searchObjList[1].SetActive(true);
        ui.searchTextList[2].Text = string.Empty;
        ui.searchObjList[2].SetActive(true);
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
            ui.searchTextList[2].Text = ui.searchInputList[0].Text + "\n" + settings.SentLine;
            ui.searchTextList[2].SetActive(true);
            ui.searchObjList[2].SetActive(false);
            Notification.instance.setNoti(settings.Sent, 2);
        }

        lockServer.SetActive(false);
    }

    private void Send(int list)
    {
        var email = UI_Login.instance.searchInputList[0].Text;
        if (email.Length == 0)
        {
            return;
        }

        WWWHelper.Instance.send(1, list, new Dictionary<string, string> { ["i0"] = ED_Manager.instance.e(email) });
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        UI_Notification.instance.lockServer.SetActive(true);
    }
}

public sealed class Login_SearchSettings
{
    public string NotFound { get; set; } = "해당 이메일로 등록된 계정을 찾을 수 없습니다.";

    public string FoundId { get; set; } = "ID : {0}";

    public string Found { get; set; } = "계정을 찾았습니다.";

    public string SentLine { get; set; } = "해당 이메일로 계정 정보를 보냈습니다.";

    public string Sent { get; set; } = "전송 완료";
}
