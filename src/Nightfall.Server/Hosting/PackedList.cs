namespace Nightfall.Server.Hosting;

/// <summary>
/// Lists packed into one answer member: records joined by one separator, fields by another. A field that
/// held a separator would shift every field after it, so packing one is a fault of the server's data.
/// </summary>
internal static class PackedList
{
    /// <summary>The profile lists of the sign-in answer: Base64 fields may hold "/", so records are split at "|".</summary>
    public const char ProfileRecords = '|';

    public const char TableRecords = '/';

    public const char Fields = ',';

    public static string Join(char recordSeparator, IEnumerable<IReadOnlyList<string>> records) =>
        string.Join(recordSeparator, records.Select(fields => string.Join(Fields, fields.Select(field => Checked(field, recordSeparator)))));

    public static string Join(char recordSeparator, IEnumerable<string> records) =>
        string.Join(recordSeparator, records.Select(record => Checked(record, recordSeparator)));

    private static string Checked(string field, char recordSeparator) =>
        field.Contains(recordSeparator, StringComparison.Ordinal) || field.Contains(Fields, StringComparison.Ordinal)
            ? throw new InvalidOperationException($"The packed field \"{field}\" holds a separator.")
            : field;
}
