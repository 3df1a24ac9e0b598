/*
 * Checks the signed session ticket and the file that keeps its key. Ticket is signed into a text
 * of two parts joined by a dot, and Verify answers whether that text is valid, expired or invalid
 * at a moment passed in, so no clock is involved. Keys are random in each test, and the key-file
 * test cleans up its own temporary folder.
 */
using Nightfall.Protocol;

namespace Nightfall.Server.Tests;

public sealed class SessionTicketTests
{
    private static readonly DateTimeOffset Issued = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private static readonly SessionTicket Ticket = new(42, "player1", "밤손님", Issued, Issued.AddHours(24), 3);

    [Fact]
    public void A_signed_ticket_verifies_with_its_key_until_it_expires()
    {
        var key = SessionTicketKey.CreateRandom();
        var text = Ticket.Sign(key);

        Assert.Equal(SessionTicketCheck.Valid, SessionTicket.Verify(text, key, Issued.AddHours(23), out var read));
        Assert.Equal(Ticket, read);
        // The end is exclusive: exactly 24 hours after issue the ticket has already expired.
        Assert.Equal(SessionTicketCheck.Expired, SessionTicket.Verify(text, key, Issued.AddHours(24), out _));
    }

    [Fact]
    public void A_changed_or_foreign_ticket_is_invalid()
    {
        var key = SessionTicketKey.CreateRandom();
        var text = Ticket.Sign(key);
        var dot = text.IndexOf('.', StringComparison.Ordinal);
        // Well formed and properly signed, but with another key and another player name.
        var forged = (Ticket with { PlayerName = "someone" }).Sign(SessionTicketKey.CreateRandom());

        // The candidates include a foreign payload under the genuine signature, the genuine
        // payload under a signature of the right length but wrong content, stray characters before
        // the dot or at the end, and a text one character over the limit. Verify must answer each
        // without throwing and hand back no ticket.
        string?[] invalid =
        [
            null,
            string.Empty,
            "no-dot",
            forged[..forged.IndexOf('.', StringComparison.Ordinal)] + text[dot..],
            text[..dot] + "." + new string('A', text.Length - dot - 1),
            text + "A",
            text.Replace('.', '!'),
            new string('A', SessionTicket.MaximumTextLength + 1),
            .. "/+=%".Select(stray => text[..dot] + stray + text[dot..]),
            .. "/+=%".Select(stray => text + stray),
            "=.=",
            "%%%.%%%",
        ];
        foreach (var candidate in invalid)
        {
            Assert.Equal(SessionTicketCheck.Invalid, SessionTicket.Verify(candidate, key, Issued, out var read));
            Assert.Null(read);
        }

        Assert.Equal(SessionTicketCheck.Invalid, SessionTicket.Verify(forged, key, Issued, out _));
    }

    [Fact]
    public void The_key_file_is_made_once_for_its_owner_only_and_read_back_after()
    {
        var folder = Directory.CreateTempSubdirectory("nightfall-key-").FullName;
        try
        {
            // The data folder does not exist yet, so the first call has to create it as well.
            var path = Path.Combine(folder, "data", "session-ticket.key");
            var made = SessionTicketKey.LoadOrCreate(path);
            var read = SessionTicketKey.LoadOrCreate(path);

            // A ticket signed with the first key verifies with the second, which proves that both
            // calls gave the same key.
            Assert.Equal(SessionTicketCheck.Valid, SessionTicket.Verify(Ticket.Sign(made), read, Issued, out _));
            Assert.Equal(SessionTicketKey.MinimumLength, new FileInfo(path).Length);
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            }

            // A key file that is too short is an error; replacing it silently would invalidate the
            // tickets already issued.
            File.WriteAllBytes(path, new byte[8]);
            Assert.Throws<InvalidDataException>(() => SessionTicketKey.LoadOrCreate(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
