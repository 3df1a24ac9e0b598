namespace Nightfall.Engine.Platform;

/// <summary>Where the game keeps a user's files: preferences, the device id, the credential key and the embedded server's database.</summary>
public static class UserDataFolder
{
    /// <summary>Names the data folder when no folder is given as an option (tests point it at a temporary folder).</summary>
    public const string Variable = "NIGHTFALL_DATA";

    /// <summary>The folder given as an option, else the one <see cref="Variable"/> names, else the platform's; a blank one counts as none.</summary>
    public static string Resolve(string? option) => Resolve(option, Environment.GetEnvironmentVariable(Variable));

    internal static string Resolve(string? option, string? variable) =>
        !string.IsNullOrWhiteSpace(option) ? Path.GetFullPath(option)
        : !string.IsNullOrWhiteSpace(variable) ? Path.GetFullPath(variable)
        : Default();

    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Nightfall");
    }

    /// <summary>Creates the folder, readable only by the user where the platform allows it.</summary>
    public static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return folder;
    }
}
