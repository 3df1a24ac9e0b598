namespace Nightfall.Server.Mailbox;

/// <summary>Why a mail could not be received; the client shows the code as it is.</summary>
internal static class MailCodes
{
    public const string NotFound = "mail_not_found";

    public const string AlreadyReceived = "mail_received";

    public const string Expired = "mail_expired";
}
