namespace Nightfall.Client.Match;

/// <summary>The settings of event processing: keys, tags, skill codes, die states and error codes by index.</summary>
public sealed partial class Game_Event
{
    public const int EventKeyPrefix = 0;
    public const int RecordFormat = 1;
    public const int SkillTag = 2;
    public const int AttackCode = 3;
    public const int ProtectionCode = 4;
    public const int VoteTag = 6;
    public const int TrialTag = 7;
    public const int ExecutedState = 8;
    public const int ContactCode = 9;
    public const int RecordSeparator = 14;
    public const int FieldSeparator = 15;
    public const int PayloadSeparator = 16;
    public const int HuntCode = 17;
    public const int NoticeCode = 18;
    public const int BindCode = 19;
    public const int TrackCode = 20;
    public const int VigilanteCode = 21;
    public const int SoldierSurvivedState = 22;
    public const int AgreeValue = 23;
    public const int ResetError = 24;
    public const int JobStateError = 25;
    public const int DreamCode = 26;
    public const int SpyCode = 27;
    public const int NoticeError = 28;
    public const int BindError = 29;
    public const int ConfideCode = 30;
    public const int ChallengeCode = 31;
    public const int CertainKillState = 32;
    public const int AssassinCode = 33;
    public const int AnaesthesiaCode = 34;

    /// <summary>The werewolf's certain kill, compared as this literal code.</summary>
    public const string CertainKillCode = "10001";

    /// <summary>The zombie's die state on the day after its death: it lives again.</summary>
    public const string ReviveState = "10031";

    private readonly Game_EventSettings settings;
    private readonly EventRecordFormat format;
    private readonly Dictionary<string, SkillRow> skillRows;

    public Game_Event(Game_EventSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        format = new EventRecordFormat(
            StringList[RecordFormat], StringList[RecordSeparator], StringList[FieldSeparator], StringList[PayloadSeparator], settings.NoticeLookAlikes);
        skillRows = SkillTable();
        Room = new LiveEventRoom(StringList[EventKeyPrefix]);
    }

    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>How the records are written and read.</summary>
    public EventRecordFormat Format => format;

    /// <summary>The room the records are read from and written to; a test gives its own.</summary>
    public IEventRoom Room { get; set; }
}
