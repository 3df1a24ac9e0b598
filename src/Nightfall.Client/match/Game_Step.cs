/*
 * Opens, fills and closes the match's step panel as the clock moves from step to step. A started
 * step goes through progressDisplayManager to Open, which prepares the vote board or the night
 * skills and starts a slide; when the slide ends, endDisplay has stepObjManager switch on the
 * controls. The target of the last slide, sizeTemp, is the shared state that decides whether the
 * panel counts as closed, so it must be set before anything asks IsClosed. The time mediation
 * closes and reopens the panel through the same progressDisplayManager.
 */
using System.Globalization;
using System.Numerics;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tweens;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.Match;

/// <summary>
/// The step panel of the match screen: at every new step it slides to that step's place and shows that step's
/// controls (the night skills, the morning's time mediation, the vote, the agree/disagree vote), and it slides back
/// to its closed place when the step's work is done or the player is dead.
/// </summary>
public sealed partial class Game_Step : Component
{
    /// <summary>
    /// Positions in the configured StringList, so reordering that list changes which text, key
    /// prefix or call name is picked.
    /// </summary>
    public const int SkillNamePrefix = 0;
    public const int SkillDetailPrefix = 1;
    public const int FirstSkillDigit = 2;
    public const int NightHeading = 3;
    public const int ExtendRefusedLine = 5;
    public const int ExtendedLine = 6;
    public const int ShortenRefusedLine = 7;
    public const int ShortenedLine = 8;
    public const int MediateCall = 9;
    public const int OutrunLine = 10;
    public const int SecondSkillDigit = 11;
    public const int MediatedTodayLine = 13;
    public const string JobNamePrefix = "j_";

    private const float SlideSeconds = 0.2f;
    /// <summary>
    /// Compared with a squared distance, so two places count as the same when they are less than
    /// about 0.00001 apart.
    /// </summary>
    private const float SamePlace = 9.9999994e-11f;

    private readonly Game_StepSettings settings;

    public Game_Step(Game_StepSettings settings)
    {
        this.settings = settings;
        initTP = settings.initTP;
        initTR = settings.initTR;

        // A step without a configured place keeps the panel closed.
        sizeList = [.. settings.sizeList.Select(s => s.TP == Vector2.Zero
            ? new displaySizeClass { TP = initTP, TR = initTR }
            : new displaySizeClass { TP = s.TP, TR = s.TR })];
        // Holds one property key per day, indexed by day. IsMediated checks a day against the same
        // Game_Event.Capacity before it indexes this array.
        mediateKeys = [.. Enumerable.Range(0, Game_Event.Capacity).Select(MatchKeys.Mediation)];
    }

    public static Game_Step instance => ClientContext.Current.Get<Game_Step>();

    public IReadOnlyList<string> StringList => settings.StringList;

    /// <summary>The panel is open for a step.</summary>
    public bool displayState { get; private set; }

    /// <summary>0 while the night-skill view is open, −1 when closed.</summary>
    public int subDisplay { get; private set; } = -1;

    public IReadOnlyList<displaySizeClass> sizeList { get; }

    public Vector2 initTP { get; }

    public Vector2 initTR { get; }

    /// <summary>The position the panel was last sent to.</summary>
    public Vector2 sizeTemp { get; private set; }

    /// <summary>The panel was last sent to its closed place.</summary>
    public bool IsClosed => Vector2.DistanceSquared(sizeTemp, initTP) < SamePlace;

    /// <summary>
    /// Init runs last, so the panel is put in its closed place once the handlers are connected.
    /// Closing on RecordWriting and MatchEnded uses −1, the same path a refused step value takes.
    /// </summary>
    public override void Start()
    {
        Game_Time.instance.StepStarted += entry => progressDisplayManager(entry.step);
        Game_Event.instance.RecordWriting += () => progressDisplayManager(-1);
        Game_Result.instance.MatchEnded += () => progressDisplayManager(-1);
        RoomConnection.instance.Received += OnNotification;
        UI_Game.instance.extendButton.Clicked += btn_up;
        UI_Game.instance.shortenButton.Clicked += btn_down;
        Init();
    }

    /// <summary>
    /// Places the panel at once instead of sliding it. The running tween is killed first, as it
    /// would otherwise go on moving the panel away from the place set here.
    /// </summary>
    public void Init()
    {
        var panel = UI_Game.instance.progressDisplay;
        panel.Kill();
        panel.Position = initTP;
        panel.Size = initTR;
        sizeTemp = initTP;
        UI_Game.instance.inputNoticet.Text = string.Empty;
        progressDisplayManager(-1);
    }

    /// <summary>Opens the panel for a step, or closes it for −1 or any step without an entry.</summary>
    public void progressDisplayManager(int stepValue)
    {
        displayState = true;
        if (stepValue < 0 || stepValue >= sizeList.Count)
        {
            displayState = false;
            Slide(initTP, initTR, then: null);
            // Controls go off at once here, while the panel is still sliding shut; the slide gets
            // no callback, so endDisplay does not run after a close.
            stepObjManager(-1);
            subDisplay = -1;
        }
        else
        {
            Open(stepValue);
        }

        Game_PlayerList.instance.setPlayerLabel();
        UI_Game.instance.noticeBody.SetActive(false);
    }

    /// <summary>Shows the step object of <paramref name="index"/> inside the panel; none while the panel is closed.</summary>
    public void stepObjManager(int index)
    {
        // IsClosed looks at where the panel was sent, not where it is now. A dead player's panel
        // is sent to the closed place although displayState is true, and this check is what keeps
        // the controls hidden then.
        if (IsClosed)
        {
            index = -1;
        }

        var objects = UI_Game.instance.stepObjList;
        for (var i = 0; i < objects.Count; i++)
        {
            objects[i].SetActive(i == index);
        }

        // Tested after the index may have become −1, so a closed panel during the night step takes
        // the other branch and hides the skill view too.
        if (index == (int)MatchStep.NightSkills)
        {
            var job = ED_Manager.instance.d_string(Game_PlayerList.instance.getMyPlayerJob());
            UI_Game.instance.step1Text.Text = string.Format(CultureInfo.InvariantCulture, StringList[NightHeading], StringData.GetGameText(JobNamePrefix + job));
            Game_Skill.instance.skillObjManager(0);
        }
        else
        {
            Game_Skill.instance.skillObjManager(-1);
        }
    }

    /// <summary>The panel's slide has finished.</summary>
    public void endDisplay()
    {
        // Reads the clock's step when the slide ends, not the step the slide was started for. The
        // check on displayState keeps the controls off if the panel was closed in the meantime.
        if (displayState)
        {
            stepObjManager(Game_Time.instance.progress_step);
        }
    }

    /// <summary>Slides the panel to a place; the closed place always has the closed size.</summary>
    public void Slide(Vector2 position, Vector2 size, Action? then)
    {
        var panel = UI_Game.instance.progressDisplay;

        // A new slide replaces the running one, so an old slide cannot finish over it.
        panel.Kill();
        // Must come before the resize below, because IsClosed reads it. For a dead player at the
        // vote, Open passes the closed place with the vote's size; IsClosed is then true and the
        // panel gets initTR instead.
        sizeTemp = position;
        panel.DoMove(position, SlideSeconds);
        var resize = panel.DoSize(IsClosed ? initTR : size, SlideSeconds);
        if (then is not null)
        {
            // Move and resize start together and last equally long, so the end of the resize
            // stands for the end of the whole slide.
            resize.OnComplete(then);
        }
    }

    /// <summary>
    /// Expects a step value already checked against sizeList, as progressDisplayManager does. The
    /// board is put away first, and the vote and trial steps bring it back.
    /// </summary>
    private void Open(int stepValue)
    {
        var board = Game_Vote_Board.instance;
        board.boardManager(-1);
        var closed = false;
        switch ((MatchStep)stepValue)
        {
            case MatchStep.NightSkills:
                subDisplay = 0;
                OfferSkills();
                Sound_Manager.instance.setEffect(SoundCue.Prompt);
                break;
            case MatchStep.Vote:
                Game_Vote.instance.setVoteTarget();
                board.boardReset();
                board.boardManager(0);
                Sound_Manager.instance.setEffect(SoundCue.Prompt);
                break;
            case MatchStep.VoteCount:
                // The count shows the board without boardReset, unlike the vote step before it,
                // and hides the step controls at once instead of at the end of the slide.
                board.boardManager(0);
                stepObjManager(-1);
                break;
            case MatchStep.Trial:
                board.boardReset();
                board.boardManager(1);
                Sound_Manager.instance.setEffect(SoundCue.Prompt);
                var mySeat = Game_PlayerList.instance.getMyPlayerNumber();
                // The player on trial gets no panel for the agree/disagree vote. The test for a
                // seat of 0 or more stops a client without a seat from matching a negative entry,
                // and the clamp keeps a day outside the record on its first or last entry.
                closed = mySeat >= 0 && mySeat == Game_Event.instance.step8PlayerNumber[Math.Clamp(Game_Time.instance.progress_day, 0, Game_Event.Capacity - 1)];
                break;
            case MatchStep.TrialCount:
                board.boardManager(1);
                stepObjManager(-1);
                break;
            default:
                stepObjManager(-1);
                break;
        }

        var place = closed || IsOwnPlayerDead() ? initTP : sizeList[stepValue].TP;
        Slide(place, sizeList[stepValue].TR, endDisplay);
    }

    /// <summary>
    /// Fills the two skill slots from the codes StepSkills.For picks for the own job; a code of 0
    /// leaves a slot empty. One input is whether no living seat holds the catalogue's first job.
    /// </summary>
    private void OfferSkills()
    {
        var players = Game_PlayerList.instance;
        var catalogue = Game_JobInfo.instance;
        var ed = ED_Manager.instance;
        var myJob = players.getMyPlayerJob();
        var (first, second) = StepSkills.For(
            catalogue.uid.IndexOf(myJob),
            ed.d_string(myJob),
            !IsAliveSeatHolding(catalogue.uid[0]),
            players.roomMaxPlayer,
            StringList[FirstSkillDigit],
            StringList[SecondSkillDigit]);
        var ui = UI_Game.instance;
        int[] codes = [first, second];
        for (var i = 0; i < codes.Length; i++)
        {
            // Cleared first so that an empty slot does not keep the text of an earlier night. The
            // row's visibility below depends on this text, so a skill whose name text is empty is
            // hidden as well.
            ui.skillNameText[i].Text = string.Empty;
            ui.skillDetailText[i].Text = string.Empty;
            if (codes[i] != 0)
            {
                var code = codes[i].ToString(CultureInfo.InvariantCulture);
                ui.skillNameText[i].Text = StringData.GetGameText(StringList[SkillNamePrefix] + code);
                ui.skillDetailText[i].Text = StringData.GetGameText(StringList[SkillDetailPrefix] + code);
            }

            ui.SkillRows[i].SetActive(ui.skillNameText[i].Text.Length > 0);
            // Separate from the row: a skill can be shown with its name and detail and still have
            // no button when HasUse says no.
            ui.SkillButtons[i].SetActive(SkillChoices.HasUse(codes[i]));
            Game_Skill.instance.setSkill[i] = codes[i];
        }
    }

    private static bool IsOwnPlayerDead()
    {
        var labels = UI_Game.instance.playerLabelList;
        var mySeat = Game_PlayerList.instance.getMyPlayerNumber();
        // A client without a seat, or whose seat has no label yet, counts as not dead, so its
        // panel opens.
        return mySeat >= 0 && mySeat < labels.Count && labels[mySeat].playerDieState;
    }

    /// <summary>
    /// Compares the job as stored in the room property, without d_string, so the argument must be
    /// in the catalogue's form. A seat without a job reads as empty text and does not match a
    /// catalogue job.
    /// </summary>
    private bool IsAliveSeatHolding(string job)
    {
        var labels = UI_Game.instance.playerLabelList;
        var players = Game_PlayerList.instance;
        for (var seat = 0; seat < players.roomMaxPlayer && seat < labels.Count; seat++)
        {
            if (Game_Property.instance.getText(MatchKeys.Seat(MatchKeys.JobPrefix, seat)) == job && !labels[seat].playerDieState)
            {
                return true;
            }
        }

        return false;
    }
}
