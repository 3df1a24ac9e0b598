/*
 * Checks how a ScrollViewNode limits its offset and when it moves its content. The constructor
 * builds a view 500 high over ten rows of 100 and runs a frame, so each test starts laid out, at
 * the top, with a scroll range of 500. Tests then scroll by property, method, drag or wheel; those
 * that add rows first expect the request to be settled against the next layout, not the old
 * height.
 */
using System.Numerics;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tests.Support;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class ScrollViewTests
{
    private readonly ClientContext client = TestClient.Create();
    private readonly ScrollViewNode view;

    public ScrollViewTests()
    {
        view = client.Ui.Add(new ScrollViewNode("chat") { Position = new Vector2(0, 200), Size = new Vector2(800, 500) });
        AddRows(10);
        client.RunFrame(FrameRunning.FrameTime);
    }

    [Theory]
    [InlineData(-300f, 0f)]
    [InlineData(250f, 250f)]
    [InlineData(5000f, 500f)]
    public void The_offset_stays_between_the_top_and_the_end_of_the_content(float wanted, float expected)
    {
        view.Offset = new Vector2(0, wanted);

        Assert.Equal(expected, view.Offset.Y);
        client.RunFrame(FrameRunning.FrameTime);
        Assert.Equal(new Vector2(0, -expected), view.Content.Position);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_does_not_scroll()
    {
        view.Content.ClearChildren();
        AddRows(2);
        view.ScrollToBottom();
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal(Vector2.Zero, view.Offset);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Scrolling_to_the_bottom_right_after_adding_rows_reaches_the_new_end()
    {
        AddRows(5);
        // The range known here is still the old 500; the request has to last until the frame
        // measures 1500 of content, which gives 1500 - 500 = 1000. Normalised position 0 is the
        // bottom and 1 the top.
        view.ScrollToBottom();
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal(1000f, view.Offset.Y);
        Assert.Equal(0f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Setting_the_normalised_position_right_after_adding_rows_also_counts_the_new_rows()
    {
        AddRows(5);
        view.VerticalNormalizedPosition = 0.5f;
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal(500f, view.Offset.Y);
    }

    [Fact]
    public void A_drag_after_scrolling_to_the_bottom_is_not_undone_by_the_next_layout()
    {
        // No frame runs between this request and the drag. Moving the pointer down by 100 takes
        // the offset from 500 to 400, and the layout must not put it back to 500.
        view.ScrollToBottom();
        client.Ui.PointerDown(new Vector2(400, 300));
        client.Ui.PointerMove(new Vector2(400, 400));
        client.Ui.PointerUp(new Vector2(400, 400));
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal(400f, view.Offset.Y);
    }

    [Fact]
    public void Scrolling_to_the_top_comes_back_from_the_bottom()
    {
        view.ScrollToBottom();
        client.RunFrame(FrameRunning.FrameTime);

        view.ScrollToTop();
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal(0f, view.Offset.Y);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    /// <summary>
    /// One step is 120 units and a negative count scrolls down: ten steps ask for 1200 and stop at
    /// 500.
    /// </summary>
    [Theory]
    [InlineData(-1f, 120f)]
    [InlineData(-10f, 500f)]
    [InlineData(2f, 0f)]
    public void The_wheel_scrolls_by_steps_within_the_limits(float steps, float expected)
    {
        client.Ui.Wheel(new Vector2(400, 400), steps);

        Assert.Equal(expected, view.Offset.Y);
    }

    private void AddRows(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Naming by the current child count keeps names distinct when a test adds rows to
            // those already there.
            view.Content.Add(new TextNode($"row {view.Content.Children.Count}") { Size = new Vector2(800, 100), Text = "안녕" });
        }
    }
}
