/*
 * Checks how failed sign-ins put a hold on further attempts. The first class drives SignInThrottle
 * directly with a manual clock: the length of a hold, what ends or resets it, and how addresses
 * are grouped. The second runs real sign-ins against a server on each backend and shows that a
 * hold stops the guessing address but not the owner elsewhere. Two counts matter throughout, one
 * for an account from an address and one for the address as a whole, each with its own number of
 * free failures.
 */
using System.Net;
using Nightfall.Protocol;
using Nightfall.Server.Accounts;
using Nightfall.Server.Tests.Support;
using static Nightfall.Server.Tests.Support.TestServer;

namespace Nightfall.Server.Tests;

public sealed class SignInDelayTests
{
    /// <summary>
    /// Past the free failures the hold is 2 to the power of (failures - free - 1) seconds, capped
    /// at 900. With 4 free, the 10th failure gives 2^5 = 32, and the 15th would give 1,024 but is
    /// capped. A million failures must reach the cap without overflowing.
    /// </summary>
    public static TheoryData<int, int, int> Delays() => new()
    {
        { 4, SignInThrottle.AccountFreeFailures, 0 },
        { 5, SignInThrottle.AccountFreeFailures, 1 },
        { 6, SignInThrottle.AccountFreeFailures, 2 },
        { 10, SignInThrottle.AccountFreeFailures, 32 },
        { 14, SignInThrottle.AccountFreeFailures, 512 },
        { 15, SignInThrottle.AccountFreeFailures, 900 },
        { 1_000_000, SignInThrottle.AccountFreeFailures, 900 },
        { 30, SignInThrottle.AddressFreeFailures, 0 },
        { 31, SignInThrottle.AddressFreeFailures, 1 },
        { 40, SignInThrottle.AddressFreeFailures, 512 },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void The_hold_doubles_from_a_second_after_the_free_failures_up_to_fifteen_minutes(int failures, int free, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), SignInThrottle.Delay(failures, free));

    [Fact]
    public void A_hold_ends_with_its_delay_a_right_password_ends_the_count_and_a_quiet_address_is_forgotten()
    {
        var clock = new ManualClock();
        var throttle = new SignInThrottle(clock);
        // The fifth failure is the first past the free ones, so each check inside the loop still
        // finds no hold.
        for (var i = 0; i < 5; i++)
        {
            Assert.False(throttle.IsHeld(7, "a"));
            throttle.Failed(7, "a");
        }

        Assert.True(throttle.IsHeld(7, "a"));
        // The hold belongs to the account and address together; changing either one escapes it.
        Assert.False(throttle.IsHeld(7, "b"));
        Assert.False(throttle.IsHeld(8, "a"));
        clock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.True(throttle.IsHeld(7, "a"));
        // The hold ends at exactly one second, not after it.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.False(throttle.IsHeld(7, "a"));

        // The sixth failure holds for two seconds: still held at 1.5, free at 2.
        throttle.Failed(7, "a");
        clock.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(throttle.IsHeld(7, "a"));
        clock.Advance(TimeSpan.FromSeconds(0.5));
        throttle.Succeeded(7, "a");
        // Without the reset this would be the seventh failure and hold for four seconds.
        throttle.Failed(7, "a");
        Assert.False(throttle.IsHeld(7, "a"));

        // With no account given, the failures add up on the address, whose 31st is the first to
        // hold. That hold then covers account 7 too, though it never failed from there.
        for (var i = 0; i < 31; i++)
        {
            throttle.Failed(null, "c");
        }

        Assert.True(throttle.IsHeld(null, "c"));
        Assert.True(throttle.IsHeld(7, "c"));
        // Waits out the one-second hold and then the longest delay. If the count had survived,
        // this 32nd failure would hold for two seconds.
        clock.Advance(TimeSpan.FromSeconds(1) + SignInThrottle.LongestDelay);
        throttle.Failed(null, "c");
        Assert.False(throttle.IsHeld(null, "c"));
    }

    /// <summary>
    /// An IPv4 address wrapped in IPv6 gets the same key as the plain one. Other IPv6 addresses
    /// keep only their first 64 bits, each group padded to four digits, so changing the lower half
    /// gains nothing.
    /// </summary>
    [Theory]
    [InlineData("203.0.113.9", "203.0.113.9")]
    [InlineData("::ffff:203.0.113.9", "203.0.113.9")]
    [InlineData("2001:db8:1:2:aaaa::1", "20010DB800010002::/64")]
    [InlineData("2001:db8:1:2:bbbb::7", "20010DB800010002::/64")]
    public void Addresses_of_one_IPv6_network_count_as_one(string address, string key) =>
        Assert.Equal(key, SignInThrottle.AddressKey(IPAddress.Parse(address)));
}

public abstract class SignInThrottleTests(ServerBackend backend)
{
    private const string Password = "secret-pass-1";

    private static readonly IPAddress Elsewhere = IPAddress.Parse("127.0.0.2");

    [Fact]
    public async Task A_thousand_wrong_guesses_from_one_address_hold_it_while_the_owner_elsewhere_signs_in()
    {
        // Time stands still unless advanced, so the hold cannot run out during the thousand
        // guesses and the counts below are exact.
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("player1", Password);
        var answers = new List<string>();

        await Parallel.ForEachAsync(Enumerable.Range(0, 1000), new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (guess, _) =>
        {
            var row = await server.SignInAsync("player1", "wrong-pass-" + guess);
            // Up to 32 guesses finish at once, and List is not safe for concurrent adds.
            lock (answers)
            {
                answers.Add(row[0]);
            }
        });

        // Only the free failures and the one that starts the hold are really checked: 5 of 1,000,
        // leaving 995 turned away.
        Assert.Equal(SignInThrottle.AccountFreeFailures + 1, answers.Count(status => status == "signin_failed"));
        Assert.Equal(1000 - SignInThrottle.AccountFreeFailures - 1, answers.Count(status => status == "too_many_requests"));
        // While held, even the right password is refused, and starting a match is covered by the
        // same hold.
        Assert.Equal(["too_many_requests"], await server.SignInAsync("player1", Password));
        Assert.Equal([["too_many_requests"]], await server.PostAsync(Endpoints.Match.Start, E("player1"), E(Password)));

        using var owner = server.ClientFrom(Elsewhere);
        Assert.Equal(string.Empty, (await PostAsync(owner, Endpoints.Account.SignIn, E("player1"), E(Password), E("device-2")))[0][0]);

        // The refused attempts did not lengthen the hold, so the first delay is enough to end it.
        clock.Advance(SignInThrottle.FirstDelay);
        Assert.Equal(string.Empty, (await server.SignInAsync("player1", Password))[0]);
        // The success before this cleared the count, so a wrong password is checked again and not
        // turned away.
        Assert.Equal(["signin_failed"], await server.SignInAsync("player1", "wrong-pass-again"));
    }

    [Fact]
    public async Task Guesses_spread_over_many_ids_hold_their_address_for_every_account()
    {
        var clock = new ManualClock();
        await using var server = await backend.StartAsync(options => options with { Time = clock });
        await server.NewPlayerAsync("player1", Password);
        // Runs one time past the free failures, with a new ID each time so that no single account
        // builds up a count.
        for (var i = 0; i <= SignInThrottle.AddressFreeFailures; i++)
        {
            Assert.Equal(["signin_failed"], await server.SignInAsync("someone" + i, Password));
        }

        // This account has no failure of its own; the address alone causes the refusal.
        Assert.Equal(["too_many_requests"], await server.SignInAsync("player1", Password));
        using var elsewhere = server.ClientFrom(Elsewhere);
        Assert.Equal(string.Empty, (await PostAsync(elsewhere, Endpoints.Account.SignIn, E("player1"), E(Password), E("device-2")))[0][0]);
    }
}

public sealed class SqliteSignInThrottleTests(SqliteBackend backend) : SignInThrottleTests(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresSignInThrottleTests(PostgresBackend backend) : SignInThrottleTests(backend), IClassFixture<PostgresBackend>;
