/*
 * Checks the registry that ties each server endpoint to the code handling its answer. Both tests
 * run one frame first, because the handlers are registered during start-up.
 */
using Nightfall.Client.Backend;
using Nightfall.Engine.Context;
using Nightfall.Protocol;

namespace Nightfall.Client.Tests.Backend;

public sealed class EndpointHandlerTests
{
    [Fact]
    public void A_started_client_handles_exactly_the_endpoints_marked_built()
    {
        var client = TestClients.Create();
        client.RunFrame(FrameRunning.FrameTime);

        using (client.Enter())
        {
            var built = EndpointTable.Shared.All.Where(e => e.Built).Select(e => e.Id).ToHashSet();
            // Comparing the sets finds errors both ways: an endpoint marked built without a
            // handler, and a handler for one not marked.
            Assert.Equal(built, URL_Manager.instance.Registered.ToHashSet());
        }
    }

    [Fact]
    public void A_second_handler_for_an_endpoint_or_one_for_an_endpoint_not_in_the_table_is_refused()
    {
        var client = TestClients.Create();
        client.RunFrame(FrameRunning.FrameTime);

        using (client.Enter())
        {
            var urls = URL_Manager.instance;
            // Attend and ServerState already have handlers from start-up, so either way of
            // registering is refused; the last id has no row in the table.
            Assert.Throws<InvalidOperationException>(() => urls.Register(Endpoints.Lobby.Attend, _ => { }));
            Assert.Throws<InvalidOperationException>(() => urls.RegisterUnread(Endpoints.Start.ServerState));
            Assert.Throws<InvalidOperationException>(() => urls.Register(new EndpointId(4, 0), _ => { }));
        }
    }
}
