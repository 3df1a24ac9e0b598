using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// The job catalogue: for every job id, in catalogue order, its team and its colour. Ids are held encoded.
/// The match names jobs by their position here, so the order of the configured list is binding.
/// </summary>
public sealed class Game_JobInfo : Component
{
    public Game_JobInfo(Game_JobInfoSettings settings)
    {
        uid = settings.Jobs.Select(j => j.Id).ToList();
        color = settings.Jobs.Select(j => Color.FromHex(j.Color)).ToList();
        type = settings.Jobs.Select(j => j.Team).ToList();
    }

    public static Game_JobInfo instance => ClientContext.Current.Get<Game_JobInfo>();

    /// <summary>Job ids in catalogue order, encoded from creation on.</summary>
    public List<string> uid { get; set; }

    public List<Color> color { get; set; }

    public List<teamType> type { get; set; }

    public object? valueTemp { get; private set; }

    /// <summary>Raised once, when the client starts, so the ranking screen can build its per-job tabs from the catalogue.</summary>
    public event Action? CatalogueCreated;

    protected override void Awake()
    {
        var ed = Context.Get<ED_Manager>();
        for (var i = 0; i < uid.Count; i++)
        {
            uid[i] = ed.e(uid[i]);
        }
    }

    public override void Start() => CatalogueCreated?.Invoke();

    /// <summary>The team or the colour of an encoded job id; null for an unknown id or <see cref="infoType.None"/>.</summary>
    public object? getInfo(string uidValue, infoType infoTypeValue)
    {
        valueTemp = null;
        var index = uid.IndexOf(uidValue);
        if (index >= 0)
        {
            // A replaced list may be shorter than the ids; a job without an entry there has no such value.
            valueTemp = infoTypeValue switch
            {
                infoType.Type when index < type.Count => type[index],
                infoType.Color when index < color.Count => color[index],
                _ => null,
            };
        }

        return valueTemp;
    }

    /// <summary>The team of a job, or <see cref="teamType.None"/> for an id the catalogue does not hold.</summary>
    public teamType TeamOf(string uidValue) => getInfo(uidValue, infoType.Type) is teamType t ? t : teamType.None;

    /// <summary>The colour of a job, or white for an id the catalogue does not hold.</summary>
    public Color ColorOf(string uidValue) => getInfo(uidValue, infoType.Color) is Color c ? c : Color.White;
}

public sealed class Game_JobInfoSettings
{
    public List<JobEntry> Jobs { get; set; } = [];

    public sealed record JobEntry(string Id, string Color, teamType Team);
}
