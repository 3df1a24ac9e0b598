namespace Nightfall.Server.Accounts;

/// <summary>
/// Lets only a few password derivations run at once, so a flood of sign-ins, right or wrong, queues up
/// here instead of taking every core from the requests that need none. Each address has at most one
/// derivation in flight or waiting for a core, so one address's guesses queue behind each other, not in
/// front of other players' sign-ins.
/// </summary>
internal sealed class PasswordWork : IDisposable
{
    private readonly SemaphoreSlim slots;
    private readonly Lock gate = new();
    private readonly Dictionary<string, AddressTurn> turns = [];

    public PasswordWork()
        : this(Math.Max(1, Environment.ProcessorCount / 2))
    {
    }

    internal PasswordWork(int slotCount) => slots = new SemaphoreSlim(slotCount);

    public async Task<T> RunAsync<T>(string address, Func<T> derivation, CancellationToken cancellationToken)
    {
        var turn = Join(address);
        try
        {
            await turn.Semaphore.WaitAsync(cancellationToken);
            try
            {
                await slots.WaitAsync(cancellationToken);
                try
                {
                    return derivation();
                }
                finally
                {
                    slots.Release();
                }
            }
            finally
            {
                turn.Semaphore.Release();
            }
        }
        finally
        {
            Leave(address, turn);
        }
    }

    public void Dispose() => slots.Dispose();

    private AddressTurn Join(string address)
    {
        lock (gate)
        {
            if (!turns.TryGetValue(address, out var turn))
            {
                turn = new AddressTurn();
                turns.Add(address, turn);
            }

            turn.Users++;
            return turn;
        }
    }

    private void Leave(string address, AddressTurn turn)
    {
        lock (gate)
        {
            if (--turn.Users == 0)
            {
                turns.Remove(address);
                turn.Semaphore.Dispose();
            }
        }
    }

    /// <summary>The one turn of an address, kept while any request of it waits.</summary>
    private sealed class AddressTurn
    {
        public SemaphoreSlim Semaphore { get; } = new(1, 1);

        public int Users { get; set; }
    }
}
