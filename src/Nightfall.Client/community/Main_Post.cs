using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol;

namespace Nightfall.Client.Community;

/// <summary>The mailbox: the list of waiting mails, receiving one at a time through the reward display, and the waiting-mail mark.</summary>
public sealed class Main_Post : Component
{
    private const int MailFields = 6;

    private readonly Main_PostSettings settings;
    private readonly MailboxView view;

    internal Main_Post(MailboxView view, ButtonNode postButton, Node postStateObj, Main_PostSettings settings)
    {
        this.view = view;
        this.settings = settings;
        this.postStateObj = postStateObj;
        body = view.Body;
        postObjList = [view.Template.root, view.RowParent];
        postButton.Clicked += open;
        view.CloseButton.Clicked += close;
    }

    public static Main_Post instance => ClientContext.Current.Get<Main_Post>();

    public Node body { get; }

    /// <summary>Shown while mail is waiting.</summary>
    public Node postStateObj { get; }

    /// <summary>[0] the row template, [1] the rows' parent.</summary>
    public IReadOnlyList<Node> postObjList { get; }

    /// <summary>The line shown instead of rows when no mail is waiting.</summary>
    public TextNode emptyText => view.EmptyText;

    /// <summary>The rows made so far; they are reused and never removed.</summary>
    public List<Post_List> postList { get; } = [];

    /// <summary>The mails of the last list answer.</summary>
    public List<postClass> postListTemp { get; } = [];

    public override void Start()
    {
        var urls = URL_Manager.instance;
        urls.Register(Endpoints.Lobby.MailState, Result_PostState);
        urls.Register(Endpoints.Lobby.MailList, Result_PostList);
        urls.Register(Endpoints.Lobby.ReceiveMail, Result_Receive);
        body.SetActive(false);

        // The village board's poll asks too; asking on every arrival keeps the mark right on a lobby without it.
        UI_Total.instance.SceneShown += (shown, _) =>
        {
            if (shown == scene.Main)
            {
                getPostState();
            }
        };
    }

    public void open()
    {
        getPostList();
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        body.SetActive(true);
    }

    public void close()
    {
        Sound_Manager.instance.setEffect(SoundCue.Close);
        body.SetActive(false);
    }

    public void getPostList()
    {
        foreach (var row in postList)
        {
            row.root.SetActive(false);
        }

        view.EmptyText.SetActive(false);
        WWWHelper.Instance.send(Endpoints.Lobby.MailList, SignedIn());
    }

    public void Result_PostList(ServerAnswer? json)
    {
        if (!Succeeded(json, out var row))
        {
            return;
        }

        postListTemp.Clear();
        postListTemp.AddRange(readMails(ED_Manager.instance.d_string(row[1])));
        for (var k = 0; k < postListTemp.Count; k++)
        {
            if (k == postList.Count)
            {
                postList.Add(view.NewRow(postObjList[1], "post" + k));
            }

            postList[k].set(postListTemp[k], durationText(postListTemp[k].info[5]));
        }

        for (var k = postListTemp.Count; k < postList.Count; k++)
        {
            postList[k].root.SetActive(false);
        }

        view.EmptyText.SetActive(postListTemp.Count == 0);
    }

    /// <summary>A duration in seconds in its largest whole unit: days, else hours, else minutes.</summary>
    public string durationText(string seconds)
    {
        if (!long.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
        {
            Context.Log.Warning($"A mail's duration '{seconds}' is not a number of seconds.");
            return string.Empty;
        }

        long dd = s / 86400, hh = s / 3600, mm = s / 60;
        if (dd > 0)
        {
            return dd.ToString(CultureInfo.InvariantCulture) + settings.DayUnit;
        }

        return hh >= 1 ? hh.ToString(CultureInfo.InvariantCulture) + settings.HourUnit : mm.ToString(CultureInfo.InvariantCulture) + settings.MinuteUnit;
    }

    public void Receive(string mailId)
    {
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        var fields = SignedIn();
        fields["i2"] = ED_Manager.instance.e(mailId);
        UI_Notification.instance.lockServer.SetActive(true);
        WWWHelper.Instance.send(Endpoints.Lobby.ReceiveMail, fields);
    }

    public void Result_Receive(ServerAnswer? json)
    {
        var received = Succeeded(json, out var row);
        UI_Notification.instance.lockServer.SetActive(false);
        if (!received)
        {
            return;
        }

        var ed = ED_Manager.instance;
        var display = GetItemDisplay.instance;
        display.setItem(ed.d_string(row[1]), ed.d_string(row[2]));
        display.view(0);
        getPostList();
        getPostState();
    }

    public void getPostState() => WWWHelper.Instance.send(Endpoints.Lobby.MailState, SignedIn());

    public void Result_PostState(ServerAnswer? json)
    {
        if (Succeeded(json, out var row))
        {
            postStateObj.SetActive(ED_Manager.instance.d_int(row[1]) > 0);
        }
    }

    /// <summary>
    /// The mails of a decoded list: records end at "/", so what follows the last one is not a mail; empty records are
    /// skipped and a record short of its fields is logged and left out.
    /// </summary>
    private IEnumerable<postClass> readMails(string decoded)
    {
        var records = decoded.Split('/');
        for (var i = 0; i < records.Length - 1; i++)
        {
            if (records[i].Length == 0)
            {
                continue;
            }

            var info = records[i].Split(',');
            if (info.Length < MailFields)
            {
                Context.Log.Warning($"A mail record has {info.Length} fields, not {MailFields}; it is not shown.");
                continue;
            }

            yield return new postClass(info[..MailFields]);
        }
    }

    private static Dictionary<string, string> SignedIn()
    {
        var user = User.instance;
        return new Dictionary<string, string> { ["i0"] = user.id, ["i1"] = user.password };
    }

    // A refusal shows its status for a second; a missing or empty answer changes nothing.
    private static bool Succeeded(ServerAnswer? json, out ServerRow row)
    {
        row = json is null ? ServerRow.Empty : json[0];
        if (json is null || json.IsEmpty)
        {
            return false;
        }

        if (row[0].Length > 0)
        {
            Notification.instance.setNoti(StringData.FailureText(row[0]), 1);
            return false;
        }

        return true;
    }

    /// <summary>One mail as the server sent it: [0] id, [1] reward category, [2] reward text, [3] and [4] captions, [5] duration in seconds.</summary>
    public sealed record postClass(string[] info);
}

public sealed class Main_PostSettings
{
    public string DayUnit { get; set; } = "일";

    public string HourUnit { get; set; } = "시간";

    public string MinuteUnit { get; set; } = "분";
}
