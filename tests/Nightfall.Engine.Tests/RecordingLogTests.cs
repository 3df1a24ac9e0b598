/*
 * Checks the rule the other tests lean on: RecordingLog throws at the place where an undeclared
 * error is logged, while declared errors and warnings are only stored in Lines.
 */
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Tests;

public sealed class RecordingLogTests
{
    [Fact]
    public void An_error_no_test_declared_fails_where_it_is_logged_and_carries_the_caught_exception()
    {
        ILog log = new RecordingLog();
        var caught = new FormatException("bad digit");

        var thrown = Assert.Throws<UnexpectedErrorLoggedException>(() => log.Error("The answer cannot be read.", caught));

        Assert.Contains("The answer cannot be read.", thrown.Message, StringComparison.Ordinal);
        // The exception passed along must appear in the message with its type and text, or the
        // cause would be lost.
        Assert.Contains("System.FormatException: bad digit", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_declared_error_and_any_warning_are_only_kept()
    {
        var log = new RecordingLog().ExpectError("could not be read");
        ILog written = log;

        written.Error("The file a.json could not be read; using defaults.");
        written.Warning("A stored credential is ignored.", new InvalidOperationException("gone"));

        Assert.Equal(2, log.Lines.Count);
        // ExpectError lets through only errors containing its text, so declaring one does not
        // silence others.
        Assert.Throws<UnexpectedErrorLoggedException>(() => written.Error("Something else broke."));
    }
}
