using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Workshop;

/// <summary>
/// (2,18): i0 the stone's inventory number, i1 its kind as the client holds it, i2 account id, i3 password. A
/// stone whose every slot is enchanted to the end is equipped for its job, in place of the one equipped for it
/// before; the answer holds the new state code (the job id) and the replaced stone's number, both encoded, the
/// number empty when none was replaced.
/// </summary>
internal sealed class EquipHandler(WorkshopPlayer player, Database database) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var inventoryNumber = WorkshopPlayer.InventoryNumber(request.Fields, 0);
        var soulStoneId = WorkshopPlayer.SoulStoneId(request.Fields, 1);
        var (account, failure) = await player.AuthenticateAsync(request, 2, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        return await database.InTransactionAsync(
            async transaction =>
            {
                if (await WorkshopStore.LockWithStoneAsync(transaction, account.Uid, inventoryNumber, soulStoneId) is not var (_, stone))
                {
                    return Answer.Failure(WorkshopCodes.InvalidSoulStone);
                }

                if (stone.IsEquipped)
                {
                    return Answer.Failure(WorkshopCodes.AlreadyEquipped);
                }

                if (!stone.IsEnchantComplete(EnchantLog.Parse(stone.EnchantLog)))
                {
                    return Answer.Failure(WorkshopCodes.NotCompleteEnchant);
                }

                var replaced = await WorkshopStore.EquippedForAsync(transaction, account.Uid, stone.JobId);
                if (replaced is { } previous)
                {
                    await WorkshopStore.SetEquippedAsync(transaction, previous, WorkshopStore.Unequipped);
                }

                await WorkshopStore.SetEquippedAsync(transaction, inventoryNumber, stone.JobId);
                return Answer.Success(
                    EncodedValue.Encode(stone.JobId),
                    replaced is { } number ? EncodedValue.Encode(number) : string.Empty);
            },
            cancellationToken);
    }
}
