namespace Nightfall.Client.Core;

/// <summary>Looks up game texts in the current client's table.</summary>
public static class StringData
{
    public static IReadOnlyDictionary<string, string> dicGameText => GameTextTable.instance.dicGameText;

    /// <summary>The text of <paramref name="id"/> in the loaded language; empty (and logged) when the id is unknown.</summary>
    public static string GetGameText(string id) => GameTextTable.instance.GetGameText(id);

    /// <summary>A server failure code's own game text when there is one, else the code as it came.</summary>
    public static string TextOrCode(string code) => dicGameText.TryGetValue(code, out var text) ? text : code;
}
