using System.Text.Json;

namespace Nightfall.Client.Backend;

/// <summary>
/// A game server answer: a JSON array of rows, each read by position. A row may be an array or an
/// object whose members count in the order they stand; members are texts or numbers.
/// </summary>
public sealed class ServerAnswer
{
    private readonly IReadOnlyList<ServerRow> rows;

    private ServerAnswer(IReadOnlyList<ServerRow> rows)
    {
        this.rows = rows;
    }

    public int Count => rows.Count;

    public bool IsEmpty => rows.Count == 0;

    /// <summary>The row at a position; an empty row past the end.</summary>
    public ServerRow this[int index] => index >= 0 && index < rows.Count ? rows[index] : ServerRow.Empty;

    /// <summary>Member 0 of the first row: empty on success, a short failure code otherwise.</summary>
    public string Status => this[0][0];

    /// <summary>Reads an answer body; a body that is a JSON value but not an array is an answer with no rows.</summary>
    /// <exception cref="JsonException">The body is not JSON.</exception>
    public static ServerAnswer Parse(string body)
    {
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            return new ServerAnswer([]);
        }

        var rows = new List<ServerRow>();
        foreach (var row in document.RootElement.EnumerateArray())
        {
            rows.Add(ServerRow.From(row));
        }

        return new ServerAnswer(rows);
    }

    public static ServerAnswer Of(params string[][] rows) => new(rows.Select(r => new ServerRow(r)).ToList());
}

/// <summary>One row of an answer; a position past its end reads as an empty text.</summary>
public readonly struct ServerRow(IReadOnlyList<string> members)
{
    public static readonly ServerRow Empty = new([]);

    private readonly IReadOnlyList<string> members = members;

    public int Count => members?.Count ?? 0;

    public string this[int index] => members is not null && index >= 0 && index < members.Count ? members[index] : string.Empty;

    internal static ServerRow From(JsonElement row)
    {
        var members = new List<string>();
        switch (row.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (var member in row.EnumerateArray())
                {
                    members.Add(Text(member));
                }

                break;
            case JsonValueKind.Object:
                foreach (var member in row.EnumerateObject())
                {
                    members.Add(Text(member.Value));
                }

                break;
            default:
                members.Add(Text(row));
                break;
        }

        return new ServerRow(members);
    }

    private static string Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? string.Empty,
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null or JsonValueKind.Undefined => string.Empty,
        _ => value.GetRawText(),
    };
}
