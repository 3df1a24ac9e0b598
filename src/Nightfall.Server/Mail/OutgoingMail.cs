/*
 * Defines a plain-text mail and the contract its senders implement.
 */
namespace Nightfall.Server.Mail;

internal sealed record OutgoingMail(string To, string Subject, string Body);

internal interface IMailSender
{
    Task SendAsync(OutgoingMail mail, CancellationToken cancellationToken);
}
