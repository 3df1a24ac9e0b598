using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Client.Lobby;
using Nightfall.Client.Match;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// One seat's label on the match screen: the seated player's name, level and name-label picture, the job picture
/// (unknown, revealed, or the player's own note), the reveal mark and the death marks.
/// </summary>
public sealed class Game_PlayerLabel
{
    public const int UnknownJobPicture = 0;
    public const int SeatNamePrefix = 2;
    public const int SeatInfoPrefix = 3;
    public const int SeatLabelPrefix = 4;
    public const int InfoSeparator = 11;
    public const int PickerSeparator = 16;
    public const string LevelSheet = "Image/Level/Level";
    public const string FixedDieState = "10001";

    private static readonly Color Grey = new(0.117f, 0.117f, 0.117f, 1);
    private static readonly Color EmptyLabelPicture = new(0.2f, 0.2f, 0.2f, 0.2f);

    // Die state setting, death mark, sound clip group and clip, line setting (-1: none); the execution only from step 12.
    private static readonly (int State, int Mark, int Group, int Clip, int Line)[] Deaths =
    [
        (7, 0, 1, 0, 8), (12, 3, 1, 5, 13), (14, 2, 1, 4, 15), (9, 1, 0, 5, -1), (-1, 4, 1, 0, 17), (18, 5, 1, 7, 19),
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

    public IReadOnlyList<TextNode> textList => parts.Texts;

    public IReadOnlyList<Node> Obj => parts.Objects;

    public ImageNode levelImage => parts.Level;

    public Picture? testTexture { get; private set; }

    public ImageNode nicknameLabelImage => parts.Nickname;

    public IReadOnlyList<Node> iconObjList => parts.Icons;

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
    public bool IsTaken => textList[1].Text.Length > 0;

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
            Obj[0].SetActive(false);
            Obj[1].SetActive(false);
            dieStateBackground.SetActive(false);
            textList[1].Text = string.Empty;
            jobIndexText.Color = Color.White;
            return;
        }

        var phase = UI_Game.instance.phase;
        if (phase is matchPhase.Playing or matchPhase.Ended)
        {
            jobImage.SetActive(true);
            markManager(1);
            if (Seat < Game_PlayerList.instance.roomMaxPlayer && Game_Time.instance.progress_step > 2 && !playerDieState)
            {
                ShowDeath(Game_PlayerList.instance.getPlayerDieState(Seat));
            }
        }
        else
        {
            var taken = Game_Property.instance.getText(Key(SeatNamePrefix)).Length > 0;
            markManager(taken ? 0 : -1);
            Obj[0].SetActive(taken);
            Obj[1].SetActive(taken);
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

        textList[2].Text = string.Format(CultureInfo.InvariantCulture, settings.SeatLine, Seat + 1);
        textList[2].Color = Seat == Game_PlayerList.instance.getMyPlayerNumber() ? Color.White : new Color(0.3f, 0.3f, 0.3f);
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
        Obj[0].SetActive(false);
        Obj[1].SetActive(false);
        root.SetActive(false);
        Clear();
    }

    public void setPlayerInfo()
    {
        var ed = ED_Manager.instance;
        var property = Game_Property.instance;
        try
        {
            var fields = ed.d_string(property.getText(Key(SeatInfoPrefix))).Split(StringList[InfoSeparator]);
            if (fields.Length > 1)
            {
                textList[0].Text = string.Empty;
                var level = int.Parse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                textList[1].Name = (level + 1).ToString(CultureInfo.InvariantCulture);
                var sheet = Context.Assets.LoadSpriteSheet(LevelSheet);
                levelImage.Sprite = level >= 0 && level < sheet.Count ? sheet[level] : null;
                levelImage.Color = Color.White;
                iconObjList[0].SetActive(fields.Length > 2 && fields[2].Length > 0);
            }
            else
            {
                levelImage.Sprite = null;
                iconObjList[0].SetActive(false);
            }
        }
        catch (FormatException exception)
        {
            Game_Event.instance.errorCheck("Label_playerLevelSet", exception);
        }

        var label = property.getText(Key(SeatLabelPrefix));
        if (label != decodedLabelText)
        {
            ShowLabelPicture(label);
        }

        textList[1].Text = Game_PlayerList.instance.getPlayerName(Key(SeatNamePrefix));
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
                Sound_Manager.instance.setEffect(0, 1);
                break;
            case matchPhase.Waiting or matchPhase.Ended:
                UI_Game.instance.OpenPlayerCard(textList[1].Text);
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
        Sound_Manager.instance.setEffect(0, 0);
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

    private void ShowDeath(string state)
    {
        if (state.Length == 0)
        {
            return;
        }

        foreach (var (stateSetting, mark, group, clip, line) in Deaths)
        {
            var code = stateSetting < 0 ? FixedDieState : StringList[stateSetting];
            if (state != code)
            {
                continue;
            }

            if (stateSetting == 9 && Game_Time.instance.progress_step < 12)
            {
                return;
            }

            playerDieState = true;
            stateImageManager(mark);
            Sound_Manager.instance.setEffect(group, clip);
            if (line >= 0)
            {
                Game_Message.instance.AddLocalLine(string.Format(CultureInfo.InvariantCulture, StringList[line], Seat + 1));
            }

            if (stateSetting == 12)
            {
                Game_PlayerList.instance.setJobConfirm(Seat);
            }

            return;
        }
    }

    private string Key(int prefix) => StringList[prefix] + Seat.ToString(CultureInfo.InvariantCulture);
}

public sealed class Game_PlayerLabelSettings
{
    public List<string> StringList { get; set; } = [];

    public string SeatLine { get; set; } = "{0}번 플레이어";
}
