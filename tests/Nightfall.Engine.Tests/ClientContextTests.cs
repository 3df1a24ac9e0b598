/*
 * Checks which client is current, when posted work and added components run, and how frames add up
 * to time. Components are reached through ClientContext.Current, which Enter sets until its scope
 * is disposed. The other tests drive a TestClient with RunFrame, RunFor or RunUntil and read its
 * frame count or the events its components recorded.
 */
using Nightfall.Engine.Assets;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tests.Support;

namespace Nightfall.Engine.Tests;

public sealed class ClientContextTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Looked up in the current context at each access, so the same expression reaches a
        /// different counter inside each client's scope.
        /// </summary>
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
            // Scopes nest: disposing the inner one must bring back the first client, not leave
            // none current.
            using (second.Enter())
            {
                Assert.Equal(2, Counter.instance.Value);
            }

            Assert.Equal(1, Counter.instance.Value);
        }

        Assert.False(ClientContext.HasCurrent);
    }

    [Fact]
    public void Posted_work_runs_in_the_next_frame_and_work_it_posts_waits_for_the_frame_after()
    {
        var client = TestClient.Create();
        var runs = 0;
        void Poll()
        {
            runs++;
            // Posts itself again while it runs. If a frame drained the queue until it was empty,
            // the first RunFrame would never return.
            client.Post(Poll);
        }

        client.Post(Poll);
        Assert.Equal(0, runs);

        client.RunFrame(FrameRunning.FrameTime);
        Assert.Equal(1, runs);

        client.RunFrame(FrameRunning.FrameTime);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_before_its_first_update()
    {
        var client = TestClient.Create();
        var events = new List<string>();
        client.Add(new Spawner(() => client.Add(new Recorder(events))));

        client.RunFrame(FrameRunning.FrameTime);
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal(["start", "update"], events);
    }

    /// <summary>
    /// The time need not be a whole number of frames: 0.25 s at 0.1 s a frame is 2.5 frames, and 3
    /// are expected. The clock then stands at 0.3 s, which is why it is checked against frames
    /// times frame time and not against the seconds asked for.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(10f, 1f / 60f, 600)]
    [InlineData(0.5f, 1f / 30f, 15)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0f, 1f / 60f, 0)]
    public void Running_for_a_time_runs_the_frames_that_fit_in_it(float seconds, float frameTime, long frames)
    {
        var client = TestClient.Create();

        client.RunFor(seconds, frameTime);

        Assert.Equal(frames, client.Time.FrameCount);
        Assert.Equal(frames * (double)frameTime, client.Time.Time, 6);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain test
    /// for below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_cannot_take_a_negative_or_endless_time(float deltaSeconds)
    {
        var client = TestClient.Create();

        Assert.Throws<ArgumentOutOfRangeException>(() => client.RunFrame(deltaSeconds));
    }

    [Fact]
    public void Waiting_for_a_condition_stops_as_soon_as_it_holds_or_gives_up_at_the_time_limit()
    {
        var client = TestClient.Create();

        Assert.True(client.RunUntil(() => client.Time.FrameCount == 5));
        Assert.Equal(5, client.Time.FrameCount);
        Assert.False(client.RunUntil(() => false, timeoutSeconds: 1f));
        // The 5 frames from the first wait plus 60 for the one second that ran out.
        Assert.Equal(65, client.Time.FrameCount);
    }

    private sealed class Spawner(Action spawn) : Component
    {
        private bool done;

        public override void Update()
        {
            // Spawns once only; the second frame would otherwise add another Recorder and a second
            // "start" to the list.
            if (!done)
            {
                done = true;
                spawn();
            }
        }
    }

    private sealed class Recorder(List<string> events) : Component
    {
        public override void Start() => events.Add("start");

        public override void Update()
        {
            // Noted once, so the expected list is the same whether the first update comes in the
            // frame of the spawn or in the next.
            if (!events.Contains("update"))
            {
                events.Add("update");
            }
        }
    }
}
