using System.Text.RegularExpressions;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Backend;

/// <summary>Splits a decoded profile list into records and fields at the configured separator patterns.</summary>
internal sealed class PackedRecords(Regex recordSeparator, Regex fieldSeparator)
{
    /// <summary>The separators the game server writes: records at "|", fields at ",", neither of which occurs in Base64.</summary>
    public static IReadOnlyList<string> DefaultSeparators { get; } = [@"\|", ","];

    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);

    public static PackedRecords FromSettings(IReadOnlyList<string> separators, ILog log)
    {
        if (separators.Count < 2 || separators[0].Length == 0 || separators[1].Length == 0)
        {
            log.Error("The profile list separators in the settings are missing; using the defaults.");
            return Create(DefaultSeparators[0], DefaultSeparators[1]);
        }

        try
        {
            return Create(separators[0], separators[1]);
        }
        catch (ArgumentException ex)
        {
            log.Error("The profile list separators in the settings are not valid patterns; using the defaults.", ex);
            return Create(DefaultSeparators[0], DefaultSeparators[1]);
        }
    }

    /// <summary>The non-empty records of <paramref name="packed"/>, each split into its fields.</summary>
    public IEnumerable<string[]> Read(string packed) =>
        recordSeparator.Split(packed).Where(record => record.Length > 0).Select(record => fieldSeparator.Split(record));

    private static PackedRecords Create(string recordPattern, string fieldPattern) => new(
        new Regex(recordPattern, RegexOptions.CultureInvariant, MatchTimeout),
        new Regex(fieldPattern, RegexOptions.CultureInvariant, MatchTimeout));
}
