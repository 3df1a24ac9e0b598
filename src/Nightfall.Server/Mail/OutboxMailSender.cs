/*
 * Writes each mail as a text file of headers, a blank line and the body, with CRLF line ends
 * throughout.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Nightfall.Server.Mail;

/// <summary>Without a mail server, each mail becomes a file in the outbox folder, readable only by the server's account.</summary>
internal sealed class OutboxMailSender(string folder, TimeProvider time) : IMailSender
{
    public async Task SendAsync(OutgoingMail mail, CancellationToken cancellationToken)
    {
        DataFolder.Ensure(folder);
        // The UTC second sorts the files by time; four random bytes, as eight hex digits, keep
        // mails of the same second apart.
        var name = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4)) + ".eml";
        var text = new StringBuilder()
            .Append("To: ").Append(mail.To).Append("\r\n")
            .Append("Subject: ").Append(mail.Subject).Append("\r\n")
            .Append("Content-Type: text/plain; charset=utf-8\r\n\r\n")
            .Append(mail.Body.ReplaceLineEndings("\r\n"))
            .ToString();
        // CreateNew throws if the name is already taken, so an earlier mail is not overwritten.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            // Set only off Windows, where assigning this property throws.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        await using var file = new FileStream(Path.Combine(folder, name), options);
        await file.WriteAsync(Encoding.UTF8.GetBytes(text), cancellationToken);
    }
}
