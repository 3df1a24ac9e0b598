using Microsoft.Extensions.Logging;
using Nightfall.Server.Hosting;
using Nightfall.Server.Mail;
using Nightfall.Server.Storage;

namespace Nightfall.Server.Accounts;

/// <summary>
/// Lost accounts: the mail to a confirmed address carries the account id and a one-time reset code.
/// Passwords are kept only as hashes, so no mail can carry one.
/// </summary>
internal sealed partial class AccountRecovery(
    Database database,
    AccountStore accounts,
    PasswordResetStore resets,
    VerifiedPasswordCache cache,
    PasswordWork work,
    IMailSender mail,
    GameServerOptions options,
    TimeProvider time,
    ILogger<AccountRecovery> log)
{
    /// <returns>Null when the mail went out, else the failure code.</returns>
    public async Task<string?> SendAccountMailAsync(string email, string resetPage, CancellationToken cancellationToken)
    {
        var account = await accounts.FindByVerifiedEmailAsync(email, cancellationToken);
        if (account is null)
        {
            return FailureCodes.NotFound;
        }

        var now = time.GetUtcNow();
        if (await resets.LastCreatedAtAsync(account.Uid, cancellationToken) > (now - options.ResetMailInterval).ToUnixTimeSeconds())
        {
            return FailureCodes.SendCooldown;
        }

        var code = ResetCode.Create();
        await resets.ReplaceAsync(account.Uid, ResetCode.Hash(code), now + options.ResetCodeLifetime, now, cancellationToken);
        try
        {
            await mail.SendAsync(AccountMail(email, account.AccountId, code, resetPage), cancellationToken);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            LogMailFailed(log, account.Uid, exception);
            return FailureCodes.MailFailed;
        }

        LogMailSent(log, account.Uid);
        return null;
    }

    /// <returns>False when the account, the code or its expiry does not match; nothing changes then.</returns>
    public async Task<bool> ResetPasswordAsync(string accountId, string code, string newPassword, System.Net.IPAddress? from, CancellationToken cancellationToken)
    {
        var account = await accounts.FindByAccountIdAsync(accountId, cancellationToken);
        if (account is null)
        {
            return false;
        }

        var now = time.GetUtcNow();
        var hash = await work.RunAsync(SignInThrottle.AddressKey(from), () => PasswordHasher.Hash(newPassword), cancellationToken);
        var changed = await database.InTransactionAsync(
            async transaction =>
            {
                if (!await resets.ConsumeAsync(transaction, account.Uid, ResetCode.Hash(code), now))
                {
                    return false;
                }

                await accounts.SetPasswordHashAsync(transaction, account.Uid, hash);
                return true;
            },
            cancellationToken);
        if (changed)
        {
            cache.Forget(account.Uid);
            LogPasswordReset(log, account.Uid);
        }

        return changed;
    }

    private OutgoingMail AccountMail(string email, string accountId, string code, string resetPage) => new(
        email,
        "Nightfall 계정 정보",
        $"""
        Nightfall 계정 정보를 요청하셨습니다.

        계정 ID: {accountId}
        비밀번호 재설정 코드: {code}
        코드는 {(int)options.ResetCodeLifetime.TotalMinutes}분 동안 한 번만 쓸 수 있습니다.
        재설정 페이지: {resetPage}

        비밀번호는 암호화되어 보관되므로 메일로 보내 드릴 수 없습니다.
        요청하지 않으셨다면 이 메일을 무시하셔도 됩니다.
        """);

    [LoggerMessage(Level = LogLevel.Information, Message = "The account mail of uid {Uid} was sent.")]
    private static partial void LogMailSent(ILogger log, long uid);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The account mail of uid {Uid} could not be sent.")]
    private static partial void LogMailFailed(ILogger log, long uid, Exception exception);

    [LoggerMessage(Level = LogLevel.Information, Message = "The password of uid {Uid} was reset with a mailed code.")]
    private static partial void LogPasswordReset(ILogger log, long uid);
}
