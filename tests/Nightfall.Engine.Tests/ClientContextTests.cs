using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;

namespace Nightfall.Engine.Tests;

public sealed class ClientContextTests
{
    private sealed class Counter : Component
    {
        public static Counter instance => ClientContext.Current.Get<Counter>();

        public int Value { get; set; }
    }

    [Fact]
    public void Two_clients_in_one_process_each_see_their_own_components()
    {
        var assets = new AssetLibrary();
        var first = new ClientContext(HeadlessServices.Create(assets, "first"));
        var second = new ClientContext(HeadlessServices.Create(assets, "second"));
        first.Add(new Counter());
        second.Add(new Counter());

        using (first.Enter())
        {
            Counter.instance.Value = 1;
        }

        using (second.Enter())
        {
            Counter.instance.Value = 2;
        }

        using (first.Enter())
        {
            Assert.Equal(1, Counter.instance.Value);
            using (second.Enter())
            {
                Assert.Equal(2, Counter.instance.Value);
            }

            Assert.Equal(1, Counter.instance.Value);
        }

        Assert.False(ClientContext.HasCurrent);
    }
}
