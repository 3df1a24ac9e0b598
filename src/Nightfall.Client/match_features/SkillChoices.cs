using System.Globalization;
using System.Text;
using Nightfall.Client.Match;
using Nightfall.Protocol.Match;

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
    public const string ChooseTargetLine = "스킬을 사용할 대상을 선택해주세요.";
    public const string ChallengeLine = "<color=#ffcc00>늑대인간을 기다립니다.</color>";
    public const string DreamLine = "<color=#ffcc00>위험을 느껴 자리를 피합니다.</color>";
    public const string ConfideLine = "<color=#ffcc00>{0}번 플레이어에게 몰래 다가갑니다.</color>";

    private static readonly CompositeFormat Confide = CompositeFormat.Parse(ConfideLine);

    private static readonly string[] PlainTargets =
        [SkillCodes.Hunt, SkillCodes.Seance, SkillCodes.Tracking, SkillCodes.ShadowBind, SkillCodes.Investigation, SkillCodes.Guard, SkillCodes.Attack];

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
    public static bool HasUse(int code) => Classify(code) != SkillKind.None;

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

        return Classify(code) switch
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
        SkillConfirmation Line(int index, bool reveal = false, bool lineFirst = false) =>
            new(string.Format(CultureInfo.InvariantCulture, strings[index], seat, jobName), reveal, lineFirst);
        var werewolf = position is CataloguePosition.Werewolf or CataloguePosition.ShadowWolf;

        if (code == Code(SkillCodes.Hunt))
        {
            return position == CataloguePosition.Fox ? Line(25, reveal: true) : Line(1);
        }

        if (code == Code(SkillCodes.Prophecy))
        {
            return position switch
            {
                CataloguePosition.Werewolf => Line(5, reveal: true),
                CataloguePosition.ShadowWolf => Line(37, reveal: true),
                CataloguePosition.Fox => Line(26, reveal: true),
                _ => Line(2),
            };
        }

        if (code == Code(SkillCodes.Seance))
        {
            return Line(3, reveal: true);
        }

        if (code == Code(SkillCodes.Tracking))
        {
            return Line(4);
        }

        if (code == Code(SkillCodes.Contact))
        {
            return Line(werewolf ? 27 : 28, lineFirst: true);
        }

        if (code == Code(SkillCodes.ShadowBind))
        {
            return Line(position == CataloguePosition.Traitor ? 27 : 29);
        }

        if (code == Code(SkillCodes.Investigation))
        {
            return position == CataloguePosition.Traitor ? Line(30, reveal: true) : Line(31);
        }

        if (code == Code(SkillCodes.Guard))
        {
            return Line(32);
        }

        if (code == Code(SkillCodes.Justice))
        {
            return position == CataloguePosition.Fox ? Line(34, reveal: true) : Line(35);
        }

        if (code == Code(SkillCodes.Execution))
        {
            return Line(42);
        }

        if (code == Code(SkillCodes.Spying))
        {
            return Line(werewolf ? 27 : 3, reveal: true);
        }

        if (code == Code(SkillCodes.Confide))
        {
            return new SkillConfirmation(string.Format(CultureInfo.InvariantCulture, Confide, seat), false);
        }

        if (code == Code(SkillCodes.Assassination))
        {
            return werewolf ? Line(27) : position == CataloguePosition.Fox ? Line(34, reveal: true) : Line(45);
        }

        if (code == Code(SkillCodes.Anaesthesia))
        {
            return Line(werewolf ? 27 : 46);
        }

        return code == Code(SkillCodes.Attack) ? Line(Game_Skill.AttackLine) : null;
    }

    private static int Code(string code) => int.Parse(code, NumberStyles.None, CultureInfo.InvariantCulture);

    private static SkillKind Classify(int code)
    {
        if (code == Code(SkillCodes.Confide) || PlainTargets.Any(target => Code(target) == code))
        {
            return SkillKind.Target;
        }

        (string Code, SkillKind Kind)[] byCode =
        [
            (SkillCodes.Prophecy, SkillKind.Prophecy), (SkillCodes.Contact, SkillKind.Contact), (SkillCodes.Speech, SkillKind.Notice),
            (SkillCodes.Justice, SkillKind.Justice), (SkillCodes.Execution, SkillKind.Execution), (SkillCodes.Spying, SkillKind.Spying),
            (SkillCodes.Assassination, SkillKind.Assassination), (SkillCodes.Anaesthesia, SkillKind.Anaesthesia),
        ];
        return code == Code(SkillCodes.Challenge) ? SkillKind.Challenge
            : code == Code(SkillCodes.PropheticDream) ? SkillKind.Dream
            : byCode.FirstOrDefault(e => Code(e.Code) == code).Kind;
    }
}
