using System.Globalization;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;

namespace Nightfall.Server.Workshop;

/// <summary>
/// Reads what every workshop request carries. The equip, enchant and upgrade requests name the stone first and
/// carry the account id and password after their own fields; the others start with them.
/// </summary>
internal sealed class WorkshopPlayer(AccountAuthenticator authenticator)
{
    /// <summary>Inventory numbers are positive and fit a 64-bit integer.</summary>
    private const int InventoryNumberLength = 19;

    /// <summary>A kind is a job id and a grade.</summary>
    private const int SoulStoneIdLength = 32;

    /// <summary>The account whose id is field <paramref name="idField"/> and whose password follows it.</summary>
    public Task<Authentication> AuthenticateAsync(GameRequest request, int idField, CancellationToken cancellationToken) =>
        authenticator.AuthenticateAsync(
            request.Fields.Text(idField, FieldLimits.AccountText),
            request.Fields.Text(idField + 1, FieldLimits.AccountText),
            request.RemoteAddress,
            cancellationToken);

    /// <exception cref="BadInputException">Not an encoded positive number.</exception>
    public static long InventoryNumber(RequestFields fields, int index) =>
        long.TryParse(fields.Text(index, InventoryNumberLength), NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new BadInputException($"The field i{index} is not an inventory number.");

    /// <summary>The kind the client holds for the stone; a stale one names no stone.</summary>
    public static string SoulStoneId(RequestFields fields, int index) => fields.Text(index, SoulStoneIdLength);

    /// <exception cref="BadInputException">Not an encoded whole number from <paramref name="lowest"/> to <paramref name="highest"/>.</exception>
    public static int Number(RequestFields fields, int index, int lowest, int highest) =>
        int.TryParse(fields.Text(index, 3), NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= lowest && number <= highest
            ? number
            : throw new BadInputException($"The field i{index} is not a number from {lowest} to {highest}.");
}
