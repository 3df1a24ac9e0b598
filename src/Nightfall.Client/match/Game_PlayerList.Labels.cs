/*
 * Draws the seats and the job icon row from the room's properties and the current phase.
 * setPlayerLabel refreshes the labels, the own job and the chat panels, then fills the row with
 * the dealt jobs while playing or ended, or with a preview before that. batchJobUpdate fades icons
 * for dead seats, and setJobConfirm reveals one seat's job on its label. Job values are decoded
 * with d_string before they form a text key or picture name. Most drawing steps run in Guard under
 * their own code.
 */
using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Match;

/// <summary>The seats as the match screen shows them: labels, the own job, the chat panels and the job icon row.</summary>
public sealed partial class Game_PlayerList
{
    /// <summary>
    /// An icon's colour is also its state: batchJobUpdate takes only icons that are still plain
    /// white, so this must differ from white.
    /// </summary>
    private static readonly Color Faded = new(1, 1, 1, 0.1f);

    // Occupied seats (from 4 on) → the catalogue jobs the waiting room previews and the caption's two numbers.
    private static readonly (int Seats, int[] Jobs, int Werewolves, int Citizens)[] Preview =
    [
        (4, [0, 1, 3], 0, 1), (5, [0, 1, 3], 0, 2), (6, [0, 1, 3], 1, 2), (7, [0, 1, 3, 6], 1, 2), (8, [0, 1, 3, 6], 1, 3),
        (9, [0, 1, 3, 6], 2, 3), (10, [0, 1, 3, 6], 2, 4), (11, [0, 1, 3, 6], 2, 5), (12, [0, 1, 3, 6, 12], 2, 5),
    ];

    public void setPlayerLabel()
    {
        if (!RoomConnection.instance.InRoom)
        {
            return;
        }

        var ui = UI_Game.instance;
        var labels = ui.playerLabelList;
        // The room and the screen may hold different numbers of seats, so the loop stops at the
        // smaller. Without room options roomMaxPlayer is 0 and all labels are switched off below.
        var seats = Math.Min(roomMaxPlayer, labels.Count);
        Guard("playerInfo_LabelSetting", () =>
        {
            for (var seat = 0; seat < seats; seat++)
            {
                labels[seat].Set();
                labels[seat].jobIndexText.Color = labels[seat].IsTaken ? Color.White : new Color(0.2f, 0.2f, 0.2f);
            }
        });
        for (var seat = seats; seat < labels.Count; seat++)
        {
            labels[seat].labelState(false);
        }

        var shown = ui.phase is matchPhase.Playing or matchPhase.Ended;
        var mySeat = getMyPlayerNumber();
        var myJob = getMyPlayerJob();
        Guard("myInfoSetting", () =>
        {
            // Without a seat or a job the block does nothing, so the job texts and both chat
            // panels stay as they were.
            if (shown && mySeat >= 0 && myJob.Length > 0)
            {
                var job = ED_Manager.instance.d_string(myJob);
                ui.myJobText.Text = StringData.GetGameText(StringList[JobNamePrefix] + job);
                ui.myJobImage.Sprite = Context.Assets.LoadSprite(StringList[JobPicturePrefix] + job);
                // Seats count from 0 but are shown from 1, so seat 0 reads "1".
                ui.mySeatText.Text = (mySeat + 1).ToString(CultureInfo.InvariantCulture);
                ui.myTeamText.Text = StringList[Game_JobInfo.instance.TeamOf(myJob) == teamType.Werewolf ? WerewolfTeamCaption : OtherTeamCaption];
                // A seat beyond the labels counts as alive. Exactly one of the public and dead
                // chat panels is active afterwards.
                var alive = mySeat >= labels.Count || !labels[mySeat].playerDieState;
                ui.publicChatPanel.SetActive(alive);
                ui.deadChatPanel.SetActive(!alive);
            }
        });

        ui.topBarBtnManager();
        // This must come before ColourPartnerPanel, which leaves an inactive panel uncoloured.
        ui.partnerChatPanel.SetActive(Game_Message.instance.IsPartnerOpen);
        ColourPartnerPanel();
        if (shown)
        {
            ShowDealtJobs();
        }
        else
        {
            Guard("batchRoomJob", () => ShowPreview(labels.Take(seats).Count(label => label.IsTaken)));
        }
    }

    /// <summary>The partner panel in the colour of the player's group: the werewolves', the couple's, or white.</summary>
    public void ColourPartnerPanel()
    {
        var ui = UI_Game.instance;
        var myJob = getMyPlayerJob();
        if (!ui.partnerChatPanel.ActiveSelf || myJob.Length == 0)
        {
            return;
        }

        var catalogue = Game_JobInfo.instance;
        var colour = Game_Message.PartnerGroupOf(myJob) switch
        {
            partnerType.Werewolf => catalogue.ColorOf(catalogue.uid[0]),
            partnerType.Couple => catalogue.ColorOf(catalogue.uid[9]),
            _ => Color.White,
        };
        // The background keeps its own transparency and takes only the hue; the text takes the
        // colour whole.
        ui.partnerBG.Color = colour.WithAlpha(ui.partnerBG.Color.A);
        ui.partnerText.Color = colour;
    }

    public void batchJobUpdate()
    {
        var ui = UI_Game.instance;
        var icons = JobIcons(ui);
        Guard("batchJobUpdate()_init", () =>
        {
            // Starting again from white makes repeated calls give the same result instead of
            // fading one more icon each time.
            foreach (var icon in icons)
            {
                icon.Color = Color.White;
            }
        });
        Guard("batchJobUpdate()_black", () =>
        {
            var labels = ui.playerLabelList;
            for (var seat = 0; seat < roomMaxPlayer && seat < labels.Count; seat++)
            {
                var label = labels[seat];
                if (!label.playerDieState)
                {
                    continue;
                }

                // A confirmed label uses the seat's real job from the room properties; an
                // unconfirmed one uses only what its label shows. A name that is not all digits
                // fades nothing.
                var number = label.confirmObj.ActiveSelf ? ED_Manager.instance.d_string(getPlayerJob(seat)) : label.JobPictureName;
                if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _)
                    && icons.FirstOrDefault(icon => icon.ActiveSelf && Game_PlayerLabel.JobNumberOf(icon.Sprite) == number && icon.Color.SameAs(Color.White)) is { } match)
                {
                    // Each dead seat fades one icon, and the white test skips those already used.
                    // With icons 0, 0, 1 and two dead seats of job 0, both 0 icons fade and 1
                    // stays.
                    match.Color = Faded;
                }
            }
        });
    }

    public void setJobConfirm(int playerNumber)
    {
        var labels = UI_Game.instance.playerLabelList;
        if (playerNumber < 0 || playerNumber >= labels.Count)
        {
            return;
        }

        var label = labels[playerNumber];
        Guard("setJobConfirm", () =>
        {
            // A confirmed seat is left alone, so repeated calls have no further effect.
            if (label.confirmObj.ActiveSelf)
            {
                return;
            }

            var job = getPlayerJob(playerNumber);
            // Both the job and its catalogue colour are fetched before the label is touched, so a
            // seat without either stays unconfirmed.
            if (job.Length == 0 || Game_JobInfo.instance.getInfo(job, infoType.Color) is not Color colour)
            {
                return;
            }

            label.confirmObj.Color = colour;
            label.jobImage.Sprite = Context.Assets.LoadSprite(StringList[JobPicturePrefix] + ED_Manager.instance.d_string(job));
            label.jobImage.SetActive(true);
            // From here on batchJobUpdate reads this seat's real job, but this method does not
            // call it, so the icon row follows at its next update.
            label.confirmObj.SetActive(true);
            label.close_jobChangeDisplay();
        });
    }

    /// <summary>
    /// Leaves out the first and last nodes of the list: 14 nodes give 12 icons. The nodes between
    /// must be ImageNodes, or the cast throws.
    /// </summary>
    private static List<ImageNode> JobIcons(UI_Game ui) => [.. ui.roomBatchJobList.Skip(1).Take(ui.roomBatchJobList.Count - 2).Cast<ImageNode>()];

    private void ShowDealtJobs()
    {
        var ui = UI_Game.instance;
        var icons = JobIcons(ui);
        Guard("batchRoomJob", () =>
        {
            ui.RoomBatchJobCaption.SetActive(false);
            var ed = ED_Manager.instance;
            // Sorting by number hides which seat holds which job. Seats with jobs 3, 0, none and 1
            // give 0, 1, 3; empty and non-numeric jobs are dropped.
            var jobs = Enumerable.Range(0, roomMaxPlayer)
                .Select(getPlayerJob)
                .Where(job => job.Length > 0)
                .Select(job => int.TryParse(ed.d_string(job), NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : -1)
                .Where(number => number >= 0)
                .Order()
                .ToList();
            for (var i = 0; i < icons.Count; i++)
            {
                // Icons beyond the number of jobs are hidden, and jobs beyond the number of icons
                // are not shown.
                icons[i].SetActive(i < jobs.Count);
                if (i < jobs.Count)
                {
                    icons[i].Sprite = Context.Assets.LoadSprite(StringList[JobPicturePrefix] + jobs[i].ToString(CultureInfo.InvariantCulture));
                }
            }
        });
        // Runs after the row is filled, because fading matches each icon by its picture and skips
        // inactive ones.
        Guard("batchRoomJobUpdate", batchJobUpdate);
    }

    private void ShowPreview(int occupied)
    {
        var ui = UI_Game.instance;
        var icons = JobIcons(ui);
        // Switches off the whole list, including the two end nodes that JobIcons leaves out; what
        // is needed is switched on again below.
        foreach (var node in ui.roomBatchJobList)
        {
            node.SetActive(false);
        }

        ui.RoomBatchJobCaption.Text = string.Empty;
        // Below the first row's 4 seats there is no preview, only the placeholder and an empty
        // caption.
        if (occupied < Preview[0].Seats)
        {
            ui.RoomBatchJobPlaceholder.SetActive(true);
            return;
        }

        // The rows ascend, so the last one that fits is the nearest. Seven occupied seats give
        // jobs 0, 1, 3, 6 and the numbers 1 and 2; more than 12 seats keep the row for 12.
        var (_, jobs, werewolves, citizens) = Preview.Last(row => row.Seats <= occupied);
        var catalogue = Game_JobInfo.instance;
        for (var i = 0; i < jobs.Length && i < icons.Count; i++)
        {
            icons[i].Sprite = Context.Assets.LoadSprite(StringList[JobPicturePrefix] + ED_Manager.instance.d_string(catalogue.uid[jobs[i]]));
            // The icons are shared with the dealt row, where batchJobUpdate may have left them
            // faded.
            icons[i].Color = Color.White;
            icons[i].SetActive(true);
        }

        ui.RoomBatchJobCaption.Text = string.Format(CultureInfo.InvariantCulture, settings.PreviewCaption, werewolves, citizens);
        ui.RoomBatchJobCaption.SetActive(true);
    }

    private static void Guard(string code, Action block) => Game_Event.instance.Guard(code, block);
}
