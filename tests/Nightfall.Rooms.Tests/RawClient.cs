/*
 * Lets a test talk to the room service over a bare WebSocket, without the room client in between.
 * Messages, JSON strings and byte arrays all end in the byte overload, which sends one complete
 * text message, and ReceiveAsync picks the awaited type out of the replies. ConnectAsync opens the
 * socket without a hello, while SignInAsync also sends a ticket and waits for the lobby.
 */
using System.Net.WebSockets;
using System.Text;
using Nightfall.Protocol.Rooms;

namespace Nightfall.Rooms.Tests;

/// <summary>A hand-driven WebSocket that sends whatever JSON a test likes, as a hostile client could.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly ClientWebSocket socket = new();

    public static async Task<RawClient> ConnectAsync(Uri url)
    {
        var raw = new RawClient();
        await raw.socket.ConnectAsync(url, CancellationToken.None);
        return raw;
    }

    public static async Task<RawClient> SignInAsync(TestService service, long uid)
    {
        var raw = await ConnectAsync(service.Url);
        await raw.SendAsync(new HelloMessage(TestService.Version, service.Ticket(uid), 0));
        await raw.ReceiveAsync<LobbyMessage>();
        return raw;
    }

    public Task SendAsync(ClientMessage message) => SendAsync(Encoding.UTF8.GetString(RoomWire.Serialize(message)));

    public Task SendAsync(string json) => SendAsync(Encoding.UTF8.GetBytes(json));

    public async Task SendAsync(byte[] bytes) => await socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>Skips messages until one of type <typeparamref name="T"/> arrives; fails on a close or after a while.</summary>
    public async Task<T> ReceiveAsync<T>(Func<T, bool>? match = null)
        where T : ServerMessage
    {
        // The ten seconds cover the whole wait, skipped messages included, and do not start again
        // with each message.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var buffer = new byte[1 << 20];
        while (true)
        {
            var length = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                // Each fragment is written behind the previous one, so the parser below gets the
                // message whole.
                result = await socket.ReceiveAsync(buffer.AsMemory(length), patience.Token);
                Assert.NotEqual(WebSocketMessageType.Close, result.MessageType);
                length += result.Count;
            }
            while (!result.EndOfMessage);

            if (RoomWire.ReadServerMessage(buffer.AsSpan(0, length)) is T wanted && (match?.Invoke(wanted) ?? true))
            {
                return wanted;
            }
        }
    }

    public void Dispose() => socket.Dispose();
}
