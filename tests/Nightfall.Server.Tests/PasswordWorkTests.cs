using Nightfall.Server.Accounts;

namespace Nightfall.Server.Tests;

public sealed class PasswordWorkTests
{
    [Fact]
    public async Task One_address_runs_one_derivation_at_a_time_and_leaves_the_other_cores_to_the_rest()
    {
        using var work = new PasswordWork(slotCount: 2);
        using var release = new ManualResetEventSlim();
        using var started = new SemaphoreSlim(0);
        var running = 0;

        int Guess()
        {
            Interlocked.Increment(ref running);
            started.Release();
            release.Wait();
            Interlocked.Decrement(ref running);
            return 0;
        }

        // The guesses block until released; without a turn per address they would take both cores.
        var guesses = Enumerable.Range(0, 20).Select(_ => Task.Run(() => work.RunAsync("guesser", Guess, CancellationToken.None))).ToList();
        await started.WaitAsync();

        var player = await work.RunAsync("player", () => 1, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, player);
        Assert.Equal(1, Volatile.Read(ref running));
        Assert.DoesNotContain(guesses, guess => guess.IsCompleted);
        release.Set();
        Assert.Equal(new int[20], await Task.WhenAll(guesses));
    }
}
