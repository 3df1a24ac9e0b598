using Nightfall.Server.Hosting;

namespace Nightfall.Server.Accounts;

/// <summary>(1,3): i0 e-mail address. Mails the account id and a password reset code to that address; unknown addresses count against the sender like wrong passwords.</summary>
internal sealed class AccountMailHandler(AccountRecovery recovery, PublicAddress root) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var email = request.Fields.Text(0, FieldLimits.Email);
        var resetPage = root.Of(request.Http.Request, PasswordResetPage.Path);
        var failure = await recovery.SendAccountMailAsync(email, resetPage, request.RemoteAddress, cancellationToken);
        return failure is null ? Answer.Success() : Answer.Failure(failure);
    }
}
