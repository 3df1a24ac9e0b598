using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Workshop;

/// <summary>
/// (2,17): i0 account id, i1 password, i2 the stone's inventory number. A stone that is not equipped becomes its
/// grade's pieces; the answer holds the removed stone's number and the pieces gained, both encoded.
/// </summary>
internal sealed class DecomposeHandler(WorkshopPlayer player, WorkshopStore store, Database database) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var inventoryNumber = WorkshopPlayer.InventoryNumber(request.Fields, 2);
        var (account, failure) = await player.AuthenticateAsync(request, 0, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var grades = await store.GradesAsync(cancellationToken);
        return await database.InTransactionAsync(
            async transaction =>
            {
                if (await WorkshopStore.LockWithStoneAsync(transaction, account.Uid, inventoryNumber, soulStoneId: null) is not var (_, stone))
                {
                    return Answer.Failure(WorkshopCodes.InvalidSoulStone);
                }

                if (stone.IsEquipped)
                {
                    return Answer.Failure(WorkshopCodes.Equipped);
                }

                var pieces = grades.GetValueOrDefault(stone.Grade)?.DecomposePieces ?? 0;
                await WorkshopStore.RemoveAsync(transaction, inventoryNumber);
                await WorkshopStore.ChargeAsync(transaction, account.Uid, 0, 0, pieces);
                return Answer.Success(EncodedValue.Encode(inventoryNumber), EncodedValue.Encode(pieces));
            },
            cancellationToken);
    }
}
