using System.Text;

namespace Nightfall.Client.MatchFeatures;

/// <summary>
/// A notice travels inside an event record and is shown on every player's screen, so it keeps only letters, digits,
/// spaces and a little punctuation: no separator of the record can cut it, and no typed tag can colour it.
/// </summary>
public static class NoticeText
{
    private const string Punctuation = ".!?~-()^";

    public static string Clean(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var kept = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            kept.Append(char.IsLetterOrDigit(c) || Punctuation.Contains(c, StringComparison.Ordinal) ? c : ' ');
        }

        return string.Join(' ', kept.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
