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

    private enum SkillKind
    {
        None,
        Target,
        Prophecy,
        Contact,
        Notice,
        Justice,
        Execution,
        Spying,
        Challenge,
        Dream,
        Assassination,
        Anaesthesia,
    }

    /// <summary>Whether the button of <paramref name="code"/> does anything at all; a passive skill's does not.</summary>
    public static bool HasUse(IReadOnlyList<string> strings, int code) => Classify(strings, code) != SkillKind.None;

    /// <summary>What pressing the button of <paramref name="code"/> does on <paramref name="day"/>; <paramref name="partnerOpen"/> once the contact is made.</summary>
    public static SkillChoice Choose(IReadOnlyList<string> strings, int code, int day, int mySeat, Game_Event events, bool partnerOpen)
    {
        ArgumentNullException.ThrowIfNull(strings);
        ArgumentNullException.ThrowIfNull(events);
        SkillChoice Refuse(int line) => new(SkillAction.Refuse, strings[line]);
        SkillChoice Once(bool used, int usedLine = Game_Skill.AlreadyUsedLine) => used ? Refuse(usedLine) : new SkillChoice(SkillAction.OpenTargets);

        if (day > 0 && day <= Game_Event.Capacity && events.Bound(day - 1) == mySeat)
        {
            return Refuse(Game_Skill.BlockedLine);
        }

        return Classify(strings, code) switch
        {
            SkillKind.Target => new SkillChoice(SkillAction.ChooseTarget, ChooseTargetLine),
            SkillKind.Prophecy => new SkillChoice(SkillAction.OpenTargets),
            SkillKind.Contact => partnerOpen ? Refuse(Game_Skill.ContactMadeLine) : new SkillChoice(SkillAction.OpenTargets),
            SkillKind.Notice => new SkillChoice(SkillAction.Notice),
            SkillKind.Justice => Once(events.VigilanteUsed),
            SkillKind.Execution => Once(events.CertainKillUsed, Game_Skill.ExecutionUsedLine),
            SkillKind.Spying => Once(events.SpyingUsed, Game_Skill.SpyingUsedLine),
            SkillKind.Challenge => events.ChallengeDay >= 0 ? Refuse(Game_Skill.AlreadyUsedLine) : new SkillChoice(SkillAction.UseNow, ChallengeLine),
            SkillKind.Dream => events.DreamDay >= 0 ? Refuse(Game_Skill.AlreadyUsedLine) : new SkillChoice(SkillAction.UseNow, DreamLine),
            SkillKind.Assassination => Once(events.AssassinationUsed),
            SkillKind.Anaesthesia => Once(events.AnaesthesiaUsed),
            _ => new SkillChoice(SkillAction.None),
        };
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

    private static SkillKind Classify(IReadOnlyList<string> strings, int code)
    {
        int Entry(int index) => int.TryParse(strings[index], NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : -1;
        if (code == ConfideCode || PlainTargetEntries.Any(entry => Entry(entry) == code))
        {
            return SkillKind.Target;
        }

        (int Entry, SkillKind Kind)[] byEntry =
        [
            (Game_Skill.SeerCode, SkillKind.Prophecy), (Game_Skill.ContactCode, SkillKind.Contact), (Game_Skill.NoticeCode, SkillKind.Notice),
            (Game_Skill.JusticeCode, SkillKind.Justice), (Game_Skill.ExecutionCode, SkillKind.Execution), (Game_Skill.SpyingCode, SkillKind.Spying),
            (Game_Skill.AssassinationCode, SkillKind.Assassination), (Game_Skill.AnaesthesiaCode, SkillKind.Anaesthesia),
        ];
        return code switch
        {
            ChallengeCode => SkillKind.Challenge,
            DreamCode => SkillKind.Dream,
            _ => byEntry.FirstOrDefault(e => Entry(e.Entry) == code).Kind,
        };
    }
}
