/*
 * Makes one enchant attempt on a slot of a stone and charges for it whether it succeeds or fails.
 * The request is parsed and the account authenticated first, then the costs are loaded, and the
 * rest runs in one transaction. There the stone and balances are read, the refusals are checked
 * before anything is written, and only then are the roll, the new log and the charge made.
 */
using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Workshop;

/// <summary>
/// (2,19): i0 the stone's inventory number, i1 its kind as the client holds it, i2 the slot, i3 account id, i4
/// password. One attempt on a slot with attempts left, at the stone's chance (<see cref="EnchantLog.Chance"/>), for
/// the enchant cost of its grade. The answer holds, each encoded: "slot/pip/result", "pieces/silver" charged, the
/// new log, and the new chance.
/// </summary>
internal sealed class EnchantHandler(WorkshopPlayer player, WorkshopStore store, Database database, GameServerOptions options) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var inventoryNumber = WorkshopPlayer.InventoryNumber(request.Fields, 0);
        var soulStoneId = WorkshopPlayer.SoulStoneId(request.Fields, 1);
        var slot = WorkshopPlayer.Number(request.Fields, 2, 0, HeldStone.Slots - 1);
        var (account, failure) = await player.AuthenticateAsync(request, 3, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var costs = await store.EnchantCostsAsync(cancellationToken);
        return await database.InTransactionAsync(
            async transaction =>
            {
                // The pattern fails on null, which covers a stone that cannot be found for this
                // account, number and kind.
                if (await WorkshopStore.LockWithStoneAsync(transaction, account.Uid, inventoryNumber, soulStoneId) is not var (balances, stone))
                {
                    return Answer.Failure(WorkshopCodes.InvalidSoulStone);
                }

                var log = EnchantLog.Parse(stone.EnchantLog);
                // The count is taken before this attempt, so it is also the attempt's index from
                // 0: with the log "0_1,1_0,0_0", slot 0 gives 2 and the answer starts "0/2/".
                var pip = log.Attempts(slot);
                if (stone.Option(slot).Length == 0)
                {
                    return Answer.Failure(WorkshopCodes.InvalidSlot);
                }

                if (pip >= stone.MaxEnchant(slot))
                {
                    return Answer.Failure(WorkshopCodes.CompleteEnchant);
                }

                // Costs are keyed by the stone's grade; a grade without a row cannot be priced and
                // is refused.
                if (!costs.TryGetValue(stone.Grade, out var cost))
                {
                    return Answer.Failure(WorkshopCodes.MaxGrade);
                }

                var (pieces, silver) = cost;
                if (balances.Pieces < pieces)
                {
                    return Answer.Failure(WorkshopCodes.LackPieces);
                }

                if (balances.Silver < silver)
                {
                    return Answer.Failure(WorkshopCodes.LackSilver);
                }

                // The chance comes from the log before this attempt. Roll(100) gives 0 to 99, so a
                // chance of 75 succeeds on 0 to 74; on a first attempt, success lowers the next
                // chance to 65 and failure leaves it at 75.
                var success = options.Roll(100) < log.Chance;
                var after = log.With(slot, success);
                // The log entry and the charge share the transaction, so an attempt is not kept
                // without its price.
                await WorkshopStore.RecordEnchantAsync(transaction, inventoryNumber, slot, success, after);
                await WorkshopStore.ChargeAsync(transaction, account.Uid, pieces, silver);
                return Answer.Success(
                    EncodedValue.Encode(FormattableString.Invariant($"{slot}/{pip}/{(success ? 1 : 0)}")),
                    EncodedValue.Encode(FormattableString.Invariant($"{pieces}/{silver}")),
                    EncodedValue.Encode(after.ToString()),
                    EncodedValue.Encode(after.Chance));
            },
            cancellationToken);
    }
}
