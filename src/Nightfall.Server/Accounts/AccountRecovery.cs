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
    SignInThrottle throttle,
    IMailSender mail,
    GameServerOptions options,
    TimeProvider time,
    ILogger<AccountRecovery> log)
{
    /// <summary>
    /// The confirmed account of <paramref name="email"/>, or the failure code: an address that keeps naming
    /// addresses no account confirmed is held like one that keeps guessing passwords.
    /// </summary>
    public async Task<(AccountRow? Account, string Failure)> FindByEmailAsync(string email, System.Net.IPAddress? from, CancellationToken cancellationToken)
    {
        var address = SignInThrottle.AddressKey(from);
        if (throttle.IsHeld(null, address))
        {
            return (null, FailureCodes.TooManyRequests);
        }

        var account = email.Length == 0 ? null : await accounts.FindByVerifiedEmailAsync(email, cancellationToken);
        if (account is null)
        {
            throttle.Failed(null, address);
            return (null, FailureCodes.NotFound);
        }

        return (account, string.Empty);
    }

    /// <returns>Null when the mail went out, else the failure code.</returns>
    public async Task<string?> SendAccountMailAsync(string email, string resetPage, System.Net.IPAddress? from, CancellationToken cancellationToken)
    {
        var (account, failure) = await FindByEmailAsync(email, from, cancellationToken);
        if (account is null)
        {
            return failure;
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

    /// <summary>
    /// Sets the new password when the code is the account's and unexpired; nothing changes otherwise. A wrong code
    /// counts as a wrong password of the account, so codes are guessed no faster than passwords.
    /// </summary>
    public async Task<ResetOutcome> ResetPasswordAsync(string accountId, string code, string newPassword, System.Net.IPAddress? from, CancellationToken cancellationToken)
    {
        var address = SignInThrottle.AddressKey(from);
        var account = await accounts.FindByAccountIdAsync(accountId, cancellationToken);
        if (throttle.IsHeld(account?.Uid, address))
        {
            return ResetOutcome.Held;
        }

        if (account is null)
        {
            throttle.Failed(null, address);
            return ResetOutcome.Refused;
        }

        if (!throttle.TryBegin(account.Uid, address))
        {
            return ResetOutcome.Held;
        }

        var changed = false;
        try
        {
            changed = await ResetAsync(account, code, newPassword, address, cancellationToken);
        }
        finally
        {
            throttle.End(account.Uid, address, changed);
        }

        if (changed)
        {
            cache.Forget(account.Uid);
            LogPasswordReset(log, account.Uid);
        }

        return changed ? ResetOutcome.Reset : ResetOutcome.Refused;
    }

    private async Task<bool> ResetAsync(AccountRow account, string code, string newPassword, string address, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var hash = await work.RunAsync(address, () => PasswordHasher.Hash(newPassword), cancellationToken);
        return await database.InTransactionAsync(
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

internal enum ResetOutcome
{
    Reset,

    /// <summary>No such account, or not its code, or the code has expired.</summary>
    Refused,

    /// <summary>Too many wrong codes or passwords from this address lately; the code was not looked at.</summary>
    Held,
}
