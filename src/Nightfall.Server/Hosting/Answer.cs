using System.Text.Json;

namespace Nightfall.Server.Hosting;

/// <summary>A game server answer: a JSON array of rows of texts, member 0 of the first row the status.</summary>
internal sealed record Answer(IReadOnlyList<IReadOnlyList<string>> Rows)
{
    public static Answer Success(params string[] members) => new([[string.Empty, .. members]]);

    /// <summary>A failure row: the code and, when given, an encoded detail that the client may show.</summary>
    public static Answer Failure(string code, string? encodedDetail = null) =>
        new([encodedDetail is null ? [code] : [code, encodedDetail]]);

    public string ToJson() => JsonSerializer.Serialize(Rows);
}
