/*
 * Takes the server's answer to the match report and turns it into the result screen, profile
 * changes and a message to the room. Result_GameResult first turns away an empty, refused or
 * unreadable answer, before anything is shown or stored. It then fills the screen, with ScoreAfter
 * working out the new score that ApplyToProfile stores later. Soul stones are the exception to
 * that split: ShowSoulStones both shows them and adds them to the profile. SendRewards comes last,
 * with the enchant count read after the profile has changed.
 */
using System.Globalization;
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The answer to the result report: the rewards shown, added to the profile and told to the room.</summary>
public sealed partial class Game_Result
{
    public const string SoulStoneSheetPrefix = "Image/SoulStone/soulStone_";

    /// <summary>
    /// Each accepted answer adds its gains to the profile, so an answer is to be passed in once per
    /// match.
    /// </summary>
    public void Result_GameResult(ServerAnswer? answer)
    {
        if (answer is null || answer.IsEmpty)
        {
            return;
        }

        // A status text means a refusal; an accepted answer carries an empty one.
        if (answer.Status.Length > 0)
        {
            Context.Log.Warning($"The game server refused the match result: {answer.Status}.");
            return;
        }

        // Reading comes before the first change, so unreadable rewards leave both screen and
        // profile as they were.
        if (!MatchRewards.TryRead(answer[0], StringList[BreakdownSeparator], out var rewards))
        {
            Context.Log.Error("The match result's rewards cannot be read; nothing is applied.");
            return;
        }

        // The decoded job serves for captions, the picture and the enchant count; the score and
        // mastery calls take myJob as it is held.
        var job = ED_Manager.instance.d_string(myJob);
        ShowOwnResult(job);
        ShowRewards(rewards);
        // Only works out and shows the score. It is stored in ApplyToProfile, so the profile still
        // holds the old numbers here.
        var score = ScoreAfter(myTeam == winTeam);
        ShowSoulStones(rewards.SoulStones);
        ApplyToProfile(rewards, score);
        UI_Result.instance.judgmentText.Text = rewards.TrialPointsText;
        setResultState = true;
        UI_Total.instance.viewVideo = true;
        var count = ResultProfile.EnchantCount(User.instance, job);
        SendRewards(rewards, count);
    }

    /// <summary>The enchant count as the reward rows show it: in brackets, with a plus sign when above 0.</summary>
    public static string EnchantCountText(int count) =>
        "(" + (count > 0 ? "+" : string.Empty) + count.ToString(CultureInfo.InvariantCulture) + ")";

    private void ShowOwnResult(string job)
    {
        var ui = UI_Result.instance;
        ui.resultText.Text = StringData.GetGameText(StringList[myTeam == winTeam ? VictoryBanner : DefeatBanner]);
        ui.profilImage.Sprite = Context.Assets.LoadSprite(StringList[JobPicturePrefix] + job);
        ui.playerNameText.Text = User.instance.getPlayerName();
        // The caption looked up is itself a format, filled with the job's name from the same text
        // table.
        ui.jobMasteryText.Text = string.Format(CultureInfo.InvariantCulture, StringData.GetGameText(StringList[MasteryCaption]), StringData.GetGameText(StringList[JobNamePrefix] + job));
    }

    private void ShowRewards(MatchRewards rewards)
    {
        var groups = UI_Result.instance.rewardTextList;
        // The order must match rewardTextList, because groups and breakdowns are paired by index.
        RewardBreakdown[] breakdowns = [rewards.Experience, rewards.Mastery, rewards.Silver];
        for (var group = 0; group < groups.Count && group < breakdowns.Length; group++)
        {
            var texts = groups[group];
            texts.totalText.Text = StringList[Placeholder];
            // Lines without a detail of their own keep the placeholder: with four lines and two
            // details, the last two show it. This also removes text left from an earlier result.
            foreach (var line in texts.detailText)
            {
                line.Text = StringList[Placeholder];
            }

            texts.totalText.Text = breakdowns[group].TotalText;
            for (var line = 0; line < texts.detailText.Count && line < breakdowns[group].Details.Count; line++)
            {
                texts.detailText[line].Text = breakdowns[group].Details[line];
            }
        }
    }

    /// <summary>The own job's score after this match, or null when the match does not count; shows the score line.</summary>
    private (long Wins, long Losses)? ScoreAfter(bool won)
    {
        var line = UI_Result.instance.scoreLine;
        // A room option of 0 means the match does not count. The null returned makes
        // ApplyToProfile leave the score alone.
        if (RoomOption() == 0)
        {
            line.Text = StringData.GetGameText(StringList[UncountedScoreLine]);
            return null;
        }

        var (wins, losses) = ResultProfile.Score(User.instance, myJob);
        (wins, losses) = won ? (wins + 1, losses) : (wins, losses + 1);
        // Only the number that grew gets the mark. From 10 wins and 4 losses, a win returns (11,
        // 4) and marks the 11; a loss returns (10, 5) and marks the 5.
        var mark = StringList[GrownMark];
        var winsText = wins.ToString(CultureInfo.InvariantCulture) + (won ? mark : string.Empty);
        var lossesText = losses.ToString(CultureInfo.InvariantCulture) + (won ? string.Empty : mark);
        line.Text = string.Format(CultureInfo.InvariantCulture, StringData.GetGameText(StringList[ScoreLine]), winsText, lossesText);
        return (wins, losses);
    }

    private void ShowSoulStones(string? stones)
    {
        var ui = UI_Result.instance;
        // Everything is hidden first, so each way out below leaves only what it has switched on
        // itself.
        foreach (var picture in ui.soulStoneList)
        {
            picture.SetActive(false);
        }

        ui.noSoulStoneText.SetActive(false);
        ui.soulStonePanel.SetActive(false);
        if (stones is null)
        {
            Game_Event.instance.errorCheck("rewardSoulStone");
            return;
        }

        // This is the text's length, not a number of stones: one or two characters are taken as no
        // stone won.
        if (stones.Length is 1 or 2)
        {
            ui.noSoulStoneText.Text = settings.NoSoulStoneLine;
            ui.noSoulStoneText.SetActive(true);
            return;
        }

        ui.soulStonePanel.SetActive(true);
        var records = stones.Split('/');
        // The index picks both record and picture, so a skipped record leaves its place hidden: if
        // the second of three is skipped, places 0 and 2 are used. The list needs a picture for
        // each record an answer may carry, as one beyond it is neither shown nor added.
        for (var i = 0; i < records.Length && i < ui.soulStoneList.Count; i++)
        {
            // Text that is no record is passed over silently; a record that fails to read is
            // logged and reported, and the loop goes on.
            if (!RewardSoulStone.IsRecord(records[i]))
            {
                continue;
            }

            if (!RewardSoulStone.TryRead(records[i], out var stone))
            {
                Context.Log.Warning($"A won soul stone cannot be read: '{records[i]}'.");
                Game_Event.instance.errorCheck("rewardSoulStoneImage");
                continue;
            }

            ShowSoulStone(ui.soulStoneList[i], stone);
            // Runs even when ShowSoulStone found no picture, so the profile gains the stone
            // regardless of the screen.
            ResultProfile.AddSoulStone(User.instance, stone);
        }
    }

    private void ShowSoulStone(ImageNode picture, RewardSoulStone stone)
    {
        var sheet = Context.Assets.LoadSpriteSheet(SoulStoneSheetPrefix + stone.Kind);
        // With too small a sheet or an index past its end, the picture stays hidden as
        // ShowSoulStones left it.
        if (sheet.Count <= 4 || stone.PictureIndex >= sheet.Count)
        {
            return;
        }

        picture.Sprite = sheet[stone.PictureIndex];
        // The picture's first child must be an ImageNode; it gets the same sprite, laid over the
        // picture as its shine.
        var shine = (ImageNode)picture.Children[0];
        shine.Sprite = sheet[stone.PictureIndex];
        shine.Color = Color.White;
        picture.SetActive(true);
    }

    private void ApplyToProfile(MatchRewards rewards, (long Wins, long Losses)? score)
    {
        var user = User.instance;
        ResultProfile.AddExperience(user, rewards.Experience.Total);
        ResultProfile.AddMastery(user, myJob, rewards.Mastery.Total);
        // The pattern does not match null, so a match that does not count skips this step.
        if (score is var (wins, losses))
        {
            ResultProfile.SetScore(user, myJob, wins, losses);
        }

        // The single | runs both calls even when the first one fails; with || a missing silver
        // balance would also cost the trial points.
        if (!ResultProfile.AddCurrency(user, User.SilverBalance, rewards.Silver.Total) | !ResultProfile.AddCurrency(user, User.TrialPointBalance, rewards.TrialPoints))
        {
            Context.Log.Error("The profile holds no silver or trial point balance; the match's gain of it is not shown until the next sign-in.");
        }
    }
}
