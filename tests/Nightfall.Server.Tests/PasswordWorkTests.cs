/*
 * Checks that PasswordWork hands out its slots to the addresses in turn and passes over a
 * cancelled waiter. Semaphores fix the timing: a job signals started once it holds a slot, then
 * blocks on release. Each test therefore fills the slots, queues its other callers, and only then
 * lets a slot come free.
 */
using Nightfall.Server.Accounts;

namespace Nightfall.Server.Tests;

public sealed class PasswordWorkTests
{
    [Fact]
    public async Task A_freed_core_goes_to_the_addresses_in_turn_not_to_the_one_that_queued_most()
    {
        var work = new PasswordWork(slotCount: 2);
        using var release = new SemaphoreSlim(0);
        using var started = new SemaphoreSlim(0);

        int Guess()
        {
            started.Release();
            release.Wait();
            return 0;
        }

        // The guesses block until released; alone, the guesser takes both cores.
        var guesses = Enumerable.Range(0, 20).Select(_ => Task.Run(() => work.RunAsync("guesser", Guess, CancellationToken.None))).ToList();
        // Both slots must be taken before the player asks, or it could start at once and prove
        // nothing about the queue.
        await started.WaitAsync();
        await started.WaitAsync();

        var player = work.RunAsync("player", () => 1, CancellationToken.None);
        release.Release(2);

        // Served in turn, the player waits for at most the guesser's next derivation, not for its whole queue.
        Assert.Equal(1, await player.WaitAsync(TimeSpan.FromSeconds(30)));
        // Only two permits have been released so far, so at most two guesses can have finished.
        Assert.InRange(guesses.Count(guess => guess.IsCompleted), 0, 2);
        release.Release(20);
        Assert.Equal(new int[20], await Task.WhenAll(guesses));
    }

    [Fact]
    public async Task A_cancelled_waiter_gives_its_turn_to_the_next()
    {
        var work = new PasswordWork(slotCount: 1);
        using var release = new SemaphoreSlim(0);
        using var started = new SemaphoreSlim(0);
        var first = Task.Run(() => work.RunAsync("a", () =>
        {
            started.Release();
            release.Wait();
            return true;
        }, CancellationToken.None));
        await started.WaitAsync();

        using var cancel = new CancellationTokenSource();
        var cancelled = work.RunAsync("b", () => 2, cancel.Token);
        var next = work.RunAsync("c", () => 3, CancellationToken.None);
        // Cancelled while a still holds the only slot, so b cannot have run; the slot freed next
        // must reach c.
        await cancel.CancelAsync();
        release.Release();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled);
        Assert.Equal(3, await next.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(await first);
    }
}
