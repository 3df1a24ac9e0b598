/*
 * Sends each mail through the configured SMTP server over a client made for that one message and
 * disposed afterwards.
 */
using System.Net;
using System.Net.Mail;

namespace Nightfall.Server.Mail;

internal sealed class SmtpMailSender(SmtpSettings settings) : IMailSender
{
    public async Task SendAsync(OutgoingMail mail, CancellationToken cancellationToken)
    {
        using var client = new SmtpClient(settings.Host, settings.Port) { EnableSsl = settings.EnableSsl };
        // Without a user name no credentials are set, and the password goes unused.
        if (settings.UserName is not null)
        {
            client.Credentials = new NetworkCredential(settings.UserName, settings.Password);
        }

        using var message = new MailMessage(settings.From, mail.To, mail.Subject, mail.Body);
        await client.SendMailAsync(message, cancellationToken);
    }
}
