using System.Globalization;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Hosting;
using Nightfall.Server.Shop;

namespace Nightfall.Server.Mailbox;

/// <summary>
/// (2,30): i0 account id, i1 password. Answers the waiting mails, oldest first, as one encoded member: per mail
/// "id,kind,amount,title,caption,seconds until it expires" followed by "/".
/// </summary>
internal sealed class MailListHandler(AccountAuthenticator authenticator, MailStore mail, TimeProvider time) : IGameRequestHandler
{
    public async Task<Answer> HandleAsync(GameRequest request, CancellationToken cancellationToken)
    {
        var (account, failure) = await authenticator.AuthenticateAsync(request, cancellationToken);
        if (account is null)
        {
            return Answer.Failure(failure);
        }

        var now = time.GetUtcNow();
        var mails = await mail.WaitingAsync(account.Uid, now, cancellationToken);
        var records = mails.Select(m => (IReadOnlyList<string>)
        [
            Number(m.MailId),
            m.RewardKind,
            Number(m.Amount),
            Shown(m.Title),
            Shown(m.Caption),
            Number(m.ExpiresAt - now.ToUnixTimeSeconds()),
        ]);
        var list = mails.Count == 0 ? string.Empty : PackedList.Join(PackedList.TableRecords, records) + PackedList.TableRecords;
        return Answer.Success(EncodedValue.Encode(list));
    }

    /// <summary>Captions are the operator's free text; the separators become their full-width look-alikes so they cannot split a record.</summary>
    private static string Shown(string caption) => caption.Replace(',', '，').Replace('/', '／');

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
