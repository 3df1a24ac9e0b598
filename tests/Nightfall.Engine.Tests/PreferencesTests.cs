/*
 * Checks that preferences reach their JSON file at each write, are read back by a later Open, and
 * fall back to defaults when a value or the whole file is unusable. Each test has its own folder
 * and a RecordingLog, which throws on an error that was not declared with ExpectError. An empty
 * log therefore shows that opening went without complaint.
 */
using System.Text.Json;
using Nightfall.Engine.Context;
using Nightfall.Engine.Platform;

namespace Nightfall.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nightfall-prefs-").FullName;
    private readonly RecordingLog log = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_written_by_one_run_are_read_back_by_the_next()
    {
        var first = Preferences.Open(FilePath, log);
        first.SetInt("Music", 0);
        first.SetInt("Level", -12);
        first.SetFloat("Volume", 0.35f);
        first.SetString("Id", "밤손님 \"quoted\"");
        first.SetString("Gone", "x");
        first.DeleteKey("Gone");

        // No save or close comes before this, so each change must already be in the file.
        var second = Preferences.Open(FilePath, log);

        // The default differs from the stored 0, so a lost value would show as 1.
        Assert.Equal(0, second.GetInt("Music", 1));
        Assert.Equal(-12, second.GetInt("Level"));
        Assert.Equal(0.35f, second.GetFloat("Volume"));
        Assert.Equal("밤손님 \"quoted\"", second.GetString("Id"));
        Assert.False(second.HasKey("Gone"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Nothing is converted: the float 2.5 is not cut to 2 and the text is not parsed, so both give
    /// 7, as the missing key does.
    /// </summary>
    [Theory]
    [InlineData("Level", 7)]
    [InlineData("Name", 7)]
    [InlineData("Missing", 7)]
    public void A_value_of_another_kind_or_a_missing_one_gives_the_default(string key, int expected)
    {
        var preferences = Preferences.Open(FilePath, log);
        preferences.SetFloat("Level", 2.5f);
        preferences.SetString("Name", "abc");

        Assert.Equal(expected, preferences.GetInt(key, 7));
    }

    /// <summary>
    /// The array and the bare number are valid JSON of the wrong shape, and must be reported as a
    /// JsonException like text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": 3}")]
    [InlineData("\0\0\0\0")]
    public void A_corrupt_file_logs_an_error_gives_defaults_and_is_replaced_at_the_next_write(string content)
    {
        File.WriteAllText(FilePath, content);
        // Declared before opening, since the log would otherwise throw from inside Open.
        log.ExpectError("could not be read");

        var preferences = Preferences.Open(FilePath, log);
        Assert.Equal(5, preferences.GetInt("Level", 5));
        Assert.Contains(log.Lines, line => line.StartsWith("error:", StringComparison.Ordinal) && line.Contains(nameof(JsonException), StringComparison.Ordinal));

        preferences.SetInt("Level", 9);
        // A fresh log with no declared error, so this Open would throw if the file were still
        // corrupt.
        var reopened = Preferences.Open(FilePath, new RecordingLog());
        Assert.Equal(9, reopened.GetInt("Level"));
    }

    [Fact]
    public void An_empty_file_is_corrupt_too_and_a_missing_file_is_not()
    {
        var missing = Preferences.Open(FilePath, log);
        // A missing file is an ordinary first run and logs nothing, whereas the file of zero
        // length below is an error.
        Assert.Empty(log.Lines);
        Assert.False(missing.HasKey("Level"));

        File.WriteAllText(FilePath, string.Empty);
        log.ExpectError("could not be read");
        Preferences.Open(FilePath, log);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Writing_the_same_value_again_does_not_touch_the_file()
    {
        var preferences = Preferences.Open(FilePath, log);
        preferences.SetInt("Sound", 1);
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Set back a day so that a write is visible even where file times are too coarse to tell
        // two quick writes apart.
        File.SetLastWriteTimeUtc(FilePath, written.AddDays(-1));

        preferences.SetInt("Sound", 1);

        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(FilePath));
    }
}
