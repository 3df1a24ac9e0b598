using Nightfall.Server.Hosting;

namespace Nightfall.Server.Tables;

/// <summary>(0,1): the numeric tables, read from the database at every request so an operator's change shows at once.</summary>
internal sealed class TablesHandler(TableStore tables) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken) =>
        TableAnswer.Build(await tables.LoadAsync(cancellationToken));
}
