using System.Globalization;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>The job guide: every job of the catalogue, by id, with its team and its skills.</summary>
public sealed class UI_GameInfo : Component
{
    public const string JobNamePrefix = "j_";
    public const string SkillNamePrefix = "js_";
    public const string SkillDetailPrefix = "jsi_";
    public const string JobPicturePrefix = "Image/Job/";

    public static readonly Color WerewolfTeamColor = new(1, 0, 0);
    public static readonly Color CitizenTeamColor = new(1, 235 / 255f, 4 / 255f);
    public static readonly Color NeutralTeamColor = Color.White;

    private readonly UI_GameInfoView view;
    private readonly UI_GameInfoSettings settings;

    public UI_GameInfo(UI_GameInfoView view, UI_GameInfoSettings settings)
    {
        this.view = view;
        this.settings = settings;
        Obj = [view.Guide];
        jobInfoObjList = [view.RowTemplate.root, view.RowContainer];
        view.CloseButton.Clicked += Button_Close;
        view.CafeButton.Clicked += Button_Cafe;
    }

    public static UI_GameInfo instance => ClientContext.Current.Get<UI_GameInfo>();

    /// <summary>[0] the guide.</summary>
    public IReadOnlyList<Node> Obj { get; }

    public Node guide => view.Guide;

    /// <summary>[0] the template of a job row, [1] the row container.</summary>
    public IReadOnlyList<Node> jobInfoObjList { get; }

    public Node rowTemplate => view.RowTemplate.root;

    public Node rowContainer => view.RowContainer;

    /// <summary>The rows made so far, each named with its job id.</summary>
    public List<UI_GameInfoRow> jobInfoList { get; } = [];

    public bool IsOpen => guide.ActiveSelf;

    // Closed from the start, quietly: the close sound belongs to the player's own press.
    public override void Start() => guide.SetActive(false);

    public void Button_JobInfo()
    {
        foreach (var (id, encodedId) in JobsById())
        {
            var row = jobInfoList.Find(r => r.root.Name == id) ?? AddRow(id);
            row.root.SetAsLastSibling();
            Fill(row, id, encodedId);
        }

        view.Scroll.ScrollToTop();
        guide.SetAsLastSibling();
        guide.SetActive(true);
        Sound_Manager.instance.setEffect(SoundCue.Confirm);
    }

    public void Button_Close()
    {
        guide.SetActive(false);
        Sound_Manager.instance.setEffect(SoundCue.Close);
    }

    public void Button_Cafe()
    {
        if (!Context.Platform.OpenUrl(settings.CafeUrl))
        {
            Context.Log.Warning($"The community page '{settings.CafeUrl}' could not be opened.");
        }
    }

    /// <summary>The team's label and colour, read from the first digit of a job id.</summary>
    public static (string Label, Color Color) TeamOf(string jobId) => (jobId.Length > 0 ? jobId[0] : ' ') switch
    {
        '1' => ("늑대인간팀", WerewolfTeamColor),
        '2' => ("시민팀", CitizenTeamColor),
        '3' => ("중립팀", NeutralTeamColor),
        _ => (string.Empty, Color.Black),
    };

    /// <summary>The catalogue's jobs as decoded ids with their encoded form, in ascending id order.</summary>
    private List<(string Id, string EncodedId)> JobsById()
    {
        var ed = ED_Manager.instance;
        var jobs = new List<(int Number, string Id, string EncodedId)>();
        foreach (var encodedId in Game_JobInfo.instance.uid)
        {
            if (int.TryParse(ed.d_string(encodedId), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                jobs.Add((number, number.ToString(CultureInfo.InvariantCulture), encodedId));
            }
        }

        return jobs.OrderBy(j => j.Number).Select(j => (j.Id, j.EncodedId)).ToList();
    }

    private UI_GameInfoRow AddRow(string id)
    {
        var row = view.RowTemplate.CopyTo(view.RowContainer, id);
        jobInfoList.Add(row);
        return row;
    }

    private void Fill(UI_GameInfoRow row, string id, string encodedId)
    {
        row.nameText.Text = StringData.GetGameText(JobNamePrefix + id);
        row.nameText.Color = Game_JobInfo.instance.ColorOf(encodedId);
        var (label, teamColor) = TeamOf(id);
        row.teamText.Text = label;
        row.teamText.Color = teamColor;
        row.teamMark.Color = teamColor;
        row.jobImage.Sprite = Context.Assets.LoadSprite(JobPicturePrefix + id);

        // Only some jobs have a second skill; a missing text is expected there and hides its block.
        for (var i = 0; i < row.skillNameTextList.Count; i++)
        {
            var code = id + i.ToString(CultureInfo.InvariantCulture);
            row.skillNameTextList[i].Text = i == 0 ? StringData.GetGameText(SkillNamePrefix + code) : OptionalText(SkillNamePrefix + code);
            row.skillDetailTextList[i].Text = i == 0 ? StringData.GetGameText(SkillDetailPrefix + code) : OptionalText(SkillDetailPrefix + code);
        }

        row.Fit();
    }

    private static string OptionalText(string id) => StringData.dicGameText.TryGetValue(id, out var text) ? text : string.Empty;
}

public sealed class UI_GameInfoSettings
{
    /// <summary>The community page the guide's button opens.</summary>
    public string CafeUrl { get; set; } = string.Empty;
}
