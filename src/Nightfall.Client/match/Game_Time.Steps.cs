using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>The playing phase: finding the current step by the clock, each new step's one-time work, and the end check.</summary>
public sealed partial class Game_Time
{
    public const int ExecutedLine = 8;
    public const int AcquittedLine = 10;
    public const int ChosenLine = 6;
    public const int NobodyChosenLine = 7;
    public const int PoliticianLine = 46;

    private static readonly Color NightColour = new(0.86f, 0.86f, 0.86f);
    private static readonly Color MorningColour = new(1, 0.82f, 0);
    private static readonly Color VoteColour = new(0.48f, 0.75f, 0.09f);

    /// <summary>Raised when a new step begins, with its schedule entry; the step panel opens its view.</summary>
    public event Action<progressTimeClass>? StepStarted;

    public void gamePlayProgress()
    {
        currentTime = getTime(timeType.currentTime);
        JudgeRecordsOnNewDay();
        maxDay = progress_index == progressTimeList.Count - 1;
        for (var i = 0; i < progressTimeList.Count; i++)
        {
            var lower = i == 0 ? 0 : progressTimeList[i - 1].time;
            var entry = progressTimeList[i];
            if (lower < currentTime && currentTime < entry.time)
            {
                progress_index = i;
                progress_day = entry.day;
                maxDay = false;
                if (progress_step != entry.step)
                {
                    executeStepOnce(i);
                }
            }
        }

        maxDayCheck();
    }

    // The replay judges the votes up to the clock's day, but runs only when a record changes. A client back from a lost
    // connection replays what it missed while its clock still stands on the day it was cut off; if nobody writes again
    // (the others' match has ended) a later day's verdict would stay unjudged and its match run on to an end of its own.
    // A clock that went on step by step into the new day has judged every step and is left as it is.
    private void JudgeRecordsOnNewDay()
    {
        var index = progressTimeList.FindIndex(entry => entry.time > currentTime);
        if (index < 0 || index == progress_index + 1 || progressTimeList[index].day == progress_day)
        {
            return;
        }

        progress_day = progressTimeList[index].day;
        Guard("newDayReplay", Game_Event.instance.eventUpdate);

        // The replay may have found skipped trials of earlier days, which move the clock on; past a vote result the
        // clock counts every day's skip already, and the new day's, found by this replay, would be counted too early.
        if (progress_step <= (int)MatchStep.VoteResult)
        {
            currentTime = getTime(timeType.currentTime);
        }
    }

    /// <summary>
    /// Offers the end to the result, which switches to the ended phase (and so stops the progress loop) only when a
    /// team has won or the schedule has run out.
    /// </summary>
    public void endGame(bool byTime) => GameEnded?.Invoke(byTime);

    private void executeStepOnce(int index)
    {
        var entry = progressTimeList[index];
        var day = entry.day;
        var step = entry.step;
        var inSchedule = day >= 0 && day <= getMaxDay();
        var ui = UI_Game.instance;
        Guard("setStep", () =>
        {
            progress_step = step;
            StepStarted?.Invoke(entry);
        });
        Guard("currentProgressView", () =>
        {
            var (word, colour) = PhaseWord(step);
            ui.stepTitleText.Text = string.Format(CultureInfo.InvariantCulture, StringList[CaptionFormat], day + 1, word);
            ui.stepTitleText.Color = colour;
        });
        if (step == (int)MatchStep.VoteResult && inSchedule)
        {
            AnnounceVote(day);
        }
        else if (step == (int)MatchStep.Verdict && inSchedule)
        {
            Guard("once_curStep12", Game_Event.instance.curStep12);
            Guard("once_noti12_pacvote", () => AnnounceTrial(day));
        }
        else if (inSchedule)
        {
            Guard("progressMessage", () => Announce(day, step));
        }

        Guard("setStepIcon", () =>
        {
            ui.topBarTimerObj.SetActive(true);
            var icon = step <= (int)MatchStep.Dawn ? 0 : step <= (int)MatchStep.VoteSoon ? 1 : 2;
            for (var i = 0; i < ui.stepImageList.Count; i++)
            {
                ui.stepImageList[i].SetActive(i == icon);
            }

            var colours = ui.topBarTimerColorList;
            if (step < colours.Count)
            {
                ui.topBarTimerImage.Color = colours[step];
            }
        });
        if (step == (int)MatchStep.Nightfall)
        {
            Guard("nightView", () => Nightfall(day));
        }

        if (step == (int)MatchStep.Dawn)
        {
            Guard("morningView", () => AnnounceNight(day));
        }

        Guard("resultCheck", () => resultTemp = getResult());
        Guard("updatePlayerLabel", Game_PlayerList.instance.setPlayerLabel);
    }

    private void maxDayCheck()
    {
        if (maxDay)
        {
            endGame(true);
            return;
        }

        if (resultTemp != 0)
        {
            endGame(false);
            return;
        }

        var ui = UI_Game.instance;
        if (progress_step < 0 || progress_index >= progressTimeList.Count)
        {
            return;
        }

        if (!ui.topBarTimerObj.ActiveSelf)
        {
            ui.timerText.Text = StringData.GetGameText(StringList[StepTextPrefix] + progress_step.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var end = progressTimeList[progress_index].time;
        var length = stepTime[progress_step];
        var fill = length > 0 ? (float)Math.Clamp((end - currentTime) / length, 0, 1) : 0f;
        ui.topBarTimerImage.Width = ui.topBarTimerObj.Width * fill;
        progressTime = end;
        timerValueTemp = Math.Max(0, end - currentTime + 1);
        ui.timerText.Text = Format(Math.Floor(timerValueTemp));
    }

    private void Announce(int day, int step)
    {
        var id = StringList[StepTextPrefix] + step.ToString(CultureInfo.InvariantCulture);
        var events = Game_Event.instance;
        switch (step)
        {
            case (int)MatchStep.Nightfall or (int)MatchStep.Dawn:
                Line(string.Format(CultureInfo.InvariantCulture, StringData.GetGameText(id), day + 1));
                break;
            case (int)MatchStep.Defence:
                var chosen = events.step8PlayerNumber[day];
                var skipped = events.step8Value[day] > 0;
                if (chosen >= 0 && !skipped)
                {
                    Line(string.Format(CultureInfo.InvariantCulture, StringData.GetGameText(id), chosen + 1));
                }

                break;
            default:
                Line(StringData.GetGameText(id));
                break;
        }
    }

    // The vote's result: the politician revealed, nobody chosen, or the chosen seat.
    private void AnnounceVote(int day)
    {
        var events = Game_Event.instance;
        Guard("once_curStep8", events.curStep8);
        var line = string.Empty;
        var politician = events.Politician(day);
        if (politician >= 0)
        {
            Guard("once_noti8_2004", () =>
            {
                Game_PlayerList.instance.setJobConfirm(politician);
                line = StringList[PoliticianLine];
            });
        }
        else
        {
            Guard("once_noti8_vote", () =>
            {
                var chosen = events.step8PlayerNumber[day];
                line = chosen < 0
                    ? StringData.GetGameText(StringList[NobodyChosenLine])
                    : string.Format(CultureInfo.InvariantCulture, StringData.GetGameText(StringList[ChosenLine]), chosen + 1);
            });
        }

        if (line.Length > 0)
        {
            Guard("once_noti8", () => Line(line));
        }
    }

    private void AnnounceTrial(int day)
    {
        var events = Game_Event.instance;
        var chosen = events.step8PlayerNumber[day];
        if (chosen < 0)
        {
            return;
        }

        var state = events.DieState(day, chosen);
        Line(state == SkillCodes.Executed
            ? string.Format(CultureInfo.InvariantCulture, StringList[ExecutedLine], chosen + 1)
            : StringList[AcquittedLine]);
    }

    private static (string Word, Color Colour) PhaseWord(int step) => (MatchStep)step switch
    {
        <= MatchStep.Dawn => ("밤", NightColour),
        MatchStep.Morning or MatchStep.VoteSoon => ("아침", MorningColour),
        <= MatchStep.VoteResult => ("투표", VoteColour),
        MatchStep.VoteOver => ("투표 종료", VoteColour),
        _ => ("찬반 투표", VoteColour),
    };

    private static void Line(string text) => Game_Message.instance.AddLocalLine(text);

    private static void Guard(string code, Action block) => Game_Event.instance.Guard(code, block);
}
