namespace Nightfall.Client.Backend;

/// <summary>The configured texts of <see cref="User"/>: [0] the record and [1] the field separator pattern of the profile lists.</summary>
public sealed class UserSettings
{
    public List<string> StringList { get; set; } = [.. PackedRecords.DefaultSeparators];
}
