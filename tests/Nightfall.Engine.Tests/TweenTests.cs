/*
 * Runs tweens on one node through simulated frames and checks the values they leave. The
 * constructor enters the client's scope and puts the node in the tree; Dispose leaves the scope
 * after each test. Start, Read and End are keyed by the names in Animations, so a new name needs a
 * branch in all three. The other tests cover delay, loops, completion, kill, typewriter text,
 * shake and inherited fade.
 */
using System.Numerics;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tests.Support;
using Nightfall.Engine.Tweens;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly ClientContext client = TestClient.Create();
    private readonly ClientContext.Scope scope;
    private readonly Node node = new("node") { Position = new Vector2(10, 20), Size = new Vector2(100, 50) };

    public TweenTests()
    {
        // Entered before any tween is made: the tween calls below receive a node but no client.
        scope = client.Enter();
        client.Ui.Add(node);
    }

    public void Dispose() => scope.Dispose();

    public static TheoryData<string> Animations => ["move", "moveX", "moveY", "size", "scale", "scaleY", "rotate", "fade", "color"];

    [Theory]
    [MemberData(nameof(Animations))]
    public void An_animation_is_part_way_at_half_time_and_exactly_at_its_end_value_after_its_duration(string animation)
    {
        var start = Read(animation);
        Start(animation, 1f).SetEase(Ease.Linear);

        client.RunFor(0.5f);
        var half = Read(animation);
        Assert.NotEqual(start, half);
        Assert.NotEqual(End(animation), half);

        client.RunFor(0.5f);
        // There is no tolerance here, so the last step must land on the end value itself. Read
        // gives the whole position or scale, so moveX would also fail if it had changed Y.
        Assert.Equal(End(animation), Read(animation));
        Assert.Equal(0, client.Tweens.Count);
    }

    [Fact]
    public void A_delayed_animation_waits_and_then_starts_from_where_the_value_is_at_that_time()
    {
        node.DoMoveX(200, 0.5f).SetDelay(1f).SetEase(Ease.Linear);
        client.RunFor(0.5f);
        // The move is still waiting here. It must read its start when the delay ends: from 100,
        // half way to 200 is 150, while a start of 10 taken at creation would give 105.
        node.X = 100;
        client.RunFor(0.5f);
        Assert.Equal(100, node.X, 3);

        client.RunFor(0.25f);
        Assert.Equal(150, node.X, 1);

        client.RunFor(0.25f);
        Assert.Equal(200, node.X);
    }

    /// <summary>
    /// Each pass lasts 1 s, and Yoyo runs odd passes, counted from zero, backwards. At 10.25 s pass
    /// 10 runs forwards and is at 25; at 11.25 s pass 11 runs back and is at 75. A loop count of -1
    /// has no end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 50f)]
    [InlineData(LoopType.Restart, 3, 3f, 100f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 50f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 100f)]
    [InlineData(LoopType.Yoyo, -1, 10.25f, 25f)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 75f)]
    public void Loops_restart_or_run_back_and_end_where_their_last_pass_ends(LoopType type, int loops, float seconds, float expectedX)
    {
        node.X = 0;
        node.DoMoveX(100, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        client.RunFor(seconds);

        Assert.Equal(expectedX, node.X, 2);
        Assert.Equal(loops < 0 || seconds < loops, client.Tweens.IsTweening(node));
    }

    [Fact]
    public void Completion_is_reported_once_after_the_last_loop()
    {
        var completions = 0;
        node.DoScale(2f, 0.25f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        // Each pass takes 0.25 s: at 0.3 s the first is over and the second is running, so nothing
        // is reported yet.
        client.RunFor(0.3f);
        Assert.Equal(0, completions);

        client.RunFor(1f);
        Assert.Equal(1, completions);
        Assert.Equal(Vector2.One, node.Scale);
    }

    [Theory]
    [InlineData(false, 50f, 0)]
    [InlineData(true, 100f, 1)]
    public void Kill_leaves_the_value_where_it_is_or_completes_it(bool complete, float expectedX, int expectedCompletions)
    {
        var completions = 0;
        node.X = 0;
        var tween = node.DoMoveX(100, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        client.RunFor(0.5f);

        tween.Kill(complete);
        // The second call must do nothing, or the completing case would count two completions.
        tween.Kill(complete);
        client.RunFor(1f);

        Assert.Equal(expectedX, node.X, 2);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_a_node_completes_its_tweens_even_when_a_completion_starts_the_next_animation()
    {
        // Completing the move starts a fade while the node's tweens are being killed. The kill
        // must still reach the size tween, yet leave the new fade running, which the last assert
        // sees.
        node.DoMoveX(100, 1f).OnComplete(() => node.DoFade(0f, 1f));
        node.DoSize(new Vector2(10, 10), 1f);

        node.Kill(complete: true);

        Assert.Equal(100, node.X);
        Assert.Equal(new Vector2(10, 10), node.Size);
        Assert.True(client.Tweens.IsTweening(node));
    }

    [Fact]
    public void Kill_with_complete_on_a_delayed_call_makes_the_call()
    {
        var called = false;
        NodeTweens.DelayedCall(node, 5f, () => called = true);

        node.Kill(complete: true);

        Assert.True(called);
    }

    [Fact]
    public void The_typewriter_never_shows_part_of_a_tag_and_ends_with_the_whole_text()
    {
        const string full = "밤이 <color=#ff0000>깊었</color>습니다 <b>모두</b> 잠드세요";
        var text = client.Ui.Add(new TextNode("line") { Text = "old" });
        var visibleSeen = new List<string>();
        text.DoText(full, 1f);

        // Seventy frames run past the 60 that the duration takes, so the final text is included.
        for (var frame = 0; frame < 70; frame++)
        {
            client.RunFrame(FrameRunning.FrameTime);
            var shown = text.Text;
            // With the four whole tags removed, a bracket left over can only come from a cut tag.
            var withoutTags = shown.Replace("<color=#ff0000>", "").Replace("</color>", "").Replace("<b>", "").Replace("</b>", "");
            Assert.DoesNotContain('<', withoutTags);
            Assert.DoesNotContain('>', withoutTags);
            visibleSeen.Add(RichText.Plain(shown));
        }

        Assert.Equal(full, text.Text);
        var plainFull = RichText.Plain(full);
        Assert.All(visibleSeen, v => Assert.StartsWith(v, plainFull, StringComparison.Ordinal));
        // Prefixes of one string sort by length, so being already sorted means that the visible
        // text never shrank. The count below rules out a jump straight to the end: the full text
        // has 16 visible characters.
        Assert.Equal(visibleSeen.Order().ToList(), visibleSeen);
        Assert.True(visibleSeen.Distinct().Count() > 10);
    }

    [Fact]
    public void The_typewriter_does_not_split_a_character_made_of_two_code_units()
    {
        var text = client.Ui.Add(new TextNode("line"));
        const string full = "a😀b";
        text.DoText(full, 1f);

        for (var frame = 0; frame < 61; frame++)
        {
            client.RunFrame(FrameRunning.FrameTime);
            // The emoji is a surrogate pair, so a cut between its halves would leave a high
            // surrogate at the end.
            Assert.False(text.Text.Length > 0 && char.IsHighSurrogate(text.Text[^1]), $"'{text.Text}' ends in half a character");
        }

        Assert.Equal(full, text.Text);
    }

    [Fact]
    public void A_shake_moves_the_node_and_puts_it_back_at_its_place()
    {
        var moved = false;
        node.DoShake(0.5f, 30f);
        // Thirty frames are the whole 0.5 s, so the position is checked just as the shake ends,
        // and it must match without tolerance.
        for (var frame = 0; frame < 30; frame++)
        {
            client.RunFrame(FrameRunning.FrameTime);
            moved |= node.Position != new Vector2(10, 20);
        }

        Assert.True(moved);
        Assert.Equal(new Vector2(10, 20), node.Position);
    }

    [Fact]
    public void A_shake_killed_early_or_replaced_by_another_still_leaves_the_node_at_its_place()
    {
        var first = node.DoShake(1f, 30f);
        client.RunFor(0.2f);
        // The second shake begins while the first is still running. It must return to the original
        // place, not to a shaken one, or the node would end up away from (10, 20).
        node.DoShake(1f, 30f);
        client.RunFor(0.2f);
        Assert.False(first.IsActive);

        node.Kill();

        Assert.Equal(new Vector2(10, 20), node.Position);
    }

    [Fact]
    public void A_fade_of_a_parent_fades_what_its_children_draw()
    {
        var child = node.Add(new ImageNode("child") { Size = new Vector2(10, 10), Color = new Color(1, 0, 0, 0.8f) });
        node.DoFade(0.5f, 1f);
        client.RunFor(1f);
        var renderer = new RecordingRenderer();

        client.Ui.Draw(renderer);

        var drawn = Assert.Single(renderer.Calls);
        // Alpha multiplies down the tree at draw time, 0.8 * 0.5 = 0.4, while the child's own
        // Alpha stays 1.
        Assert.Equal(0.4f, drawn.Color.A, 4);
        Assert.Equal(1f, child.Alpha);
    }

    private Tween Start(string animation, float duration) => animation switch
    {
        "move" => node.DoMove(new Vector2(110, 220), duration),
        "moveX" => node.DoMoveX(110, duration),
        "moveY" => node.DoMoveY(220, duration),
        "size" => node.DoSize(new Vector2(300, 10), duration),
        "scale" => node.DoScale(2f, duration),
        "scaleY" => node.DoScaleY(3f, duration),
        "rotate" => node.DoRotate(90f, duration),
        "fade" => node.DoFade(0f, duration),
        "color" => node.DoColor(new Color(1, 0, 0), duration),
        _ => throw new ArgumentOutOfRangeException(nameof(animation)),
    };

    private object Read(string animation) => animation switch
    {
        "move" or "moveX" or "moveY" => node.Position,
        "size" => node.Size,
        "scale" or "scaleY" => node.Scale,
        "rotate" => node.Rotation,
        "fade" => node.Alpha,
        "color" => node.Color,
        _ => throw new ArgumentOutOfRangeException(nameof(animation)),
    };

    private static object End(string animation) => animation switch
    {
        "move" => new Vector2(110, 220),
        "moveX" => new Vector2(110, 20),
        "moveY" => new Vector2(10, 220),
        "size" => new Vector2(300, 10),
        "scale" => new Vector2(2, 2),
        "scaleY" => new Vector2(1, 3),
        "rotate" => 90f,
        "fade" => 0f,
        "color" => new Color(1, 0, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(animation)),
    };
}
