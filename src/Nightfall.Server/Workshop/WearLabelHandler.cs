using Nightfall.Protocol;
using Nightfall.Server.Hosting;
using Nightfall.Server.Labels;

namespace Nightfall.Server.Workshop;

/// <summary>
/// (2,4): i0 account id, i1 password, i2 the label id, encoded; empty for the plain label. Wears a label the
/// account owns; answers its id encoded and its picture's address encoded twice (both empty for the plain label).
/// </summary>
internal sealed class WearLabelHandler(WorkshopPlayer player, WorkshopStore store, LabelAddress labelAddress) : IGameRequestHandler
{
    private const int LabelIdLength = 64;

    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var labelId = request.Fields.Text(2, LabelIdLength);
        var (account, failure) = await player.AuthenticateAsync(request, 0, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        if (!await store.WearAsync(account.Uid, labelId, cancellationToken))
        {
            return Answer.Failure(WorkshopCodes.InvalidLabel);
        }

        var picture = labelId.Length == 0 ? string.Empty : EncodedValue.Encode(labelAddress.For(request.Http.Request, labelId));
        return Answer.Success(EncodedValue.Encode(labelId), EncodedValue.Encode(picture));
    }
}
