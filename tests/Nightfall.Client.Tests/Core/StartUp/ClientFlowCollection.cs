namespace Nightfall.Client.Tests.Core.StartUp;

/// <summary>
/// The client-flow tests run thousands of frames and real background requests; run alongside other tests
/// they slow down the tests that expect an answer within a few frames, so they run on their own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClientFlowCollection
{
    public const string Name = "Client flow";
}
