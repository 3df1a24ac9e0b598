/*
 * Answers whether the labels table holds an id by counting its rows, so an unknown id gives false.
 */
using Nightfall.Server.Storage;

namespace Nightfall.Server.Labels;

internal sealed class LabelStore(Database database)
{
    public async Task<bool> ExistsAsync(string labelId, CancellationToken cancellationToken) =>
        await database.QuerySingleOrDefaultAsync<long>(
            "SELECT COUNT(*) FROM labels WHERE label_id = @labelId", new { labelId }, cancellationToken) > 0;
}
