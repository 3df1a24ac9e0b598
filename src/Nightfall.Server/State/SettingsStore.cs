/*
 * Loads and changes the operator's settings, kept as name and value texts. Nothing is cached, so a
 * value written by SetAsync shows in the next LoadAsync.
 */
using Nightfall.Server.Storage;

namespace Nightfall.Server.State;

internal sealed class SettingsStore(Database database)
{
    public async Task<ServerSettings> LoadAsync(CancellationToken cancellationToken) =>
        ServerSettings.From(await LoadRowsAsync(cancellationToken));

    public async Task<IReadOnlyDictionary<string, string>> LoadRowsAsync(CancellationToken cancellationToken)
    {
        var rows = await database.QueryAsync<SettingRow>("SELECT name AS Name, value AS Value FROM settings", null, cancellationToken);
        // Names match by exact case, and a repeated name would throw here.
        return rows.ToDictionary(row => row.Name, row => row.Value, StringComparer.Ordinal);
    }

    /// <summary>
    /// Inserts the row or overwrites its value, so a name keeps a single row. The value is not
    /// checked; ServerSettings.From interprets it on load.
    /// </summary>
    public Task SetAsync(string name, string value, CancellationToken cancellationToken) =>
        database.ExecuteAsync(
            "INSERT INTO settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            new { name, value },
            cancellationToken);

    private sealed record SettingRow
    {
        public string Name { get; init; } = string.Empty;

        public string Value { get; init; } = string.Empty;
    }
}
