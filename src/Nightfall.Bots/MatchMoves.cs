using System.Collections;
using Nightfall.Client.Match;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Routines;
using Nightfall.Protocol.Match;

namespace Nightfall.Bots;

/// <summary>
/// Everything a bot does inside a match, through the match screen's controls as a player presses them: a night
/// skill on a random seat the target list allows, a vote, agree or disagree, a few lines in the morning. A bot only
/// presses what its screen shows, so the step panel's rules (the dead, the accused, a refused skill) hold for it too.
/// All of it is here, so the moves can be changed in one place.
/// </summary>
internal sealed class MatchMoves(Random random)
{
    // The share of a step a bot may spend before it acts, so that its move lands well inside the step.
    private const double LatestShare = 0.4;

    private static readonly string[] MorningLines =
    [
        "안녕하세요", "누가 늑대일까요?", "저는 시민이에요.", "어젯밤에 무슨 일이 있었죠?", "조용한 사람이 수상해요.",
        "저 믿어주세요.", "오늘은 누구에게 투표할까요?", "흠...", "확실한 정보가 있는 분?", "일단 지켜볼게요.",
    ];

    private static readonly string[] Notices = ["오늘은 신중하게 투표합시다.", "늑대인간을 찾아봅시다."];

    /// <summary>The moves of a living player at a new step; the routine ends within the step.</summary>
    public IEnumerator At(progressTimeClass entry)
    {
        var time = Game_Time.instance;
        double Left() => entry.time - time.currentTime;
        var ui = UI_Game.instance;
        switch ((MatchStep)entry.step)
        {
            case MatchStep.NightSkills:
                yield return Ready(() => ui.SkillButtons.Any(b => b.ActiveInHierarchy), Left);
                yield return UseSkill(Left);
                break;
            case MatchStep.Morning:
                yield return Talk(Left);
                break;
            case MatchStep.Vote:
                yield return Ready(() => ui.voteTargetList.Any(t => t.enableState.ActiveInHierarchy), Left);
                PressAny(ui.voteTargetList);
                break;
            case MatchStep.Trial:
                yield return Ready(() => ui.TrialButtons.Any(b => b.ActiveInHierarchy), Left);
                ui.TrialButtons[random.Next(2)].Click();
                break;
        }
    }

    private IEnumerator UseSkill(Func<double> left)
    {
        var ui = UI_Game.instance;
        var offered = Enumerable.Range(0, ui.SkillRows.Count).Where(row => ui.SkillRows[row].ActiveInHierarchy).ToList();
        if (offered.Count == 0)
        {
            yield break;
        }

        // The first skill is the job's everyday one; the second is kept for now and then.
        var row = offered.Count > 1 && random.Next(3) == 0 ? offered[1] : offered[0];
        ui.SkillButtons[row].Click();
        if (ui.targetListPanel.ActiveInHierarchy)
        {
            yield return Think(left);
            PressAny(ui.targetList);
        }
        else if (ui.noticeBody.ActiveInHierarchy)
        {
            yield return Think(left);
            ui.inputNoticet.Text = Notices[random.Next(Notices.Length)];
            Game_Skill.instance.setNotice();
        }
    }

    private IEnumerator Talk(Func<double> left)
    {
        for (var lines = random.Next(1, 3); lines > 0; lines--)
        {
            yield return Think(left);
            var chat = Game_Message.instance;
            chat.input.Text = MorningLines[random.Next(MorningLines.Length)];
            chat.InputText();
        }
    }

    /// <summary>Presses one of the shown and enabled seats at random, if there is one.</summary>
    private void PressAny(IEnumerable<SeatTargetButton> seats)
    {
        var open = seats.Where(seat => seat.enableState.ActiveInHierarchy && seat.IsEnabled).ToList();
        if (open.Count > 0)
        {
            open[random.Next(open.Count)].enableState.Click();
        }
    }

    /// <summary>Waits until the step's controls show, then a moment more; gives up when the step is nearly over.</summary>
    private IEnumerator Ready(Func<bool> shown, Func<double> left)
    {
        while (!shown() && left() > 0)
        {
            yield return null;
        }

        yield return Think(left);
    }

    private IWait Think(Func<double> left) => Wait.Seconds((float)(Math.Max(0, left()) * LatestShare * random.NextDouble()));
}
