using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;
using Nightfall.Protocol.Match;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// One seat's label on the match screen: the seated player's name, level and name-label picture, the job picture
/// (unknown, revealed, or the player's own note), the reveal mark and the death marks.
/// </summary>
public sealed class Game_PlayerLabel
{
    public const int UnknownJobPicture = 0;
    public const int PickerSeparator = 16;
    public const string LevelSheet = "Image/Level/Level";

    private static readonly Color Grey = new(0.117f, 0.117f, 0.117f, 1);
    private static readonly Color EmptyLabelPicture = new(0.2f, 0.2f, 0.2f, 0.2f);

    // Die state, death mark, sound, line setting (-1: none); the trial's execution only from its verdict.
    private static readonly (string State, int Mark, SoundCue Sound, int Line)[] Deaths =
    [
        (SkillCodes.Attack, 0, SoundCue.Attacked, 8), (SkillCodes.Assassination, 3, SoundCue.Poisoned, 13), (SkillCodes.Justice, 2, SoundCue.Cursed, 15),
        (SkillCodes.Executed, 1, SoundCue.Executed, -1), (SkillCodes.Execution, 4, SoundCue.Attacked, 17), (SkillCodes.Hunt, 5, SoundCue.Shot, 19),
    ];

    private readonly Game_PlayerLabelParts parts;
    private readonly Game_PlayerLabelSettings settings;

    // The seat-label text the shown picture was decoded from; null before the first.
    private string? decodedLabelText;

    public Game_PlayerLabel(int seat, Game_PlayerLabelSettings settings, Game_PlayerLabelParts parts)
    {
        Seat = seat;
        this.settings = settings;
        this.parts = parts;
        parts.Root.Clicked += click;
        foreach (var button in parts.WerewolfTeam.Concat(parts.CitizenTeam).Concat(parts.NeutralTeam))
        {
            button.Clicked += () => jobChangeClick(button);
        }
    }

    public int Seat { get; }

    public IReadOnlyList<string> StringList => settings.StringList;

    public ButtonNode root => parts.Root;

    /// <summary>[0] the line above the name, [1] the seated player's name, [2] the seat number.</summary>
    public IReadOnlyList<TextNode> textList => parts.Texts;

    public TextNode firstText => textList[0];

    /// <summary>The seated player's name; its node name is the player's level counted from 1.</summary>
    public TextNode playerNameText => textList[1];

    public TextNode seatText => textList[2];

    /// <summary>[0] the taken mark, [1] the name bar, [2] the ready frame, [3] the ready text.</summary>
    public IReadOnlyList<Node> Obj => parts.Objects;

    public Node takenMark => Obj[0];

    public Node nameBar => Obj[1];

    /// <summary>With <see cref="readyText"/>, shows that the seat is ready while the countdown runs.</summary>
    public Node readyFrame => Obj[2];

    public Node readyText => Obj[3];

    public ImageNode levelImage => parts.Level;

    public Picture? testTexture { get; private set; }

    public ImageNode nicknameLabelImage => parts.Nickname;

    public IReadOnlyList<Node> iconObjList => parts.Icons;

    /// <summary>The star shown for a seat whose info carries the flag field.</summary>
    public Node flagIcon => iconObjList[0];

    public IReadOnlyList<ImageNode> baseBackground => parts.Backgrounds;

    public IReadOnlyList<Node> markList => parts.Marks;

    public ImageNode jobImage => parts.Job;

    public ImageNode confirmObj => parts.Confirm;

    public PanelNode jobChangeDisplay => parts.Picker;

    public TextNode jobIndexText => parts.Index;

    public IReadOnlyList<ButtonNode> werewolfTeamList => parts.WerewolfTeam;

    public IReadOnlyList<ButtonNode> citizenTeamList => parts.CitizenTeam;

    public IReadOnlyList<ButtonNode> neutralTeamList => parts.NeutralTeam;

    public int jobChangeIndex { get; private set; } = -1;

    public IReadOnlyList<Node> dieStateImageList => parts.DeathMarks;

    public bool playerDieState { get; set; }

    public Node dieStateBackground => parts.DeathBackground;

    /// <summary>The label shows a player's name.</summary>
    public bool IsTaken => playerNameText.Text.Length > 0;

    /// <summary>The job picture's name: the job number its picture shows, or empty.</summary>
    public string JobPictureName => JobNumberOf(jobImage.Sprite);

    private static ClientContext Context => ClientContext.Current;

    public static string JobNumberOf(Sprite? sprite) =>
        sprite is { Name: var name } && name.StartsWith(UI_GameInfo.JobPicturePrefix, StringComparison.Ordinal) ? name[UI_GameInfo.JobPicturePrefix.Length..] : string.Empty;

    public void Set()
    {
        if (!RoomConnection.instance.InRoom)
        {
            markManager(-1);
            stateImageManager(-1);
            takenMark.SetActive(false);
            nameBar.SetActive(false);
            dieStateBackground.SetActive(false);
            playerNameText.Text = string.Empty;
            jobIndexText.Color = Color.White;
            return;
        }

        var phase = UI_Game.instance.phase;
        if (phase is matchPhase.Playing or matchPhase.Ended)
        {
            jobImage.SetActive(true);
            markManager(1);
            if (Seat < Game_PlayerList.instance.roomMaxPlayer)
            {
                var (state, day) = Game_PlayerList.instance.LatestDieState(Seat);
                if (!playerDieState)
                {
                    ShowDeath(state, day);
                }
                else if (state == SkillCodes.Revival)
                {
                    // The zombie rose at a nightfall this player's clock passed while it was away.
                    playerDieState = false;
                }
            }
        }
        else
        {
            var taken = Game_Property.instance.getText(Key(MatchKeys.SeatNamePrefix)).Length > 0;
            markManager(taken ? 0 : -1);
            takenMark.SetActive(taken);
            nameBar.SetActive(taken);
            stateImageManager(-1);
            baseBackground[0].Color = Grey;
            baseBackground[1].Color = Grey;
            confirmObj.SetActive(false);
            try
            {
                setPlayerInfo();
            }
            catch (Exception exception) when (exception is FormatException or InvalidOperationException or ArgumentException)
            {
                Game_Event.instance.errorCheck("LabelSet_setPlayerInfo", exception);
            }
        }

        dieStateBackground.SetActive(playerDieState);
        if (!playerDieState)
        {
            stateImageManager(-1);
        }

        seatText.Text = string.Format(CultureInfo.InvariantCulture, settings.SeatLine, Seat + 1);
        seatText.Color = Seat == Game_PlayerList.instance.getMyPlayerNumber() ? Color.White : new Color(0.3f, 0.3f, 0.3f);
        labelState(true);
    }

    public void labelState(bool state)
    {
        var shade = state ? 0.1f : 0.08f;
        baseBackground[0].Color = new Color(shade, shade, shade);
        baseBackground[1].Color = new Color(shade, shade, shade);
        root.SetActive(true);
        if (state)
        {
            jobIndexText.Text = (Seat + 1).ToString(CultureInfo.InvariantCulture);
            return;
        }

        jobIndexText.Text = string.Empty;
        markManager(-1);
        takenMark.SetActive(false);
        nameBar.SetActive(false);
        root.SetActive(false);
        Clear();
    }

    public void setPlayerInfo()
    {
        var ed = ED_Manager.instance;
        var property = Game_Property.instance;
        try
        {
            var fields = SeatInfo.Fields(ed.d_string(property.getText(Key(MatchKeys.SeatInfoPrefix))));
            if (fields.Length > 1)
            {
                firstText.Text = string.Empty;
                var level = int.Parse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                playerNameText.Name = (level + 1).ToString(CultureInfo.InvariantCulture);
                var sheet = Context.Assets.LoadSpriteSheet(LevelSheet);
                levelImage.Sprite = level >= 0 && level < sheet.Count ? sheet[level] : null;
                levelImage.Color = Color.White;
                flagIcon.SetActive(fields.Length > 2 && fields[2].Length > 0);
            }
            else
            {
                levelImage.Sprite = null;
                flagIcon.SetActive(false);
            }
        }
        catch (FormatException exception)
        {
            Game_Event.instance.errorCheck("Label_playerLevelSet", exception);
        }

        var label = property.getText(Key(MatchKeys.SeatLabelPrefix));
        if (label != decodedLabelText)
        {
            ShowLabelPicture(label);
        }

        playerNameText.Text = Game_PlayerList.instance.getPlayerName(Key(MatchKeys.SeatNamePrefix));
    }

    // Decoding a label picture costs milliseconds, and every seat write refreshes all labels: decode only a changed one.
    private void ShowLabelPicture(string label)
    {
        decodedLabelText = label;
        testTexture = null;
        if (label.Length > 0)
        {
            try
            {
                testTexture = Picture.Decode(Convert.FromBase64String(label));
            }
            catch (Exception exception) when (exception is FormatException or InvalidDataException or ArgumentException or NotSupportedException)
            {
                Game_Event.instance.errorCheck("labelString_" + Seat.ToString(CultureInfo.InvariantCulture), exception);
            }
        }

        nicknameLabelImage.Sprite = testTexture is null ? null : Sprite.Whole(testTexture);
        nicknameLabelImage.Color = testTexture is null ? EmptyLabelPicture : Color.White;
    }

    /// <summary>Shows one mark, or none for a negative index.</summary>
    public void markManager(int index)
    {
        for (var i = 0; i < markList.Count; i++)
        {
            markList[i].SetActive(i == index);
        }
    }

    /// <summary>Shows one death mark, or none for a negative index.</summary>
    public void stateImageManager(int index)
    {
        for (var i = 0; i < dieStateImageList.Count; i++)
        {
            dieStateImageList[i].SetActive(i == index);
        }
    }

    public void click()
    {
        switch (UI_Game.instance.phase)
        {
            case matchPhase.Playing when confirmObj.ActiveSelf || jobIndexText.Text.Length == 0 || jobChangeDisplay.ActiveSelf:
                close_jobChangeDisplay();
                break;
            case matchPhase.Playing:
                foreach (var label in UI_Game.instance.playerLabelList)
                {
                    label.close_jobChangeDisplay();
                }

                open_jobChangeDisplay();
                Sound_Manager.instance.setEffect(SoundCue.Close);
                break;
            case matchPhase.Waiting or matchPhase.Ended:
                UI_Game.instance.OpenPlayerCard(playerNameText.Text);
                break;
        }
    }

    public void open_jobChangeDisplay()
    {
        jobChangeDisplay.SetAsLastSibling();
        jobChangeDisplay.SetActive(true);
        jobImage.Sprite = Context.Assets.LoadSprite(StringList[UnknownJobPicture]);
        Game_PlayerList.instance.batchJobUpdate();
    }

    public void close_jobChangeDisplay() => jobChangeDisplay.SetActive(false);

    public void jobChangeClick(ButtonNode obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (confirmObj.ActiveSelf)
        {
            return;
        }

        var pieces = obj.Name.Split(StringList[PickerSeparator]);
        if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return;
        }

        var team = pieces[0] switch
        {
            "1" => werewolfTeamList,
            "2" => citizenTeamList,
            _ => neutralTeamList,
        };
        if (index >= team.Count)
        {
            return;
        }

        jobChangeIndex = index;
        jobImage.Sprite = ((ImageNode)team[index].Children[0]).Sprite;
        jobImage.SetActive(true);
        close_jobChangeDisplay();
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
        Game_PlayerList.instance.batchJobUpdate();
    }

    /// <summary>Back to an unknown, living seat without a note, as when the label is hidden or reset.</summary>
    public void Clear()
    {
        close_jobChangeDisplay();
        confirmObj.SetActive(false);
        jobChangeIndex = -1;
        playerDieState = false;
        jobImage.Sprite = Context.Assets.LoadSprite(StringList[UnknownJobPicture]);
    }

    /// <summary>
    /// Whether a seat's death of <paramref name="day"/> shows at the clock's <paramref name="today"/> and
    /// <paramref name="step"/>: tonight's after the deep night, today's execution from the verdict on. An earlier
    /// day's death has shown already, or must show now to a player who was away when it fell.
    /// </summary>
    public static bool DeathShows(string state, int day, int today, int step) =>
        day < today || step >= (int)(state == SkillCodes.Executed ? MatchStep.Verdict : MatchStep.Dawn);

    private void ShowDeath(string state, int day)
    {
        if (state.Length == 0)
        {
            return;
        }

        foreach (var (code, mark, sound, line) in Deaths)
        {
            if (state != code)
            {
                continue;
            }

            var time = Game_Time.instance;
            if (!DeathShows(code, day, time.progress_day, time.progress_step))
            {
                return;
            }

            playerDieState = true;
            stateImageManager(mark);
            Sound_Manager.instance.setEffect(sound);
            if (line >= 0)
            {
                Game_Message.instance.AddLocalLine(string.Format(CultureInfo.InvariantCulture, StringList[line], Seat + 1));
            }

            if (code == SkillCodes.Assassination)
            {
                Game_PlayerList.instance.setJobConfirm(Seat);
            }

            return;
        }
    }

    private string Key(string prefix) => MatchKeys.Seat(prefix, Seat);
}

public sealed class Game_PlayerLabelSettings
{
    public List<string> StringList { get; set; } = [];

    public string SeatLine { get; set; } = "{0}번 플레이어";
}
