using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nightfall.Protocol;

/// <summary>
/// The one list of game server endpoints, read by the client to send and by the server to route,
/// so the two cannot disagree on a path or a method.
/// </summary>
public sealed class EndpointTable
{
    private const string ResourceName = "Nightfall.Protocol.endpoints.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly ServerEndpoint[][] scenes;

    private EndpointTable(ServerEndpoint[][] scenes)
    {
        this.scenes = scenes;
        All = [.. scenes.SelectMany(scene => scene)];
    }

    /// <summary>The table embedded in this assembly.</summary>
    public static EndpointTable Shared { get; } = LoadEmbedded();

    public IReadOnlyList<ServerEndpoint> All { get; }

    public int SceneCount => scenes.Length;

    public int CountOf(int scene) => scene >= 0 && scene < scenes.Length ? scenes[scene].Length : 0;

    public ServerEndpoint this[EndpointId id] =>
        TryGet(id, out var endpoint) ? endpoint : throw new KeyNotFoundException($"No endpoint {id}.");

    public bool TryGet(EndpointId id, out ServerEndpoint endpoint)
    {
        var found = id.List >= 0 && id.List < CountOf(id.Scene);
        endpoint = found ? scenes[id.Scene][id.List] : null!;
        return found;
    }

    /// <summary>Reads and checks a table: pairs numbered from 0 without gaps in every scene, distinct paths.</summary>
    /// <exception cref="InvalidDataException">The table breaks one of those rules.</exception>
    /// <exception cref="JsonException">The text is not a table: not JSON, or a member is missing.</exception>
    public static EndpointTable Load(Stream json)
    {
        var file = JsonSerializer.Deserialize<TableFile>(json, JsonOptions)
            ?? throw new InvalidDataException("The endpoint table is empty.");
        var endpoints = file.Endpoints;
        var sceneCount = endpoints.Count == 0 ? 0 : endpoints.Max(e => e.Scene) + 1;
        var scenes = new ServerEndpoint[sceneCount][];
        for (var scene = 0; scene < sceneCount; scene++)
        {
            scenes[scene] = [.. endpoints.Where(e => e.Scene == scene).OrderBy(e => e.List)];
            for (var list = 0; list < scenes[scene].Length; list++)
            {
                if (scenes[scene][list].List != list)
                {
                    throw new InvalidDataException($"Scene {scene} has no endpoint {list} or has it twice.");
                }
            }
        }

        var badPath = endpoints.FirstOrDefault(e => !e.Path.StartsWith('/') || e.Scene < 0);
        if (badPath is not null)
        {
            throw new InvalidDataException($"Endpoint ({badPath.Scene},{badPath.List}) has the path \"{badPath.Path}\".");
        }

        var twice = endpoints.GroupBy(e => e.Path, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new InvalidDataException($"The path {twice.Key} is used more than once.");
        }

        return new EndpointTable(scenes);
    }

    private static EndpointTable LoadEmbedded()
    {
        using var stream = typeof(EndpointTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The resource {ResourceName} is missing.");
        return Load(stream);
    }

    private sealed record TableFile(List<ServerEndpoint> Endpoints);
}
