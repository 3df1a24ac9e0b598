/*
 * Turns the frames of a WebSocket into whole messages. ReadAsync gathers the parts in one rented
 * array that it swaps for a larger one as it fills, and hands that array over inside a
 * PooledMessage. The caller checks Status, reads Bytes, then disposes.
 */
using System.Buffers;
using System.Net.WebSockets;

namespace Nightfall.Rooms;

internal enum ReadStatus
{
    Message,
    Closed,
    TooLarge,
}

/// <summary>One whole WebSocket message in a pooled buffer; <see cref="Dispose"/> gives the buffer back.</summary>
internal readonly struct PooledMessage(ReadStatus status, byte[]? buffer, int length) : IDisposable
{
    public ReadStatus Status => status;

    /// <summary>
    /// Empty when there is no buffer, as a null array gives an empty span for length 0. Not to be
    /// used after Dispose, when the pool may lend the array out again.
    /// </summary>
    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, length);

    /// <summary>
    /// Call once per message: copies of the struct share the array.
    /// </summary>
    public void Dispose()
    {
        if (buffer is not null)
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}

internal static class WebSocketReader
{
    private const int FirstBufferBytes = 4096;

    /// <summary>
    /// Waits for a message without holding a buffer (an idle socket costs no read memory), then reads it whole
    /// into pooled memory, refusing one longer than <paramref name="maxBytes"/>.
    /// </summary>
    public static async ValueTask<PooledMessage> ReadAsync(WebSocket socket, int maxBytes, CancellationToken cancel)
    {
        var first = await socket.ReceiveAsync(Memory<byte>.Empty, cancel).ConfigureAwait(false);
        if (first.MessageType == WebSocketMessageType.Close)
        {
            return new PooledMessage(ReadStatus.Closed, null, 0);
        }

        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(FirstBufferBytes, maxBytes));
        var length = 0;
        // An empty message is already complete here; another receive would take the next message's
        // data.
        var end = first.EndOfMessage;
        try
        {
            while (!end)
            {
                if (length == buffer.Length)
                {
                    if (length >= maxBytes)
                    {
                        ArrayPool<byte>.Shared.Return(buffer);
                        return new PooledMessage(ReadStatus.TooLarge, null, 0);
                    }

                    // With maxBytes 10000 the sizes asked for are 4096, 8192, then 10000.
                    var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, maxBytes));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }

                // The pool may lend a longer array than asked for, so the slice is capped by
                // maxBytes too.
                var part = await socket.ReceiveAsync(buffer.AsMemory(length, Math.Min(buffer.Length, maxBytes) - length), cancel).ConfigureAwait(false);
                if (part.MessageType == WebSocketMessageType.Close)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    return new PooledMessage(ReadStatus.Closed, null, 0);
                }

                length += part.Count;
                end = part.EndOfMessage;
            }
        }
        catch
        {
            // Cancellation or a failed receive hands no message to the caller, so the array goes
            // back here.
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }

        return new PooledMessage(ReadStatus.Message, buffer, length);
    }
}
