/*
 * Starts the confirmation of an e-mail address: the caller is authenticated, the address checked,
 * a fresh code stored as a hash, and only then the plain code mailed. Each refusal on the way ends
 * the request with its own failure row. Storing comes before sending, so a code that reaches the
 * player already has its entry, and a failed send takes that entry back through the same hash.
 */
using Microsoft.Extensions.Logging;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Mail;
using Nightfall.Server.Shop;
using Nightfall.Server.State;

namespace Nightfall.Server.Email;

/// <summary>
/// (2,13): i0 account id, i1 password, i2 the e-mail address. Registers the address, unconfirmed, and mails it a
/// code that (2,14) confirms it with; a new code replaces the last one, at most one per interval.
/// </summary>
internal sealed partial class SendEmailCodeHandler(
    AccountAuthenticator authenticator,
    AccountStore accounts,
    EmailCodeStore codes,
    SettingsStore settings,
    IMailSender mail,
    TimeProvider time,
    ILogger<SendEmailCodeHandler> log) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        // A missing field or one over 254 characters throws here, before any password work.
        // Control characters are let through, so that EmailAddress.IsValid judges them and not a
        // general "bad_request".
        var email = request.Fields.TextForRules(2, FieldLimits.Email);
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        if (!EmailAddress.IsValid(email))
        {
            return Answer.Failure(EmailCodes.InvalidEmail);
        }

        // A match on the caller's own uid passes, so an account may ask for a code to the address
        // it has already verified.
        if (await accounts.FindByVerifiedEmailAsync(email, cancellationToken) is { } holder && holder.Uid != account.Uid)
        {
            return Answer.Failure(EmailCodes.Taken);
        }

        var rules = EmailCodeSettings.From(await settings.LoadRowsAsync(cancellationToken));
        var code = ResetCode.Create();
        var hash = ResetCode.Hash(code);
        try
        {
            await codes.StartAsync(account.Uid, email, hash, rules, time.GetUtcNow(), cancellationToken);
        }
        catch (RefusedException refused)
        {
            return Answer.Failure(refused.Code);
        }

        try
        {
            await mail.SendAsync(CodeMail(email, code, rules), cancellationToken);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            LogMailFailed(log, account.Uid, exception);
            // The request's token is not used here: a client that has just disconnected would
            // otherwise cancel the removal. The hash names the code that this request stored.
            await codes.ForgetAsync(account.Uid, hash, CancellationToken.None);
            return Answer.Failure(FailureCodes.MailFailed);
        }

        LogCodeSent(log, account.Uid);
        return Answer.Success();
    }

    private static OutgoingMail CodeMail(string email, string code, EmailCodeSettings rules) => new(
        email,
        "Nightfall 이메일 인증 코드",
        $"""
        Nightfall 계정에 이 이메일 주소를 등록하셨습니다.

        인증 코드: {code}
        게임의 메뉴에서 {(int)rules.Lifetime.TotalMinutes}분 안에 입력해 주세요. 코드는 {rules.Attempts}번까지 입력할 수 있습니다.

        요청하지 않으셨다면 이 메일을 무시하셔도 됩니다.
        """);

    [LoggerMessage(Level = LogLevel.Information, Message = "An e-mail code was sent for uid {Uid}.")]
    private static partial void LogCodeSent(ILogger log, long uid);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The e-mail code of uid {Uid} could not be sent.")]
    private static partial void LogMailFailed(ILogger log, long uid, Exception exception);
}
