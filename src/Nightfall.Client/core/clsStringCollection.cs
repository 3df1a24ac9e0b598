namespace Nightfall.Client.Core;

/// <summary>The game text resource: every entry with its id and its English and Korean texts.</summary>
public sealed class clsStringCollection
{
    public List<clsString?>? lines { get; set; } = [];
}

public sealed record clsString(string? ID, string? ENG, string? KOR);
