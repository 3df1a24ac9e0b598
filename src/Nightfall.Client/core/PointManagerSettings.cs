namespace Nightfall.Client.Core;

public sealed class PointManagerSettings
{
    /// <summary>One name per mark; [0] is the attendance mark.</summary>
    public List<string> Marks { get; set; } = [];

    public float MarkSize { get; set; } = 36f;

    public string MarkColor { get; set; } = "#e8453c";
}
