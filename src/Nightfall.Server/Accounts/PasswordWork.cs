namespace Nightfall.Server.Accounts;

/// <summary>
/// Lets only a few password derivations run at once, so a flood of sign-ins, right or wrong, queues up here
/// instead of taking every core from the requests that need none. A freed core goes to the waiting addresses in
/// turn, one derivation each, so one address's guesses queue behind each other, never in front of other players'
/// sign-ins; an address alone may use every core.
/// </summary>
internal sealed class PasswordWork
{
    private readonly Lock gate = new();
    private readonly int slotCount;
    private readonly Queue<string> turns = new();
    private readonly Dictionary<string, Queue<TaskCompletionSource>> waiting = [];
    private int running;

    public PasswordWork()
        : this(Math.Max(1, Environment.ProcessorCount / 2))
    {
    }

    internal PasswordWork(int slotCount) => this.slotCount = slotCount;

    public async Task<T> RunAsync<T>(string address, Func<T> derivation, CancellationToken cancellationToken)
    {
        await TakeCoreAsync(address, cancellationToken);
        try
        {
            return derivation();
        }
        finally
        {
            HandOver();
        }
    }

    private async Task TakeCoreAsync(string address, CancellationToken cancellationToken)
    {
        TaskCompletionSource granted;
        lock (gate)
        {
            if (running < slotCount && turns.Count == 0)
            {
                running++;
                return;
            }

            granted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!waiting.TryGetValue(address, out var queue))
            {
                queue = new Queue<TaskCompletionSource>();
                waiting.Add(address, queue);
                turns.Enqueue(address);
            }

            queue.Enqueue(granted);
        }

        // A cancelled waiter stays queued; the hand-over skips it, as its grant can no longer be set.
        await using var registration = cancellationToken.Register(() => granted.TrySetCanceled(cancellationToken));
        await granted.Task;
    }

    private void HandOver()
    {
        lock (gate)
        {
            while (turns.TryDequeue(out var address))
            {
                var queue = waiting[address];
                var next = queue.Dequeue();
                if (queue.Count > 0)
                {
                    turns.Enqueue(address);
                }
                else
                {
                    waiting.Remove(address);
                }

                if (next.TrySetResult())
                {
                    return;
                }
            }

            running--;
        }
    }
}
