using System.Globalization;
using System.Text.Json;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Platform;

/// <summary>
/// Small per-user settings (integers, floats, texts) kept in one JSON file, written at every change.
/// A file that cannot be read is logged and the defaults apply; it is replaced at the next write.
/// </summary>
public sealed class Preferences
{
    private readonly string? path;
    private readonly ILog log;
    private readonly Dictionary<string, string> values;

    private Preferences(string? path, ILog log, Dictionary<string, string> values)
    {
        this.path = path;
        this.log = log;
        this.values = values;
    }

    /// <summary>Preferences that live only in memory, for tests and bots.</summary>
    public static Preferences InMemory(ILog log) => new(null, log, []);

    public static Preferences Open(string path, ILog log)
    {
        var values = new Dictionary<string, string>();
        if (File.Exists(path))
        {
            try
            {
                values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [];
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                log.Error($"The preference file {path} could not be read; using defaults.", ex);
                values = [];
            }
        }

        return new Preferences(path, log, values);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var text) ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    private void Set(string key, string value)
    {
        // Sliders set a value at every step of a drag; an unchanged value is not written again.
        if (values.TryGetValue(key, out var stored) && stored == value)
        {
            return;
        }

        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(values));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preference file {path} could not be written.", ex);
        }
    }
}
