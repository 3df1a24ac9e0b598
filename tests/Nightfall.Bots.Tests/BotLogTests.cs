/*
 * Checks that BotLog keeps its first error, with the lines leading up to it, in Fault even when
 * the log itself has moved on.
 */
using Nightfall.Engine.Context;

namespace Nightfall.Bots.Tests;

public sealed class BotLogTests
{
    [Fact]
    public void The_first_error_is_kept_with_the_lines_before_it_after_later_lines_push_it_out_of_the_log()
    {
        var log = new BotLog(capacity: 4);
        ILog client = log;
        Assert.Null(log.Fault);

        client.Info("signed in");
        client.Warning("slow answer");
        client.Error("The match's block 'board_1' failed.", new InvalidOperationException("seat 9"));
        // Must not replace the first error in Fault.
        client.Error("A second fault.");
        // Ten lines into a log of four push out everything written before, both errors included.
        for (var i = 0; i < 10; i++)
        {
            client.Info("frame " + i);
        }

        // Fault is one text whose entries are joined by a line break and two spaces, so the split
        // gives the two earlier lines and then the error with its exception.
        var fault = log.Fault!.Split(Environment.NewLine + "  ");
        Assert.Equal(["info: signed in", "warn: slow answer"], fault[..2]);
        Assert.StartsWith("error: The match's block 'board_1' failed.", fault[2], StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: seat 9", fault[2], StringComparison.Ordinal);
        Assert.DoesNotContain(log.Newest, line => line.StartsWith("error:", StringComparison.Ordinal));
    }
}
