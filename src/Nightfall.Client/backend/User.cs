using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Backend;

/// <summary>The signed-in player: account, name, balances, job records and inventories, nearly all held encoded.</summary>
public sealed partial class User : Component
{
    private UserSettings settings = new();
    private PackedRecords records = null!;
    private string jobMasteryTemp = string.Empty;

    public static User instance => ClientContext.Current.Get<User>();

    /// <summary>[0] the record separator and [1] the field separator of the profile lists, both regular-expression patterns.</summary>
    public IReadOnlyList<string> StringList => settings.StringList;

    public string id { get; set; } = string.Empty;

    public string password { get; set; } = string.Empty;

    public string uid { get; set; } = string.Empty;

    public string playerName { get; set; } = string.Empty;

    public string playerEXP { get; set; } = string.Empty;

    public string totalWin { get; set; } = string.Empty;

    public string totalLose { get; set; } = string.Empty;

    public const int SilverBalance = 0;

    public const int GoldBalance = 1;

    public const int PieceBalance = 2;

    public const int TrialPointBalance = 3;

    /// <summary>Encoded integers: [0] silver, [1] gold, [2] soul stone pieces, [3] trial points.</summary>
    public List<string> currencyList { get; } = [];

    public List<string> jobMasteryUidList { get; } = [];

    public List<string> jobMasteryList { get; } = [];

    public List<string> jobScoreUidList { get; } = [];

    /// <summary>Per job of <see cref="jobScoreUidList"/>: [wins, losses], encoded.</summary>
    public List<string[]> jobScoreList { get; } = [];

    public string onLabel { get; set; } = string.Empty;

    public string onLabelURL { get; set; } = string.Empty;

    /// <summary>The equipped label's picture as Base64 of its JPEG bytes, set by the label loader.</summary>
    public string onLabelString { get; set; } = string.Empty;

    public string email { get; set; } = string.Empty;

    public string email_auth { get; set; } = string.Empty;

    public string ar { get; set; } = string.Empty;

    public string ctz { get; set; } = string.Empty;

    public string attendCount { get; set; } = string.Empty;

    public string attend { get; set; } = string.Empty;

    public string CUID { get; set; } = string.Empty;

    private ED_Manager ed => Context.Get<ED_Manager>();

    protected override void Awake()
    {
        settings = ComponentSettings.Load<UserSettings>(Context, nameof(User));
        records = PackedRecords.FromSettings(settings.StringList, Context.Log);
    }

    /// <summary>Fills the profile from the sign-in answer's members 1 to 15 and the remembered id and password.</summary>
    public void setInfo(
        string idValue,
        string passwordValue,
        string uidValue,
        string nicknameValue,
        string currencyValue,
        string jobMasteryValue,
        string jobScoreValue,
        string playerEXPValue,
        string onLabelValue,
        string onLabelURLValue,
        string inventoryLabelValue,
        string CUIDValue,
        string inventorySoulStoneValue,
        string emailValue,
        string arValue,
        string ctzValue,
        string attendValue)
    {
        id = idValue;
        password = passwordValue;
        uid = uidValue;
        playerName = nicknameValue;
        ReadCurrencies(currencyValue);
        ReadJobMastery(jobMasteryValue);
        ReadJobScores(jobScoreValue);
        playerEXP = playerEXPValue;
        onLabel = onLabelValue;
        onLabelURL = DecodeMember("label address", onLabelURLValue);
        ReadLabels(inventoryLabelValue);
        CUID = CUIDValue;
        ReadSoulStones(inventorySoulStoneValue);
        (email, email_auth) = DecodePair("e-mail", emailValue);
        ar = arValue;
        ctz = ctzValue;
        (attendCount, attend) = DecodePair("attendance", attendValue);
    }

    public string getPlayerName() => ed.d_string(playerName);

    /// <summary>Whether the flag is set; an empty or unreadable flag is not.</summary>
    public bool getar() => IsSet(ar);

    public bool getctz() => IsSet(ctz);

    /// <summary>The encoded mastery of the job whose encoded id is <paramref name="uid"/>; the last match wins, and without one the previous result stays.</summary>
    public string getJobMastery(string uid)
    {
        var count = Math.Min(jobMasteryUidList.Count, jobMasteryList.Count);
        for (var i = 0; i < count; i++)
        {
            if (jobMasteryUidList[i] == uid)
            {
                jobMasteryTemp = jobMasteryList[i];
            }
        }

        return jobMasteryTemp;
    }

    /// <summary>A new pair [wins, losses] of the job whose encoded id is <paramref name="uid"/>; both empty when it is absent.</summary>
    public string[] getJobScore(string uid)
    {
        string[] score = [string.Empty, string.Empty];
        var count = Math.Min(jobScoreUidList.Count, jobScoreList.Count);
        for (var i = 0; i < count; i++)
        {
            if (jobScoreUidList[i] == uid)
            {
                score = [jobScoreList[i][0], jobScoreList[i][1]];
            }
        }

        return score;
    }

    private static bool IsSet(string flag) => EncodedValue.TryDecodeInt(flag, out var value) && value > 0;

    private void ReadCurrencies(string member)
    {
        currencyList.Clear();
        foreach (var fields in ReadRecords("currency", member, 1))
        {
            currencyList.Add(ed.e(fields[0]));
        }
    }

    private void ReadJobMastery(string member)
    {
        jobMasteryUidList.Clear();
        jobMasteryList.Clear();
        foreach (var fields in ReadRecords("job mastery", member, 2))
        {
            jobMasteryUidList.Add(ed.e(fields[0]));
            jobMasteryList.Add(ed.e(fields[1]));
        }
    }

    private void ReadJobScores(string member)
    {
        jobScoreUidList.Clear();
        jobScoreList.Clear();
        foreach (var fields in ReadRecords("job score", member, 3))
        {
            jobScoreUidList.Add(ed.e(fields[0]));
            jobScoreList.Add([ed.e(fields[1]), ed.e(fields[2])]);
        }
    }

    /// <summary>The decoded member's records; a record with fewer fields than <paramref name="fieldCount"/> is logged and skipped.</summary>
    private IEnumerable<string[]> ReadRecords(string member, string value, int fieldCount)
    {
        foreach (var fields in records.Read(DecodeMember(member, value)))
        {
            if (fields.Length < fieldCount)
            {
                Context.Log.Error($"A {member} record has {fields.Length} fields, not {fieldCount}; it is skipped.");
                continue;
            }

            yield return fields;
        }
    }

    /// <summary>The decoded member; an unreadable one is logged and read as empty, so the rest of the profile still loads.</summary>
    private string DecodeMember(string member, string value)
    {
        try
        {
            return ed.d_string(value);
        }
        catch (FormatException ex)
        {
            Context.Log.Error($"The {member} of the sign-in answer is not an encoded text; it is read as empty.", ex);
            return string.Empty;
        }
    }

    /// <summary>The two parts of a decoded "first/second" member, each encoded; the split is at the last "/" so that the first part may hold one.</summary>
    private (string First, string Second) DecodePair(string member, string value)
    {
        var text = DecodeMember(member, value);
        var split = text.LastIndexOf('/');
        return split < 0
            ? (ed.e(text), string.Empty)
            : (ed.e(text[..split]), ed.e(text[(split + 1)..]));
    }
}
