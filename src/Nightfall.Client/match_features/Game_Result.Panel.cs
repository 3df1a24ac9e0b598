/*
 * Runs the result panel as a small state machine kept in bgState: a roll sets Moving, and the
 * completion callback of its size tween sets Open or Closed. Both endGame and Button_ViewResult
 * start a roll through resultBackgroundManager. After an unroll, OnOpened shows the outcome
 * picture and starts WaitForRewards, which holds the reward rows back until setResultState is
 * true. The routine's handle stays in rewardWait so that closing the panel can stop it.
 */
using System.Collections;
using Nightfall.Client.Core;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The result panel: its background unrolling and rolling up, the victory pictures, and the wait for the rewards.</summary>
public sealed partial class Game_Result
{
    public const int Moving = 1;
    public const int Open = 2;
    public const int Closed = 3;
    public const float RollSeconds = 0.3f;
    public const float PictureSeconds = 0.1f;
    public const float PictureFadeSeconds = 0.5f;
    public const float PictureFadeAlpha = 0.2f;
    public const float RewardDelaySeconds = 0.1f;

    /// <summary>Unrolls (<paramref name="open"/>) or rolls up the panel's background; ignored while it moves.</summary>
    public void resultBackgroundManager(bool open)
    {
        if (bgState == Moving)
        {
            return;
        }

        bgState = Moving;
        var background = UI_Result.instance.background;
        background.Kill();
        background.SetActive(true);
        // Position and size are set to the start of the roll after the old tweens are killed, so
        // each roll covers the full distance wherever the background was left.
        background.Position = open ? UI_ResultView.ClosedPosition : UI_ResultView.OpenPosition;
        background.Size = open ? UI_ResultView.ClosedSize : UI_ResultView.OpenSize;
        background.DoMove(open ? UI_ResultView.OpenPosition : UI_ResultView.ClosedPosition, RollSeconds);
        // The state change hangs on the size tween alone; both tweens last RollSeconds, so the
        // move is due to end with it. Without this callback bgState would stay Moving and later
        // calls would be ignored.
        background.DoSize(open ? UI_ResultView.OpenSize : UI_ResultView.ClosedSize, RollSeconds).OnComplete(open ? OnOpened : OnClosed);
    }

    public void Button_ViewResult()
    {
        // Moving has no case, so a press during a roll does nothing.
        switch (bgState)
        {
            case Closed:
                resultBackgroundManager(true);
                break;
            case Open:
                // The wait must stop before the nodes are hidden, or it could show the rewards
                // again on a panel that is rolling up.
                StopRoutine(rewardWait);
                var ui = UI_Result.instance;
                ui.rewardBody.SetActive(false);
                foreach (var picture in ui.resultImage)
                {
                    picture.Kill();
                    picture.SetActive(false);
                }

                playerRewardDisplayObj.SetActive(false);
                ui.loadingObj.SetActive(false);
                resultBackgroundManager(false);
                break;
        }
    }

    private void OnOpened()
    {
        var ui = UI_Result.instance;
        if (winTeam == (int)teamType.Werewolf)
        {
            var picture = ui.werewolfVictoryPicture;
            picture.Position = UI_ResultView.PictureStart;
            picture.Size = System.Numerics.Vector2.Zero;
            picture.Color = Color.White;
            // An earlier opening may have faded the picture to 0.2, so full alpha is restored
            // before it grows again.
            picture.Alpha = 1;
            picture.SetActive(true);
            picture.DoMove(UI_ResultView.PicturePosition, PictureSeconds);
            picture.DoSize(UI_ResultView.PictureSize, PictureSeconds).OnComplete(() =>
            {
                // The wait for the rewards starts only when the picture has reached full size,
                // while the picture fades back to 0.2 behind it.
                viewResult();
                picture.DoFade(PictureFadeAlpha, PictureFadeSeconds);
            });
            Sound_Manager.instance.setEffect(SoundCue.VictoryPicture);
        }
        else
        {
            ui.otherOutcomePicture.SetActive(true);
            viewResult();
        }

        Sound_Manager.instance.setEffect(winTeam switch
        {
            (int)teamType.Werewolf => SoundCue.WerewolvesWin,
            (int)teamType.Citizen => SoundCue.CitizensWin,
            _ => SoundCue.NeutralsWin,
        });
        ui.buttonText.Text = StringData.GetGameText(StringList[OpenButtonText]);
        bgState = Open;
    }

    private void OnClosed()
    {
        var ui = UI_Result.instance;
        ui.background.SetActive(false);
        ui.buttonText.Text = StringData.GetGameText(StringList[ClosedButtonText]);
        bgState = Closed;
    }

    /// <summary>Starts the wait for the rewards again; a running wait is replaced, never doubled.</summary>
    private void viewResult() => RestartRoutine(ref rewardWait, WaitForRewards());

    /// <summary>
    /// On a reopening after setResultState has become true, the first wait has nothing left to wait
    /// for, and the rows return after the 0.1 second delay.
    /// </summary>
    private IEnumerator WaitForRewards()
    {
        var ui = UI_Result.instance;
        ui.rewardBody.SetActive(false);
        ui.loadingObj.SetActive(true);
        yield return Wait.Until(() => setResultState);
        yield return Wait.Seconds(RewardDelaySeconds);
        ui.rewardBody.SetActive(true);
        playerRewardDisplayObj.SetActive(true);
        ui.loadingObj.SetActive(false);
    }
}
