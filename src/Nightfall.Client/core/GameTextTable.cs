/*
 * Holds the id-to-text dictionary for one language at a time and refreshes the labels registered
 * with it. InstallString rebuilds the dictionary from the resource and then calls setJson on each
 * label; GetGameText serves lookups from it. A label may register before or after the first
 * installation and is filled in both cases.
 */
using System.Text.Json;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Core;

/// <summary>
/// The client's game text: the table of the loaded language, read from the resource "Json/String",
/// and the labels that show texts of it.
/// </summary>
public sealed class GameTextTable : Component
{
    public const string ResourcePath = "Json/String";

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> texts = [];
    private readonly List<JsonSetting> settings = [];
    private bool installed;

    public static GameTextTable instance => ClientContext.Current.Get<GameTextTable>();

    public IReadOnlyDictionary<string, string> dicGameText => texts;

    public void InstallString(stringType type)
    {
        // Clearing first drops the previous language entirely; otherwise TryAdd would keep its
        // texts. If the resource fails to load, the table therefore stays empty.
        texts.Clear();
        foreach (var entry in ReadResource())
        {
            AddEntry(entry, type);
        }

        installed = true;
        // Labels are refreshed only after the whole table is filled, so none looks up an id that
        // is still to be added.
        foreach (var setting in settings)
        {
            setting.setJson();
        }
    }

    public string GetGameText(string id)
    {
        if (texts.TryGetValue(id, out var text))
        {
            return text;
        }

        Context.Log.Warning($"No game text for the id '{id}'.");
        return string.Empty;
    }

    internal void Register(JsonSetting setting)
    {
        settings.Add(setting);
        // A label that registers late would otherwise stay unfilled until the next language
        // change.
        if (installed)
        {
            setting.setJson();
        }
    }

    private List<clsString?> ReadResource()
    {
        var text = Context.Assets.LoadText(ResourcePath);
        if (text is null)
        {
            Context.Log.Error($"The game text resource '{ResourcePath}' is missing; every game text is empty.");
            return [];
        }

        try
        {
            // JSON null or a missing lines list gives an empty list, so the caller needs no null
            // check; single entries may still be null and are handled in AddEntry.
            return JsonSerializer.Deserialize<clsStringCollection>(text, Options)?.lines ?? [];
        }
        catch (JsonException ex)
        {
            Context.Log.Error($"The game text resource '{ResourcePath}' could not be read; every game text is empty.", ex);
            return [];
        }
    }

    private void AddEntry(clsString? entry, stringType type)
    {
        if (type is not (stringType.ENG or stringType.KOR))
        {
            return;
        }

        if (string.IsNullOrEmpty(entry?.ID))
        {
            Context.Log.Error($"The game text resource '{ResourcePath}' holds an entry without an id; it is skipped.");
            return;
        }

        // An entry lacking this language's text is stored as an empty string, so looking it up
        // gives empty text without the unknown-id warning.
        var text = type == stringType.ENG ? entry.ENG : entry.KOR;
        if (!texts.TryAdd(entry.ID, text ?? string.Empty))
        {
            Context.Log.Error($"The game text id '{entry.ID}' occurs more than once in '{ResourcePath}'; the first entry is kept.");
        }
    }
}
