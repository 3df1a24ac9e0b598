/*
 * Checks that the room service remembers each player's newest session across a restart. A first
 * service accepts some tickets and stops, junk bytes are appended to its sessions file, and a
 * second service starts on the same file with the same key. Older sessions must then be refused,
 * while equal or newer ones still get in.
 */
using Nightfall.Protocol;
using Nightfall.Protocol.Rooms;
using Nightfall.Rooms.Client;
using Nightfall.Rooms.Hosting;

namespace Nightfall.Rooms.Tests;

public sealed class StaleTicketRestartTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("nightfall-sessions-");
    /// <summary>
    /// Shared by both services, so a refusal after the restart comes from the session number and
    /// not from a signature made with another key.
    /// </summary>
    private readonly SessionTicketKey key = SessionTicketKey.CreateRandom();

    private string SessionsFile => RoomServiceOptions.SessionsFileIn(folder.FullName);

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public async Task A_replaced_ticket_stays_refused_after_a_restart_on_the_same_folder_and_a_torn_last_record_is_dropped()
    {
        await using (var before = await StartAsync())
        {
            foreach (var (uid, session) in new[] { (1L, 2L), (1L, 3L), (2L, 5L) })
            {
                var client = await before.ConnectAsync(uid, ticket: before.Ticket(uid, session: session));
                client.Client.Disconnect();
            }
        }

        // What a crash in the middle of a write leaves behind.
        await File.AppendAllBytesAsync(SessionsFile, [1, 2, 3, 4, 5, 6, 7]);
        await using var after = await StartAsync();

        // Two players at 16 bytes each make 32, so the seven torn bytes are gone, and so is any
        // separate record for player 1's replaced session 2.
        Assert.Equal(2 * 16, new FileInfo(SessionsFile).Length);
        foreach (var (uid, session) in new[] { (1L, 2L), (2L, 4L) })
        {
            // Session 4 of player 2 was never used, yet it is below the recorded 5 and so stale. A
            // refused client never reaches the lobby, hence toLobby is false.
            var stale = await after.ConnectAsync(uid, ticket: after.Ticket(uid, session: session), toLobby: false);
            await stale.UntilAsync(() => stale.Client.State == RoomClientState.Disconnected);
            Assert.Equal(DisconnectCause.StaleTicket, stale.Client.LastDisconnectCause);
        }

        var newest = await after.ConnectAsync(1, ticket: after.Ticket(1, session: 3));
        var later = await after.ConnectAsync(2, ticket: after.Ticket(2, session: 6));
        Assert.Equal(RoomClientState.JoinedLobby, newest.Client.State);
        Assert.Equal(RoomClientState.JoinedLobby, later.Client.State);
    }

    private Task<TestService> StartAsync() => TestService.StartAsync(options => options with { SessionsFile = SessionsFile }, key);
}
