/*
 * Checks when routines run relative to client frames: at start, after null, after each kind of
 * Wait, when nested, and when stopped, restarted or failing. Tests start iterators through
 * client.Routines or a small Component, advance time with RunFrame or RunFor, then read what the
 * iterators recorded. xUnit builds a new instance per test, so the client and the steps list begin
 * fresh. Start itself runs an iterator up to its first yield, and the expected counts depend on
 * that.
 */
using System.Collections;
using Nightfall.Engine.Context;
using Nightfall.Engine.Routines;
using Nightfall.Engine.Tests.Support;

namespace Nightfall.Engine.Tests;

public sealed class RoutineTests
{
    private const float Frame = FrameRunning.FrameTime;

    private readonly ClientContext client = TestClient.Create();
    private readonly List<string> steps = [];

    [Fact]
    public void The_first_step_runs_at_start_and_null_waits_exactly_one_frame()
    {
        client.Routines.Start(Steps());
        Assert.Equal(["a"], steps);

        client.RunFrame(Frame);
        Assert.Equal(["a", "b"], steps);

        client.RunFrame(Frame);
        Assert.Equal(["a", "b", "c"], steps);
        Assert.Equal(0, client.Routines.Count);

        IEnumerator Steps()
        {
            steps.Add("a");
            yield return null;
            steps.Add("b");
            yield return null;
            steps.Add("c");
        }
    }

    [Fact]
    public void A_routine_started_during_a_frame_does_not_also_step_in_that_frame()
    {
        // Starter calls StartRoutine from Update, in the middle of the frame. The step run at
        // start gives a; if the same frame also stepped the new routine, b would appear one frame
        // early.
        var starter = client.Add(new Starter(() => Steps()));
        client.RunFrame(Frame);
        Assert.Equal(["a"], steps);

        client.RunFrame(Frame);
        Assert.Equal(["a", "b"], steps);
        Assert.NotNull(starter.Started);

        IEnumerator Steps()
        {
            steps.Add("a");
            yield return null;
            steps.Add("b");
        }
    }

    /// <summary>
    /// The frame count is the wait divided by the frame time, rounded up: 0.25 s at 0.1 s a frame
    /// has 0.05 s left after two frames and resumes in the third. A wait of zero still costs one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0f, 1f / 60f, 1)]
    public void Wait_seconds_resumes_in_the_frame_in_which_its_time_is_used_up(float seconds, float frameTime, int framesToResume)
    {
        var resumed = false;
        client.Routines.Start(WaitThenMark());

        for (var frame = 1; frame < framesToResume; frame++)
        {
            client.RunFrame(frameTime);
            Assert.False(resumed, $"resumed after {frame} frames");
        }

        client.RunFrame(frameTime);
        Assert.True(resumed);

        IEnumerator WaitThenMark()
        {
            yield return Wait.Seconds(seconds);
            resumed = true;
        }
    }

    [Fact]
    public void One_wait_object_can_be_yielded_again_and_by_two_routines_at_once()
    {
        // The shared object must not mix up the elapsed times of its two users. After 2.15 s in
        // all, slot 0 has passed 0.5, 1.0, 1.5 and 2.0 s; slot 1, started 0.25 s later, has run
        // for 1.9 s and ticked three times.
        var halfSecond = Wait.Seconds(0.5f);
        var ticks = new int[2];
        client.Routines.Start(Count(0));
        client.RunFor(0.25f);
        client.Routines.Start(Count(1));

        client.RunFor(1.9f);

        Assert.Equal(4, ticks[0]);
        Assert.Equal(3, ticks[1]);

        IEnumerator Count(int slot)
        {
            while (true)
            {
                yield return halfSecond;
                ticks[slot]++;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Wait_frames_resumes_after_that_many_frames(int frames)
    {
        // The client has run no frame when the routine starts, so FrameCount at the moment of
        // resuming equals the number of frames waited. Zero would mean it did not resume.
        var resumed = 0L;
        client.Routines.Start(WaitFrames());

        client.RunFor(1f);

        Assert.Equal(frames, resumed);

        IEnumerator WaitFrames()
        {
            yield return Wait.Frames(frames);
            resumed = client.Time.FrameCount;
        }
    }

    [Fact]
    public void A_routine_that_throws_ends_there_and_the_others_go_on_in_later_frames()
    {
        var ticks = 0;
        client.Routines.Start(Fails());
        client.Routines.Start(Counts());

        Assert.Throws<InvalidOperationException>(() => client.RunFrame(Frame));
        client.RunFor(0.1f);

        Assert.Equal(1, client.Routines.Count);
        // Counts ticks once at start, and 0.1 s adds about six more, so the bound holds whether or
        // not it was stepped in the frame that threw.
        Assert.True(ticks >= 6);

        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        IEnumerator Counts()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Wait_until_checks_its_condition_once_a_frame_from_the_next_frame_on()
    {
        var open = false;
        var checks = 0;
        client.Routines.Start(WaitForOpen());
        Assert.Equal(0, checks);

        client.RunFor(0.5f);
        Assert.Equal(["waiting"], steps);
        Assert.Equal(30, checks);

        open = true;
        client.RunFrame(Frame);
        Assert.Equal(["waiting", "open"], steps);

        IEnumerator WaitForOpen()
        {
            steps.Add("waiting");
            yield return Wait.Until(() =>
            {
                checks++;
                return open;
            });
            steps.Add("open");
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        client.Routines.Start(Outer());
        Assert.Equal(["outer", "inner 1"], steps);

        client.RunFrame(Frame);
        // The end of Inner costs no extra frame: its last step and the rest of Outer run in the
        // same one.
        Assert.Equal(["outer", "inner 1", "inner 2", "outer again"], steps);

        IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("outer again");
        }

        IEnumerator Inner()
        {
            steps.Add("inner 1");
            yield return null;
            steps.Add("inner 2");
        }
    }

    [Fact]
    public void A_routine_stopped_from_outside_does_not_run_again()
    {
        var routine = client.Routines.Start(Forever());
        client.RunFor(0.1f);
        var before = steps.Count;

        client.Routines.Stop(routine);
        client.RunFor(0.1f);

        Assert.False(routine.IsRunning);
        Assert.Equal(before, steps.Count);
        Assert.Equal(0, client.Routines.Count);
    }

    [Fact]
    public void A_routine_can_stop_itself_in_the_middle_of_a_step()
    {
        Routine? self = null;
        self = client.Routines.Start(StopsItself());
        client.RunFor(0.1f);

        Assert.Equal(["before"], steps);
        Assert.False(self.IsRunning);

        IEnumerator StopsItself()
        {
            // This yield has to come first: self is assigned only once Start returns, so a Stop in
            // the first step would get null.
            yield return null;
            steps.Add("before");
            client.Routines.Stop(self);
            // Stopping does not abort the code that is running; the step goes on to this yield and
            // is not resumed after it.
            yield return null;
            steps.Add("after");
        }
    }

    [Fact]
    public void Stopping_a_routine_runs_its_finally_blocks()
    {
        var routine = client.Routines.Start(Guarded());
        // Start has already entered the try block, and no frame follows, so the finally block must
        // run inside Stop.
        client.Routines.Stop(routine);

        Assert.Equal(["cleaned up"], steps);

        IEnumerator Guarded()
        {
            try
            {
                yield return Wait.Seconds(10);
            }
            finally
            {
                steps.Add("cleaned up");
            }
        }
    }

    [Fact]
    public void Restarting_a_routine_kept_in_a_field_stops_the_old_one()
    {
        var blinker = client.Add(new Blinker());
        blinker.Restart("first");
        client.RunFor(0.2f);
        blinker.Restart("second");
        client.RunFor(0.2f);

        Assert.Equal(1, client.Routines.Count);
        // Once the second label appears, no later tick may carry the first. The Contains check
        // below keeps this from passing when the old routine never ticked.
        Assert.All(blinker.Ticks.SkipWhile(t => t == "first"), t => Assert.Equal("second", t));
        Assert.Contains("first", blinker.Ticks);
    }

    private sealed class Starter(Func<IEnumerator> body) : Component
    {
        public Routine? Started { get; private set; }

        /// <summary>
        /// The body is built and started in the first Update only; later frames find Started set.
        /// </summary>
        public override void Update() => Started ??= StartRoutine(body());
    }

    private sealed class Blinker : Component
    {
        private Routine? blink;

        public List<string> Ticks { get; } = [];

        /// <summary>
        /// Passing the field by reference lets the helper stop the routine held there and store the
        /// new one in its place.
        /// </summary>
        public void Restart(string label) => RestartRoutine(ref blink, Blink(label));

        private IEnumerator Blink(string label)
        {
            while (true)
            {
                Ticks.Add(label);
                yield return null;
            }
        }
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            steps.Add("tick");
            yield return null;
        }
    }
}
