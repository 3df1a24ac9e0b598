/*
 * Runs the marker animations of Game_JobEffect against simulated time. The constructor builds a
 * hidden holder with a marker and a banner in it, Place sets the marker up for a code, and Show
 * switches the holder, which starts or resets the animation. Now captures the marker as a Look
 * record, compared by value, so one assertion covers position, size, scale and banner. Time passes
 * only through RunFor and RunFrame, so the order of placing, showing and running decides each
 * result.
 */
using System.Numerics;
using Nightfall.Client.MatchFeatures;
using Nightfall.Engine.Context;
using Nightfall.Engine.Ui;

namespace Nightfall.Client.Tests.MatchFeatures;

public sealed class JobEffectTests
{
    private static readonly Vector2 Full = new(140, 140);
    private static readonly Vector2 Banner = new(400, 160);

    private readonly ClientContext client = TestClients.Create();
    private readonly Node holder;
    private readonly ImageNode marker;

    public JobEffectTests()
    {
        holder = client.Ui.Add(new Node("holder") { Size = Full });
        marker = holder.Add(new ImageNode("marker") { Size = Full });
        marker.Add(new ImageNode("banner") { Size = Banner });
        // The holder begins hidden so that Place can be observed before any animation runs.
        holder.SetActive(false);
    }

    /// <summary>What the animations change: position, size, scale and the first child's size.</summary>
    public sealed record Look(Vector2 Position, Vector2 Size, float Scale, Vector2 BannerSize);

    /// <summary>
    /// Each row gives a code, its start state and its end state. For 10000 the marker starts at
    /// (70, 70) with no size and ends at (0, 0) with 140 by 140: half of 140 is 70, so it grows out
    /// of its centre. The unknown code 4242 has equal states and must leave the marker alone.
    /// </summary>
    public static TheoryData<int, Look, Look> Codes() => new()
    {
        { 9999, new(Vector2.Zero, Full, 1.4f, Banner), new(Vector2.Zero, Full, 1f, Banner) },
        { 10000, new(new Vector2(70, 70), Vector2.Zero, 1f, Banner), new(Vector2.Zero, Full, 1f, Banner) },
        { 10001, new(new Vector2(70, 70), Vector2.Zero, 1f, Vector2.Zero), new(Vector2.Zero, Full, 1f, Banner) },
        { 20000, new(Vector2.Zero, new Vector2(140, 0), 1f, Banner), new(Vector2.Zero, Full, 1f, Banner) },
        { 20080, new(Vector2.Zero, Vector2.Zero, 1f, Banner), new(Vector2.Zero, Full, 1f, Banner) },
        { 4242, new(Vector2.Zero, Full, 1f, Banner), new(Vector2.Zero, Full, 1f, Banner) },
    };

    private Look Now => new(marker.Position, marker.Size, marker.Scale.X, marker.Child(0)!.Size);

    private void Place(int code)
    {
        using (client.Enter())
        {
            Game_JobEffect.Place(marker, code);
        }
    }

    private void Show(bool shown) => holder.SetActive(shown);

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_marker_waits_in_its_start_state_while_hidden_and_plays_to_its_end_when_shown(int code, Look start, Look end)
    {
        Place(code);
        Assert.Equal(start, Now);
        // A full second passes while hidden, longer than the opening steps need, so an animation
        // that ignored visibility would show up here.
        client.RunFor(1f);
        Assert.Equal(start, Now);

        Show(true);
        client.RunFor(1.5f);

        Assert.Equal(end, Now);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_marker_shown_hidden_and_shown_again_starts_over(int code, Look start, Look end)
    {
        Place(code);
        Show(true);
        client.RunFor(1.5f);

        Show(false);
        client.RunFrame(FrameRunning.FrameTime);
        Assert.Equal(start, Now);

        Show(true);
        client.RunFor(1.5f);
        Assert.Equal(end, Now);
    }

    /// <summary>
    /// 9999 and 4242 are left out because the check after 0.05 seconds needs a visible change: 9999
    /// is still pausing then, and 4242 never moves.
    /// </summary>
    [Theory]
    [InlineData(10000)]
    [InlineData(10001)]
    [InlineData(20000)]
    [InlineData(20080)]
    public void A_marker_hidden_part_way_stops_and_stays_in_its_start_state(int code)
    {
        Place(code);
        var start = Now;
        Show(true);
        client.RunFor(0.05f);
        Assert.NotEqual(start, Now);

        Show(false);
        client.RunFor(2f);

        Assert.Equal(start, Now);
    }

    [Fact]
    public void The_reveal_mark_shrinks_after_a_pause_and_then_sounds_once_per_showing()
    {
        Place(9999);
        var played = client.Audio.EffectsPlayed;
        Show(true);

        // At 0.15 seconds the mark is still at 1.4 and silent; at 0.40 in total it has reached 1
        // and sounded.
        client.RunFor(0.15f);
        Assert.Equal(1.4f, marker.Scale.X);
        Assert.Equal(played, client.Audio.EffectsPlayed);

        client.RunFor(0.25f);
        Assert.Equal(1f, marker.Scale.X);
        Assert.Equal(played + 1, client.Audio.EffectsPlayed);
        Assert.Equal("vote", client.Audio.LastEffect?.Name);

        Show(false);
        client.RunFrame(FrameRunning.FrameTime);
        Show(true);
        client.RunFor(1f);
        Assert.Equal(played + 2, client.Audio.EffectsPlayed);
    }

    [Fact]
    public void The_sure_kill_mark_opens_its_banner_half_a_second_after_it_has_grown()
    {
        Place(10001);
        Show(true);

        // At 0.55 seconds the marker has its full size and the banner none; by 0.80 the banner is
        // fully open.
        client.RunFor(0.55f);
        Assert.Equal(Full, marker.Size);
        Assert.Equal(Vector2.Zero, marker.Child(0)!.Size);

        client.RunFor(0.25f);
        Assert.Equal(Banner, marker.Child(0)!.Size);
    }

    [Fact]
    public void A_marker_shown_on_no_canvas_does_not_play()
    {
        var detached = new Node("detached");
        detached.Add(marker);
        Place(20080);
        Show(true);

        client.RunFor(1f);

        // The start size of 20080 is zero, so a size still at zero after a second means that the
        // animation did not advance.
        Assert.Equal(Vector2.Zero, marker.Size);
    }
}
