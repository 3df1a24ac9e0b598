using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightfall.Client.Match;

/// <summary>
/// The text of the event records: each record is five fields (tag, sender, time, day, payload) and ends with the
/// record separator; a seat's event key is its records one after another. Free text is cleaned before it goes
/// into a record, so that nobody can end a field or a record from inside it.
/// </summary>
public sealed class EventRecordFormat
{
    /// <summary>What the skill writer puts between the code and the target; the payload pattern must split at it.</summary>
    public const string PayloadJoiner = "_";

    public const int FieldCount = 5;

    private readonly string format;
    private readonly Regex recordSeparator;
    private readonly Regex fieldSeparator;
    private readonly Regex payloadSeparator;
    private readonly Func<string, string[]> splitRecords;
    private readonly Func<string, string[]> splitFields;
    private readonly Func<string, string[]> splitPayload;
    private readonly IReadOnlyDictionary<string, string> lookAlikes;

    /// <exception cref="ArgumentException">A separator pattern matches the empty text, so it would split everywhere.</exception>
    public EventRecordFormat(string format, string recordPattern, string fieldPattern, string payloadPattern, IReadOnlyDictionary<string, string> lookAlikes)
    {
        this.format = format;
        recordSeparator = Separator(recordPattern);
        fieldSeparator = Separator(fieldPattern);
        payloadSeparator = Separator(payloadPattern);
        splitRecords = SplitterOf(recordSeparator);
        splitFields = SplitterOf(fieldSeparator);
        splitPayload = SplitterOf(payloadSeparator);
        this.lookAlikes = lookAlikes;
    }

    public string Record(string tag, string sender, double time, int day, string payload) =>
        string.Format(CultureInfo.InvariantCulture, format, tag, sender, time, day, payload);

    /// <summary>The complete records of an event key: the text after the last separator is not a record yet.</summary>
    public string[] Records(string keyText) => splitRecords(keyText)[..^1];

    public string[] Fields(string record) => splitFields(record);

    public string[] PayloadPieces(string payload) => splitPayload(payload);

    /// <summary>
    /// Free text as it may travel in a field: every configured character becomes its look-alike, and whatever
    /// the separators still match is dropped. The payload joiner stays, so text after it is a later piece.
    /// </summary>
    public string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (character, lookAlike) in lookAlikes)
        {
            text = text.Replace(character, lookAlike, StringComparison.Ordinal);
        }

        while (recordSeparator.IsMatch(text) || fieldSeparator.IsMatch(text))
        {
            text = fieldSeparator.Replace(recordSeparator.Replace(text, string.Empty), string.Empty);
        }

        return text;
    }

    // A pattern that only names a fixed text splits as that text, which every replay does hundreds of times.
    private static Func<string, string[]> SplitterOf(Regex separator)
    {
        var pattern = separator.ToString();
        var literal = Regex.Unescape(pattern);
        return Regex.Escape(literal) == pattern ? text => text.Split(literal) : separator.Split;
    }

    private static Regex Separator(string pattern)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        if (regex.IsMatch(string.Empty))
        {
            throw new ArgumentException($"The separator pattern '{pattern}' matches the empty text.", nameof(pattern));
        }

        return regex;
    }
}
