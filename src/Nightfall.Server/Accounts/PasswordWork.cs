namespace Nightfall.Server.Accounts;

/// <summary>
/// Lets only a few password derivations run at once, so a flood of sign-ins, right or wrong, queues up
/// here instead of taking every core from the requests that need none.
/// </summary>
internal sealed class PasswordWork : IDisposable
{
    private readonly SemaphoreSlim slots = new(Math.Max(1, Environment.ProcessorCount / 2));

    public async Task<T> RunAsync<T>(Func<T> derivation, CancellationToken cancellationToken)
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

    public void Dispose() => slots.Dispose();
}
