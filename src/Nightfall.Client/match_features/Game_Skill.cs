using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Match;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// The night's skills: the two skill buttons of the own job, the target list with its job's rules, the notice
/// input, and the private line that confirms or refuses each choice. What a skill finally does is resolved by
/// event processing for everybody; this decides what may be sent.
/// </summary>
public sealed class Game_Skill : Component
{
    public const int JobNamePrefix = 7;
    public const int BlockedLine = 8;
    public const int ContactMadeLine = 16;
    public const int AlreadyUsedLine = 23;
    public const int ExecutionUsedLine = 40;
    public const int SpyingUsedLine = 41;
    public const int AttackLine = 48;
    public const int TargetPlacement = 6;

    private static readonly Color GreyText = new(0.5f, 0.5f, 0.5f, 1);

    private readonly Game_SkillSettings settings;

    public Game_Skill(Game_StepView view, Game_SkillSettings settings)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.settings = settings;
        for (var i = 0; i < view.SkillButtons.Count; i++)
        {
            var index = i;
            view.SkillButtons[i].Clicked += () => btn_skill(index);
        }

        view.Cancel.Clicked += btn_skill_cancel;
        view.NoticeConfirm.Clicked += setNotice;
        view.NoticeCancel.Clicked += cancelNotice;
    }

    public static Game_Skill instance => ClientContext.Current.Get<Game_Skill>();

    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>The code of the skill button last pressed.</summary>
    public int selectSkill { get; private set; }

    /// <summary>The codes of skill button 0 and 1, set by the step panel at every skill step.</summary>
    public int[] setSkill { get; } = new int[2];

    public int roomMaxPlayer => Game_PlayerList.instance.roomMaxPlayer;

    public void btn_skill(int skillIndex)
    {
        selectSkill = setSkill[skillIndex];
        var choice = SkillChoices.Choose(
            StringList,
            selectSkill,
            Game_Time.instance.progress_day,
            Game_PlayerList.instance.getMyPlayerNumber(),
            Game_Event.instance,
            Game_Message.instance.IsPartnerOpen);
        switch (choice.Action)
        {
            case SkillAction.Refuse:
                Line(choice.Line);
                break;
            case SkillAction.ChooseTarget:
                Line(choice.Line);
                skillObjManager(1);
                break;
            case SkillAction.OpenTargets:
                skillObjManager(1);
                break;
            case SkillAction.Notice:
                Game_Step.instance.progressDisplayManager(-1);
                UI_Game.instance.noticeBody.SetActive(true);
                break;
            case SkillAction.UseNow:
                Game_Event.instance.setStep1(Code(selectSkill), "-1");
                Line(choice.Line);
                break;
        }
    }

    /// <summary>The skill of the last pressed button on seat <paramref name="targetNumber"/>.</summary>
    public void btn_target(string targetNumber)
    {
        if (!int.TryParse(targetNumber, NumberStyles.None, CultureInfo.InvariantCulture, out var seat))
        {
            return;
        }

        var job = Game_Property.instance.getText(MatchKeys.Seat(MatchKeys.JobPrefix, seat));
        var name = StringData.GetGameText(StringList[JobNamePrefix] + ED_Manager.instance.d_string(job));
        if (SkillChoices.Confirm(StringList, selectSkill, seat + 1, Game_JobInfo.instance.uid.IndexOf(job), name) is not { } confirmation)
        {
            return;
        }

        if (confirmation.LineFirst)
        {
            Line(confirmation.Line);
        }

        Game_Event.instance.setStep1(Code(selectSkill), targetNumber);
        if (!confirmation.LineFirst)
        {
            Line(confirmation.Line);
        }

        if (confirmation.Reveal)
        {
            Game_PlayerList.instance.setJobConfirm(seat);
        }
    }

    /// <summary>Back from the target list to the skill buttons, in the night's own place.</summary>
    public void btn_skill_cancel()
    {
        var step = Game_Step.instance;
        var night = step.sizeList[(int)MatchStep.NightSkills];
        step.Slide(night.TP, night.TR, then: null);
        skillObjManager(0);
    }

    public void setNotice()
    {
        // The record's writer keeps its separators out of the text.
        var text = UI_Game.instance.inputNoticet.Text.Trim();
        if (text.Length > 0)
        {
            Game_Event.instance.setStep1(Code(selectSkill), text);
        }
    }

    /// <summary>Hides the notice input; what was typed stays until the match screen is reset.</summary>
    public void cancelNotice() => UI_Game.instance.noticeBody.SetActive(false);

    /// <summary>Shows sub-panel <paramref name="index"/> only (−1: neither); the target list in its own place, by the rules of the own job.</summary>
    public void skillObjManager(int index)
    {
        var ui = UI_Game.instance;
        for (var i = 0; i < ui.stepSubObjList.Count; i++)
        {
            ui.stepSubObjList[i].SetActive(i == index);
        }

        if (index != 1)
        {
            return;
        }

        var step = Game_Step.instance;
        var place = step.sizeList[TargetPlacement];
        step.Slide(place.TP, place.TR, then: null);
        var players = Game_PlayerList.instance;
        var catalogue = Game_JobInfo.instance;
        var myPosition = catalogue.uid.IndexOf(players.getMyPlayerJob());
        var mySeat = players.getMyPlayerNumber();
        var labels = ui.playerLabelList;
        for (var seat = 0; seat < ui.targetList.Count; seat++)
        {
            var button = ui.targetList[seat];
            var inRoom = seat < roomMaxPlayer && seat < labels.Count;
            button.enableState.SetActive(inRoom);
            if (!inRoom)
            {
                continue;
            }

            var label = labels[seat];
            var target = new TargetSeat(catalogue.uid.IndexOf(players.getPlayerJob(seat)), label.playerDieState, label.confirmObj.ActiveSelf);
            var enabled = SkillTargetRules.IsEnabled(myPosition, mySeat, seat, target);
            button.enableState.Color = ui.targetColor[enabled ? 0 : 1];
            button.Text.Color = enabled ? Color.White : GreyText;
        }
    }

    private static string Code(int code) => code.ToString(CultureInfo.InvariantCulture);

    private static void Line(string text) => Game_Message.instance.AddLocalLine(text);
}

public sealed class Game_SkillSettings
{
    public List<string> StringList { get; set; } = [];
}
