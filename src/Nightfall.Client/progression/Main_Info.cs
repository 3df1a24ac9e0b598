/*
 * Copies the signed-in player's profile onto the lobby: name, level, balances, label, job mastery
 * rows and win totals. Start hooks setPlayerInfo to profile changes and to the switch to the main
 * scene, and other code such as the gold shop calls it directly after changing a balance. Each
 * call redraws everything from User, whose values are mostly kept encoded and pass through
 * ED_Manager on the way to the screen. It also writes back: the mastery lists are sorted in place
 * and the win and loss totals are recomputed.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Progression;

/// <summary>Redraws the signed-in player's record on the lobby from the profile and the game tables.</summary>
public sealed class Main_Info : Component
{
    private readonly Main_InfoSettings settings;

    public Main_Info(Main_InfoSettings settings)
    {
        this.settings = settings;
    }

    /// <summary>
    /// Looked up in the current context on each use rather than cached, so it follows a change of
    /// context.
    /// </summary>
    public static Main_Info instance => ClientContext.Current.Get<Main_Info>();

    public IReadOnlyList<string> StringList => settings.StringList;

    public override void Start()
    {
        GetItemDisplay.instance.PlayerInfoChanged += setPlayerInfo;
        UI_Total.instance.SceneChanging += (next, _) =>
        {
            if (next == scene.Main)
            {
                setPlayerInfo();
            }
        };
    }

    public void setPlayerInfo()
    {
        var ed = ED_Manager.instance;
        var user = User.instance;

        // Nothing to draw before sign-in has filled the profile.
        if (user.uid.Length == 0)
        {
            return;
        }

        var main = UI_Main.instance;
        var tables = GameSystem.instance;

        RoomConnection.instance.NickName = user.playerName;
        main.playerLabel.nameText.Text = user.getPlayerName();
        // As used below, e[0] is the badge's index in the level sheet, e[1] the experience at
        // which the level starts, e[2] the player's experience and e[3] where the level ends. With
        // 4, 100, 130, 200 the text reads 30 / 100 EXP and the bar stands at 0.3.
        var e = tables.getPlayerEXPInfo(user.playerEXP);
        main.topBarFreeLine.Text = string.Empty;

        var levels = Context.Assets.LoadSpriteSheet("Image/Level/Level");
        // A level outside the sheet clears the badge instead of throwing or leaving the previous
        // one.
        main.playerLabel.levelBadge.Sprite = e[0] >= 0 && e[0] < levels.Count ? levels[e[0]] : null;
        main.experienceText.Text = Format(StringList[0], e[2] - e[1], e[3] - e[1]);
        main.topBarPlayerEXPBar.SetValueWithoutNotify(Progress(e));

        // Stops at the shorter list, since the number of text nodes and of balances in the profile
        // may differ; surplus nodes keep their text.
        for (var i = 0; i < main.topBarCurrencyTextList.Count && i < user.currencyList.Count; i++)
        {
            main.topBarCurrencyTextList[i].Text = ed.d_string(user.currencyList[i]);
        }

        var balances = BM.instance.currencyList;
        for (var i = 0; i < balances.Count && i < user.currencyList.Count; i++)
        {
            balances[i].Text = ed.d_string(user.currencyList[i]);
        }

        if (user.currencyList.Count > User.GoldBalance)
        {
            Main_Shop.instance.playerGoldText.Text = ed.d_string(user.currencyList[User.GoldBalance]);
        }

        var labelImage = main.playerLabel.labelPicture;
        // The node's Name carries the URL to load, as getLabelImage receives nothing but the node;
        // set it before the call.
        labelImage.Name = ed.d_string(user.onLabelURL);
        Label.instance.getLabelImage(labelImage);
        main.playerLabel.ctzBadge.SetActive(user.getctz());

        // Has to run before DrawJobRows, which gives row k the k-th mastery entry and drops those
        // beyond the last row. Unsorted, the board could leave out the best jobs.
        SortMasteryBestFirst(user);
        DrawJobRows(main, user);
        DrawTotals(main, user);
        main.roomTitleInput.Placeholder = Format(StringList[8], user.getPlayerName());
        PointManager.instance.point(PointManager.AttendanceMark, user.attend.Length == 0);
    }

    /// <summary>
    /// Sorts the profile's own lists from highest to lowest by exchange, decoding values to compare
    /// them. Ids and values are parallel lists, so each swap is done in both: jobs a, b, c with 5,
    /// 9, 7 become b, c, a with 9, 7, 5. The score lists are not reordered, so an index into the
    /// mastery lists must not be used on them.
    /// </summary>
    private static void SortMasteryBestFirst(User user)
    {
        var ed = ED_Manager.instance;
        var ids = user.jobMasteryUidList;
        var values = user.jobMasteryList;
        for (var i = 0; i < values.Count - 1; i++)
        {
            for (var j = i + 1; j < values.Count; j++)
            {
                if (ed.d_int(values[i]) < ed.d_int(values[j]))
                {
                    (values[i], values[j]) = (values[j], values[i]);
                    (ids[i], ids[j]) = (ids[j], ids[i]);
                }
            }
        }
    }

    private void DrawJobRows(UI_Main main, User user)
    {
        var ed = ED_Manager.instance;
        for (var k = 0; k < main.jobRankList.Count; k++)
        {
            var row = main.jobRankList[k];

            // A profile with fewer jobs than the board has rows leaves the rest empty.
            row.root.SetActive(k < user.jobMasteryList.Count);
            if (k >= user.jobMasteryList.Count)
            {
                continue;
            }

            // Both forms of the id are needed: ColorOf takes it encoded, while the icon path and
            // the text key are built from the decoded one.
            var jobId = user.jobMasteryUidList[k];
            var decodedId = ed.d_string(jobId);
            // Laid out like the experience info in setPlayerInfo, but m[0] counts from zero and is
            // shown one higher: 2, 50, 80, 150 gives Lv.3, 30 / 100 and a bar at 0.3.
            var m = GameSystem.instance.getjobMasteryInfo(user.jobMasteryList[k]);
            var colour = Game_JobInfo.instance.ColorOf(jobId);
            row.masteryBar.SetValueWithoutNotify(Progress(m));
            row.masteryBar.Fill.Color = colour;
            row.jobIcon.Sprite = Context.Assets.LoadSprite(StringList[2] + decodedId);
            row.masteryLevelText.Text = Format(StringList[3], m[0] + 1);
            row.masteryProgressText.Text = Format(StringList[4], m[2] - m[1], m[3] - m[1]);
            row.jobNameText.Text = StringData.GetGameText(StringList[5] + decodedId);
            row.jobNameText.Color = colour;

            // Without a score entry the row shows none, not the record of the job that stood there before.
            row.winsAndLossesText.Text = string.Empty;
            // Finds the score by job id because the score lists keep their own order. Ids are
            // compared as numbers, and one that does not parse matches nothing. The loop runs to
            // the end, so if an id occurs twice the later entry is the one shown.
            for (var s = 0; s < user.jobScoreUidList.Count; s++)
            {
                if (int.TryParse(ed.d_string(user.jobScoreUidList[s]), out var scoreId)
                    && int.TryParse(decodedId, out var masteryId)
                    && scoreId == masteryId)
                {
                    var score = user.jobScoreList[s];
                    row.winsAndLossesText.Text = Format(StringData.GetGameText(StringList[6]), ed.d_int(score[0]), ed.d_int(score[1]));
                }
            }
        }
    }

    /// <summary>
    /// Adds up all score entries, including jobs that have no row on the board, and stores the sums
    /// encoded in the profile. The totals there are thus derived from jobScoreList and overwritten
    /// on each redraw.
    /// </summary>
    private void DrawTotals(UI_Main main, User user)
    {
        var ed = ED_Manager.instance;
        var wins = 0;
        var losses = 0;
        foreach (var score in user.jobScoreList)
        {
            wins += ed.d_int(score[0]);
            losses += ed.d_int(score[1]);
        }

        user.totalWin = ed.e(wins);
        user.totalLose = ed.e(losses);
        main.winsAndLossesText.Text = Format(StringData.GetGameText(StringList[7]), wins, losses);
    }

    // At the last level the span is zero; the bar is then shown full.
    private static float Progress(int[] info) => info[3] - info[1] == 0 ? 1f : (info[2] - info[1]) / (float)(info[3] - info[1]);

    /// <summary>
    /// The null provider means the current culture. A format asking for more values than are passed
    /// throws a FormatException, which matters when editing StringList or the game texts used as
    /// formats.
    /// </summary>
    private static string Format(string format, params object[] values) => string.Format(null, format, values);
}

public sealed class Main_InfoSettings
{
    /// <summary>
    /// Read by position, so keep the order and length. Entries 0, 3, 4 and 8 are formats used
    /// directly; 2 and 5 are prefixes put before a job id, such as Image/Job/ and j_; 6 and 7 are
    /// keys of game texts that are themselves formats.
    /// </summary>
    public List<string> StringList { get; set; } =
        ["{0} / {1} EXP", string.Empty, "Image/Job/", "Lv.{0}", "{0} / {1}", "j_", "text_score", "text_totalScore", "{0}의 방"];
}
