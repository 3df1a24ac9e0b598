/*
 * Checks how UserDataFolder.Resolve picks the data folder from the option, the variable and the
 * platform default, and that the result is an absolute path.
 */
using Nightfall.Engine.Platform;

namespace Nightfall.Engine.Tests;

public sealed class UserDataFolderTests
{
    /// <summary>
    /// Attribute arguments must be constants, so this marks the cases whose expected folder comes
    /// from Default() at run time.
    /// </summary>
    private const string Platform = "<platform>";

    /// <summary>The --data option wins, then the variable; an empty or blank one is no choice at all.</summary>
    [Theory]
    [InlineData(null, null, Platform)]
    [InlineData(null, "", Platform)]
    [InlineData(null, "  \t", Platform)]
    [InlineData(null, "/srv/nightfall", "/srv/nightfall")]
    [InlineData("/home/a/data", null, "/home/a/data")]
    [InlineData("/home/a/data", "/srv/nightfall", "/home/a/data")]
    [InlineData(" ", "/srv/nightfall", "/srv/nightfall")]
    [InlineData("", "", Platform)]
    public void The_data_folder_is_the_option_then_the_variable_then_the_platforms(string? option, string? variable, string expected)
    {
        // GetFullPath gives the expected path the form of the running system, such as a drive
        // letter on Windows.
        var want = expected == Platform ? UserDataFolder.Default() : Path.GetFullPath(expected);

        Assert.Equal(want, UserDataFolder.Resolve(option, variable));
    }

    [Fact]
    public void A_relative_choice_is_made_absolute_so_every_part_of_the_game_finds_the_same_folder()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "mine"), UserDataFolder.Resolve(null, "mine"));
    }
}
