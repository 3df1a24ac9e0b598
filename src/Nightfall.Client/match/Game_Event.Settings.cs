namespace Nightfall.Client.Match;

/// <summary>The settings of event processing: tags, record separators and error codes by index.</summary>
public sealed partial class Game_Event
{
    public const int RecordFormat = 1;
    public const int SkillTag = 2;
    public const int VoteTag = 6;
    public const int TrialTag = 7;
    public const int RecordSeparator = 14;
    public const int FieldSeparator = 15;
    public const int PayloadSeparator = 16;
    public const int AgreeValue = 23;
    public const int ResetError = 24;
    public const int JobStateError = 25;
    public const int NoticeError = 28;
    public const int BindError = 29;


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
        Room = new LiveEventRoom();
    }

    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>How the records are written and read.</summary>
    public EventRecordFormat Format => format;

    /// <summary>The room the records are read from and written to; a test gives its own.</summary>
    public IEventRoom Room { get; set; }
}
