using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Workshop;

/// <summary>
/// (2,20): i0 the stone's inventory number, i1 its kind as the client holds it, i2 the chance in whole percent
/// (10 to 100), i3 account id, i4 password. A stone without enchant attempts is raised one grade at the chosen
/// chance for its grade's price at that chance (<see cref="UpgradeCost"/>); a failure destroys it and pays back its
/// grade's pieces. The answer holds, each encoded: "chance/result/new kind/max 0/max 1/max 2", "pieces/silver"
/// charged, the pieces paid back, and slot 2's new option (empty when it keeps its own).
/// </summary>
internal sealed class UpgradeHandler(WorkshopPlayer player, WorkshopStore store, Database database, GameServerOptions options) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var inventoryNumber = WorkshopPlayer.InventoryNumber(request.Fields, 0);
        var soulStoneId = WorkshopPlayer.SoulStoneId(request.Fields, 1);
        var chance = WorkshopPlayer.Number(request.Fields, 2, UpgradeCost.LowestChance, UpgradeCost.HighestChance);
        var (account, failure) = await player.AuthenticateAsync(request, 3, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var costs = await store.UpgradeCostsAsync(cancellationToken);
        var grades = await store.GradesAsync(cancellationToken);
        var slotTwoCodes = await store.SlotTwoOptionsAsync(cancellationToken);
        return await database.InTransactionAsync(
            async transaction =>
            {
                if (await WorkshopStore.LockWithStoneAsync(transaction, account.Uid, inventoryNumber, soulStoneId) is not var (balances, stone))
                {
                    return Answer.Failure(WorkshopCodes.InvalidSoulStone);
                }

                if (stone.IsEquipped)
                {
                    return Answer.Failure(WorkshopCodes.Equipped);
                }

                if (!EnchantLog.Parse(stone.EnchantLog).IsEmpty)
                {
                    return Answer.Failure(WorkshopCodes.AlreadyEnchanted);
                }

                if (!costs.TryGetValue(stone.Grade, out var cost) || !grades.TryGetValue(stone.Grade, out var grade)
                    || !grades.TryGetValue(stone.Grade + 1, out var reached))
                {
                    return Answer.Failure(WorkshopCodes.MaxGrade);
                }

                var (pieces, silver) = cost.At(chance);
                if (balances.Pieces < pieces)
                {
                    return Answer.Failure(WorkshopCodes.LackPieces);
                }

                if (balances.Silver < silver)
                {
                    return Answer.Failure(WorkshopCodes.LackSilver);
                }

                var charged = EncodedValue.Encode(FormattableString.Invariant($"{pieces}/{silver}"));
                if (options.Roll(100) >= chance)
                {
                    await WorkshopStore.RemoveAsync(transaction, inventoryNumber);
                    await WorkshopStore.ChargeAsync(transaction, account.Uid, pieces, silver, grade.UpgradeFailPieces);
                    return Answer.Success(
                        EncodedValue.Encode(FormattableString.Invariant($"{chance}/0/{stone.SoulStoneId}/{stone.MaxEnchant0}/{stone.MaxEnchant1}/{stone.MaxEnchant2}")),
                        charged,
                        EncodedValue.Encode(grade.UpgradeFailPieces),
                        string.Empty);
                }

                var raisedId = FormattableString.Invariant($"{stone.JobId}_{reached.Grade}");
                var draw = UpgradeDraw.Roll(stone, reached, slotTwoCodes, options.Roll);
                await WorkshopStore.RaiseAsync(
                    transaction, inventoryNumber, raisedId, draw.MaxEnchants, draw.NewOption2.Length > 0 ? draw.NewOption2 : stone.Option2);
                await WorkshopStore.ChargeAsync(transaction, account.Uid, pieces, silver);
                var max = draw.MaxEnchants;
                return Answer.Success(
                    EncodedValue.Encode(FormattableString.Invariant($"{chance}/1/{raisedId}/{max[0]}/{max[1]}/{max[2]}")),
                    charged,
                    EncodedValue.Encode(0),
                    draw.NewOption2.Length > 0 ? EncodedValue.Encode(draw.NewOption2) : string.Empty);
            },
            cancellationToken);
    }
}
