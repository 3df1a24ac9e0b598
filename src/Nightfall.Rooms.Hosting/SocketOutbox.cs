using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.Extensions.Logging;

namespace Nightfall.Rooms.Hosting;

/// <summary>
/// Messages on their way to one WebSocket, sent one at a time in order. Whoever queues into an idle outbox sends
/// at once on its own thread (a WebSocket send to Kestrel mostly completes without waiting), so a delivery costs
/// no thread hop and an idle connection holds no task.
/// </summary>
internal sealed partial class SocketOutbox(WebSocket socket, int limit, long byteLimit, ILogger log)
{
    private readonly ConcurrentQueue<byte[]> queue = new();
    private readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int queued;
    private long queuedBytes;
    private int sending;
    private volatile bool completed;

    /// <summary>Completes once the last message is sent and the close is sent, or the socket failed.</summary>
    public Task Finished => finished.Task;

    /// <summary>False when the outbox is complete or more than its limit of messages or bytes is waiting.</summary>
    public bool TryQueue(byte[] message)
    {
        if (completed)
        {
            return false;
        }

        if (Interlocked.Increment(ref queued) > limit)
        {
            Interlocked.Decrement(ref queued);
            return false;
        }

        if (Interlocked.Add(ref queuedBytes, message.Length) > byteLimit)
        {
            Interlocked.Add(ref queuedBytes, -message.Length);
            Interlocked.Decrement(ref queued);
            return false;
        }

        queue.Enqueue(message);
        Pump();
        return true;
    }

    /// <summary>No more messages: what is queued is sent, then the close.</summary>
    public void Complete()
    {
        completed = true;
        Pump();
    }

    private void Pump()
    {
        if (Interlocked.CompareExchange(ref sending, 1, 0) == 0)
        {
            _ = SendAsync();
        }
    }

    private async Task SendAsync()
    {
        try
        {
            while (true)
            {
                while (queue.TryDequeue(out var message))
                {
                    Interlocked.Decrement(ref queued);
                    Interlocked.Add(ref queuedBytes, -message.Length);
                    await socket.SendAsync(message, WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
                }

                if (completed && queue.IsEmpty)
                {
                    await CloseAsync().ConfigureAwait(false);
                    return;
                }

                Volatile.Write(ref sending, 0);

                // A message queued between the last dequeue and the release is ours to send if nobody else took over.
                if ((queue.IsEmpty && !completed) || Interlocked.CompareExchange(ref sending, 1, 0) != 0)
                {
                    return;
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            LogSendFailed(log, error);
            completed = true;
            finished.TrySetResult();
        }
    }

    private async Task CloseAsync()
    {
        try
        {
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, grace.Token).ConfigureAwait(false);
            }
        }
        finally
        {
            finished.TrySetResult();
        }
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "A send to a client failed; its connection ends.")]
    private static partial void LogSendFailed(ILogger log, Exception exception);
}
