using System.Runtime.InteropServices;

namespace Nightfall.Listening;

/// <summary>The process's soft limit of open files, which every connection counts against.</summary>
public static partial class OpenFileLimit
{
    private const int LinuxNoFile = 7;
    private const int MacNoFile = 8;

    /// <summary>Beyond this the macOS kernel refuses a soft limit even when the hard one is unlimited.</summary>
    private const ulong MacOpenMax = 10240;

    /// <summary>
    /// Raises the soft limit to the hard one and answers the soft limit then in force, or null where the
    /// platform has no such limit (Windows) or it cannot be read.
    /// </summary>
    public static ulong? RaiseToHard()
    {
        var resource = OperatingSystem.IsLinux() ? LinuxNoFile : OperatingSystem.IsMacOS() ? MacNoFile : -1;
        if (resource < 0 || GetRLimit(resource, out var limit) != 0)
        {
            return null;
        }

        var wanted = OperatingSystem.IsMacOS() ? Math.Min(limit.Max, MacOpenMax) : limit.Max;
        if (wanted > limit.Current && SetRLimit(resource, new RLimit(wanted, limit.Max)) == 0)
        {
            return wanted;
        }

        return limit.Current;
    }

    /// <summary>
    /// Raises the soft limit to <paramref name="wanted"/>, the hard one with it where the process may (Linux, as
    /// root, up to the kernel's nr_open), else as far as the hard one; answers the soft limit then in force.
    /// </summary>
    public static ulong? RaiseTo(ulong wanted)
    {
        if (OperatingSystem.IsLinux() && GetRLimit(LinuxNoFile, out var limit) == 0 && wanted > limit.Current
            && SetRLimit(LinuxNoFile, new RLimit(wanted, Math.Max(wanted, limit.Max))) == 0)
        {
            return wanted;
        }

        return RaiseToHard();
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct RLimit(ulong Current, ulong Max);

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetRLimit(int resource, out RLimit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetRLimit(int resource, in RLimit limit);
}
