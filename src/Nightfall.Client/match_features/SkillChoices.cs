using System.Globalization;
using System.Text;
using Nightfall.Client.Match;

namespace Nightfall.Client.MatchFeatures;

public enum SkillAction
{
    /// <summary>The code is no skill to use (a passive one).</summary>
    None,

    /// <summary>Refused with a private line; nothing is sent.</summary>
    Refuse,

    /// <summary>The target list opens after the line asking for a target.</summary>
    ChooseTarget,

    /// <summary>The target list opens without a line.</summary>
    OpenTargets,

    /// <summary>The notice input opens.</summary>
    Notice,

    /// <summary>A skill without target: its event is sent at once, with the line.</summary>
    UseNow,
}

/// <summary>What pressing a skill button does.</summary>
public readonly record struct SkillChoice(SkillAction Action, string Line = "");

/// <summary>What choosing a target confirms: the private line and whether the target's job is shown.</summary>
public readonly record struct SkillConfirmation(string Line, bool Reveal, bool LineFirst = false);

/// <summary>
/// The rules of the skill buttons and the target confirmations, from the skill codes and lines of
/// <see cref="Game_Skill"/>'s settings and the match's once-per-match state.
/// </summary>
public static class SkillChoices
{
    public const int ChallengeCode = 20101;
    public const int DreamCode = 20001;
    public const int ConfideCode = 20090;
    public const string ChooseTargetLine = "스킬을 사용할 대상을 선택해주세요.";
    public const string ChallengeLine = "<color=#ffcc00>늑대인간을 기다립니다.</color>";
    public const string DreamLine = "<color=#ffcc00>위험을 느껴 자리를 피합니다.</color>";
    public const string ConfideLine = "<color=#ffcc00>{0}번 플레이어에게 몰래 다가갑니다.</color>";

    private static readonly CompositeFormat Confide = CompositeFormat.Parse(ConfideLine);

    private static readonly int[] PlainTargetEntries = [9, 10, 11, 12, 13, 14, Game_Skill.AttackCode];

    /// <summary>What pressing the button of <paramref name="code"/> does on <paramref name="day"/>; <paramref name="partnerOpen"/> once the contact is made.</summary>
    public static SkillChoice Choose(IReadOnlyList<string> strings, int code, int day, int mySeat, Game_Event events, bool partnerOpen)
    {
        ArgumentNullException.ThrowIfNull(strings);
        ArgumentNullException.ThrowIfNull(events);
        int Entry(int index) => int.TryParse(strings[index], NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : -1;
        SkillChoice Refuse(int line) => new(SkillAction.Refuse, strings[line]);
        SkillChoice OnceOnly(bool used) => used ? Refuse(Game_Skill.AlreadyUsedLine) : new SkillChoice(SkillAction.OpenTargets);

        if (day > 0 && day <= Game_Event.Capacity && events.temp10020[day - 1] == mySeat)
        {
            return Refuse(Game_Skill.BlockedLine);
        }

        if (code == ConfideCode || PlainTargetEntries.Any(entry => Entry(entry) == code))
        {
            return new SkillChoice(SkillAction.ChooseTarget, ChooseTargetLine);
        }

        if (code == Entry(Game_Skill.SeerCode))
        {
            return new SkillChoice(SkillAction.OpenTargets);
        }

        if (code == Entry(Game_Skill.ContactCode))
        {
            return partnerOpen ? Refuse(Game_Skill.ContactMadeLine) : new SkillChoice(SkillAction.OpenTargets);
        }

        if (code == Entry(Game_Skill.NoticeCode))
        {
            return new SkillChoice(SkillAction.Notice);
        }

        if (code == Entry(Game_Skill.JusticeCode))
        {
            return OnceOnly(events.onceTemp20080 != 0);
        }

        if (code == Entry(Game_Skill.ExecutionCode))
        {
            return events.temp10001.Any(target => target >= 0) ? Refuse(Game_Skill.ExecutionUsedLine) : new SkillChoice(SkillAction.OpenTargets);
        }

        if (code == Entry(Game_Skill.SpyingCode))
        {
            return events.temp10011 != 0 ? Refuse(Game_Skill.SpyingUsedLine) : new SkillChoice(SkillAction.OpenTargets);
        }

        if (code is ChallengeCode or DreamCode)
        {
            var usedOn = code == ChallengeCode ? events.temp20101 : events.temp20001;
            return usedOn >= 0 ? Refuse(Game_Skill.AlreadyUsedLine) : new SkillChoice(SkillAction.UseNow, code == ChallengeCode ? ChallengeLine : DreamLine);
        }

        if (code == Entry(Game_Skill.AssassinationCode))
        {
            return OnceOnly(events.onceTemp10040 != 0);
        }

        if (code == Entry(Game_Skill.AnaesthesiaCode))
        {
            return OnceOnly(events.onceTemp10041 != 0);
        }

        return new SkillChoice(SkillAction.None);
    }

    /// <summary>
    /// The confirmation of a skill on a target, or null for a code that sends nothing: <paramref name="seat"/> is the
    /// target counted from 1, <paramref name="position"/> its job's catalogue position, <paramref name="jobName"/> its job's name.
    /// </summary>
    public static SkillConfirmation? Confirm(IReadOnlyList<string> strings, int code, int seat, int position, string jobName)
    {
        ArgumentNullException.ThrowIfNull(strings);
        int Entry(int index) => int.TryParse(strings[index], NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : -1;
        SkillConfirmation Line(int index, bool reveal = false, bool lineFirst = false) =>
            new(string.Format(CultureInfo.InvariantCulture, strings[index], seat, jobName), reveal, lineFirst);
        var werewolf = position is 0 or 7;

        if (code == Entry(Game_Skill.HuntCode))
        {
            return position == 12 ? Line(25, reveal: true) : Line(1);
        }

        if (code == Entry(Game_Skill.SeerCode))
        {
            return position switch
            {
                0 => Line(5, reveal: true),
                7 => Line(37, reveal: true),
                12 => Line(26, reveal: true),
                _ => Line(2),
            };
        }

        if (code == Entry(Game_Skill.SeanceCode))
        {
            return Line(3, reveal: true);
        }

        if (code == Entry(Game_Skill.MarkCode))
        {
            return Line(4);
        }

        if (code == Entry(Game_Skill.ContactCode))
        {
            return Line(werewolf ? 27 : 28, lineFirst: true);
        }

        if (code == Entry(Game_Skill.BindCode))
        {
            return Line(position == 4 ? 27 : 29);
        }

        if (code == Entry(Game_Skill.InvestigationCode))
        {
            return position == 4 ? Line(30, reveal: true) : Line(31);
        }

        if (code == Entry(Game_Skill.GuardCode))
        {
            return Line(32);
        }

        if (code == Entry(Game_Skill.JusticeCode))
        {
            return position == 12 ? Line(34, reveal: true) : Line(35);
        }

        if (code == Entry(Game_Skill.ExecutionCode))
        {
            return Line(42);
        }

        if (code == Entry(Game_Skill.SpyingCode))
        {
            return Line(werewolf ? 27 : 3, reveal: true);
        }

        if (code == ConfideCode)
        {
            return new SkillConfirmation(string.Format(CultureInfo.InvariantCulture, Confide, seat), false);
        }

        if (code == Entry(Game_Skill.AssassinationCode))
        {
            return werewolf ? Line(27) : position == 12 ? Line(34, reveal: true) : Line(45);
        }

        if (code == Entry(Game_Skill.AnaesthesiaCode))
        {
            return Line(werewolf ? 27 : 46);
        }

        return code == Entry(Game_Skill.AttackCode) ? Line(Game_Skill.AttackLine) : null;
    }
}
