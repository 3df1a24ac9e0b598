/*
 * Drives the client from the start screen to sign-in, and repeats the server check when the lobby
 * is about to open. Start registers the answer handlers and listens for scene changes; showing the
 * start scene sends the state request and starts a routine that waits for the tables. A passing
 * version outside maintenance leads to the table request, whose answer sets received and lets that
 * routine open the login scene. Otherwise a notice or the ban panel appears. Most server values
 * are held encoded and decoded only at use.
 */
using System.Collections;
using Nightfall.Client.Backend;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Protocol;

namespace Nightfall.Client.Core;

/// <summary>Server state, version, maintenance and ban checks, the keep-alive, the advert chance and the game tables.</summary>
public sealed partial class GameSystem : Component
{
    private const float KeepAliveSeconds = 50f;
    private const float SignInDelaySeconds = 1f;

    private readonly GameSystemSettings settings;

    public GameSystem(GameSystemSettings settings)
    {
        this.settings = settings;
    }

    public static GameSystem instance => ClientContext.Current.Get<GameSystem>();

    /// <summary>[0] the client's own version (plain), [1] the nation code that selects Korean text (plain).</summary>
    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>
    /// Held encoded, as the server sent it. It is empty until the first accepted answer, so the
    /// first state request carries an empty nation.
    /// </summary>
    public string nation { get; private set; } = string.Empty;

    /// <summary>[0] the client's version, [1] the version the server requires; both encoded.</summary>
    public string[] version { get; private set; } = [string.Empty, string.Empty];

    public bool maintenanceState { get; private set; }

    /// <summary>[0] the update page, [1] the maintenance page; both encoded as received.</summary>
    public string[] url { get; private set; } = [string.Empty, string.Empty];

    public string ads { get; private set; } = string.Empty;

    public bool skipState { get; set; }

    public Routine? serverStateTemp { get; private set; }

    public Routine? updateConnectTemp { get; private set; }

    public override void Start()
    {
        var urls = URL_Manager.instance;
        urls.Register(Endpoints.Start.ServerState, Result_ServerState);
        urls.Register(Endpoints.Start.Tables, Result_TableInfo);
        urls.Register(Endpoints.Start.KeepAlive, Result_UpdateConnect);
        Init();
        initAdvertising();
        // The lambdas read url when they are called, so they see the addresses from the latest
        // answer even though Init replaces the array.
        Notification.instance.updatePageAddress = () => url[0];
        Notification.instance.maintenancePageAddress = () => url[1];
        UI_Total.instance.SceneShown += (shown, _) =>
        {
            if (shown == scene.GameSystem)
            {
                getServerState();
            }
        };

        // Every return to the lobby asks again, so a ban or a new version is noticed there too.
        UI_Total.instance.SceneChanging += (next, _) =>
        {
            if (next == scene.Main)
            {
                // Uses sendServerState rather than getServerState: the latter would clear received
                // and start the waiting routine, which ends by moving the player to the login
                // scene.
                sendServerState();
            }
        };
    }

    public void Init()
    {
        url = [string.Empty, string.Empty];
        // The client's own version is encoded here because serverStateCheck decodes both entries
        // of version before comparing them.
        version = [ED_Manager.instance.e(StringList[0]), string.Empty];
        UI_Notification.instance.gameNoti.SetActive(false);
        UI_Notification.instance.gameSystem.SetActive(false);
    }

    public void getServerState()
    {
        // Cleared before sending, so the routine waits for a fresh table answer instead of passing
        // on an earlier one. Stopping the previous routine keeps two waits from both switching the
        // scene.
        received = false;
        sendServerState();
        StopRoutine(serverStateTemp);
        serverStateTemp = StartRoutine(serverState());
    }

    public void sendServerState()
    {
        var ed = ED_Manager.instance;
        WWWHelper.Instance.send(Endpoints.Start.ServerState, new Dictionary<string, string>
        {
            ["i0"] = nation,
            ["i1"] = User.instance.uid,
            ["i2"] = ed.e(Context.Services.DeviceId),
            ["i3"] = User.instance.CUID,
        });
    }

    public void Result_ServerState(ServerAnswer? json)
    {
        // A null or empty answer changes nothing; during start-up the routine simply goes on
        // waiting.
        if (json is null || json.IsEmpty)
        {
            return;
        }

        var row = json[0];
        switch (row[0])
        {
            case "":
                serverStateCheck(row);
                break;
            case "ban":
                ban(row);
                break;
            default:
                Context.Log.Warning($"Unexpected server state status '{row[0]}'.");
                break;
        }
    }

    public void serverStateCheck(ServerRow row)
    {
        var ed = ED_Manager.instance;
        version[1] = row[2];
        url[0] = row[3];
        // Compared in encoded form, so any value other than the exact encoding of "0" counts as
        // maintenance.
        maintenanceState = row[4] != ed.e("0");
        url[1] = row[5];
        ads = row[6];

        // Texts are installed again only when the nation differs from the held one, not at each
        // lobby check. The code is decoded for the comparison because StringList[1] is plain.
        if (nation != row[1])
        {
            nation = row[1];
            InstallData.InstallString(ed.d_string(row[1]) == StringList[1] ? stringType.KOR : stringType.ENG);
        }

        // Without a required version there is nothing to compare, so no tables are requested and
        // no notice is shown.
        if (version[1].Length == 0)
        {
            return;
        }

        var notices = UI_Notification.instance;
        // Versions compare as numbers: a client at 1.0 meets a required 1.0 but not 1.1. Only the
        // passing branch without maintenance requests the tables, so in the other cases start-up
        // stays on this scene behind the notice.
        if (ed.d_double(version[0]) >= ed.d_double(version[1]))
        {
            if (!maintenanceState)
            {
                getTableInfo();
                return;
            }

            // Both notices are set in each branch, since an earlier check may have left the other
            // one showing.
            notices.updateNotice.SetActive(false);
            notices.maintenanceNotice.SetActive(true);
            notices.gameSystem.SetActive(true);
            return;
        }

        notices.clientVersionText.Text = ed.d_string(version[0]);
        notices.requiredVersionText.Text = ed.d_string(version[1]);
        notices.updateNotice.SetActive(true);
        notices.maintenanceNotice.SetActive(false);
        notices.gameSystem.SetActive(true);
    }

    public void ban(ServerRow row)
    {
        var notices = UI_Notification.instance;
        // The decoded period has the form start/end. A period that cannot be read is passed to
        // errorCheck, and the ban panel still opens because it is activated after the catch.
        try
        {
            var period = ED_Manager.instance.d_string(row[1]).Split('/');
            if (period.Length < 2)
            {
                throw new FormatException("The ban period has no end.");
            }

            notices.banPeriodText.Text = $"{period[0]} ~ {period[1]}";
        }
        catch (FormatException exception)
        {
            Game_Event.instance.errorCheck("b_date", exception);
        }

        notices.banObj.SetActive(true);
    }

    public void getTableInfo() => WWWHelper.Instance.send(Endpoints.Start.Tables, null);

    public void executeUpdateConnect()
    {
        // Stopping the earlier loop first keeps a repeated call from doubling the keep-alive
        // traffic.
        StopRoutine(updateConnectTemp);
        updateConnectTemp = StartRoutine(updateConnect());
    }

    public void Result_UpdateConnect(ServerAnswer? json)
    {
        if (json is not null && !json.IsEmpty && json[0][0].Length > 0)
        {
            // Another sign-in of this account took over; this client must not go on in its name.
            Context.Log.Info("The session was taken over by another sign-in; quitting.");
            Context.Platform.Quit();
        }
    }

    /// <summary>Whether a video advert is to be shown now: never before the first post-match return, then with the server's chance.</summary>
    public bool getads()
    {
        // The flag is set by viewVideoAfterMatch after it has called this method, so the first
        // return fails here and later ones reach the draw. Next(0, 100) gives 0 to 99: a chance of
        // 30 passes for 30 of the 100 values, 0 for none and 100 for all.
        if (!skipState)
        {
            return false;
        }

        // A chance the server left empty or unreadable shows no advert.
        return EncodedValue.TryDecodeInt(ads, out var chance) && Context.Random.Next(0, 100) < chance;
    }

    public void Button_moon2() => Context.Platform.OpenUrl(settings.CommunityUrl);

    private IEnumerator serverState()
    {
        // Ends only when Result_TableInfo stores a table answer; a ban, a notice or a failed table
        // answer leaves it waiting.
        while (!received)
        {
            yield return null;
        }

        yield return Wait.Seconds(SignInDelaySeconds);
        UI_Total.instance.setScene(scene.Login);
        Sound_Manager.instance.setBGM(Sound_Manager.SignInMusic);
    }

    private IEnumerator updateConnect()
    {
        // Runs until the routine is stopped. The wait comes first, so the first request goes out
        // 50 seconds after the start, and CUID is read anew for each request.
        while (true)
        {
            yield return Wait.Seconds(KeepAliveSeconds);
            WWWHelper.Instance.send(Endpoints.Start.KeepAlive, new Dictionary<string, string> { ["i0"] = User.instance.CUID });
        }
    }
}

public sealed class GameSystemSettings
{
    /// <summary>
    /// Both entries are read by index without a length check, and a list in the settings file
    /// replaces this one whole, so it must supply both.
    /// </summary>
    public List<string> StringList { get; set; } = ["1.0", "KR"];

    public string CommunityUrl { get; set; } = string.Empty;

    public string AdvertGameId { get; set; } = string.Empty;

    /// <summary>The shop product the advert after a match shows.</summary>
    public string AdvertProduct { get; set; } = "goldProduct_0";
}
