/*
 * Sets up the smallest client in which User can work, with a log that tests can read back, and
 * offers short forms of the encoder for writing expected values.
 */
using Nightfall.Client.Backend;
using Nightfall.Client.Core;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Backend;

/// <summary>A client holding only the encoder and the profile, with the shipped settings.</summary>
internal sealed class UserFixture
{
    public UserFixture()
    {
        var context = new ClientContext(HeadlessServices.Create(TestClients.Assets, log: Log));
        context.Add(new ED_Manager());
        User = context.Add(new User());
    }

    public RecordingLog Log { get; } = new();

    public User User { get; }

    /// <summary>
    /// Filters the log afresh on each read, so it includes errors logged since the last one.
    /// </summary>
    public IEnumerable<string> Errors => Log.Lines.Where(line => line.StartsWith("error:", StringComparison.Ordinal));

    public static string E(string text) => EncodedValue.Encode(text);

    public static string E(int number) => EncodedValue.Encode(number);
}
