namespace Nightfall.Engine.Tests.Support;

/// <summary>A fact about Unix file modes, skipped where there are none.</summary>
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "File modes exist only on Unix.";
        }
    }
}
