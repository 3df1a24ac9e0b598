using System.Text.Json;
using System.Text.Json.Serialization;
using Nightfall.Engine.Context;

namespace Nightfall.Client.Core;

/// <summary>
/// Reads a component's settings from the resource "Settings/" + name (a JSON file under settings/).
/// A missing or unreadable file is logged and the defaults apply, so a bad file never stops the client.
/// </summary>
public static class ComponentSettings
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static T Load<T>(ClientContext context, string name)
        where T : new()
    {
        var text = context.Assets.LoadText("Settings/" + name);
        if (text is null)
        {
            context.Log.Error($"The settings 'Settings/{name}' are missing; using defaults.");
            return new T();
        }

        try
        {
            return Parse<T>(text);
        }
        catch (JsonException ex)
        {
            context.Log.Error($"The settings 'Settings/{name}' could not be read; using defaults.", ex);
            return new T();
        }
    }

    /// <summary>Reads settings from their JSON text, for the few readers outside a client.</summary>
    /// <exception cref="JsonException">The text is not settings of this kind.</exception>
    public static T Parse<T>(string text)
        where T : new() =>
        JsonSerializer.Deserialize<T>(text, Options) ?? new T();
}
