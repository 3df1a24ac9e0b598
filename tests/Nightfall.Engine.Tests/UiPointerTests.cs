/*
 * Drives the UI tree's pointer input through a UiRoot and checks which node reacts. Tests build
 * nodes under the shared root, send a Tap or a PointerDown, PointerMove and PointerUp sequence,
 * then read the clicks list, a slider value or a scroll offset. The Button helper wires a node's
 * Clicked event to that list, and Scroll fills a view with such buttons. xUnit creates a new
 * instance of the class for every test case, so neither the root nor the list carries over from
 * one case to the next.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class UiPointerTests
{
    private readonly UiRoot root = new();
    private readonly List<string> clicks = [];

    /// <summary>
    /// The tap at (170, 170) lies inside both buttons, bottom covering 100 to 200 and top 150 to
    /// 250 on each axis, and inside the panel and the decoration too. Activity and catching
    /// therefore decide the result, not geometry. A top button that is not interactable still
    /// swallows the press, so bottom gets nothing, whereas an inactive one, or one under an
    /// inactive parent, lets it through.
    /// </summary>
    [Theory]
    [InlineData("", "top")]
    [InlineData("top inactive", "bottom")]
    [InlineData("top's parent inactive", "bottom")]
    [InlineData("top not interactable", "")]
    [InlineData("panel above", "")]
    [InlineData("panel above inactive", "top")]
    [InlineData("plain node above", "top")]
    public void A_press_reaches_only_the_topmost_active_pointer_catching_node(string situation, string expectedClick)
    {
        var bottom = root.Add(Button("bottom", new Vector2(100, 100)));
        var group = root.Add(new Node("group"));
        var top = group.Add(Button("top", new Vector2(150, 150)));
        // Added after the buttons, so it lies above them; the same holds for the decoration, which
        // differs in that it does not catch the pointer.
        var panel = root.Add(new PanelNode("panel") { Position = new Vector2(0, 0), Size = new Vector2(1080, 400) });
        var plain = root.Add(new ImageNode("decoration") { Size = new Vector2(1080, 400) });
        panel.SetActive(situation == "panel above");
        plain.SetActive(situation == "plain node above");
        top.SetActive(situation != "top inactive");
        group.SetActive(situation != "top's parent inactive");
        top.Interactable = situation != "top not interactable";
        _ = bottom;

        root.Tap(new Vector2(170, 170));

        Assert.Equal(expectedClick.Length == 0 ? [] : [expectedClick], clicks);
    }

    [Fact]
    public void A_press_that_is_released_somewhere_else_clicks_nothing()
    {
        root.Add(Button("ok", new Vector2(100, 100)));

        root.PointerDown(new Vector2(120, 120));
        root.PointerUp(new Vector2(600, 600));

        Assert.Empty(clicks);
    }

    [Fact]
    public void Hit_testing_follows_scale_and_rotation()
    {
        var button = root.Add(Button("turned", new Vector2(500, 500)));
        button.Size = new Vector2(200, 20);
        button.Rotation = 90;

        // Rotation turns about the centre, (600, 510). At 90 degrees the 200 by 20 button covers x
        // 590 to 610 and y 410 to 610, so (600, 420) hits and (690, 510), inside the unrotated
        // shape, misses.
        Assert.Same(button, root.HitTest(new Vector2(600, 420)));
        Assert.Null(root.HitTest(new Vector2(690, 510)));

        button.Rotation = 0;
        button.Scale = new Vector2(0.5f, 1);
        // Scale works about the centre as well: half of 200 leaves x 550 to 650, which holds 560
        // but not 510.
        Assert.Same(button, root.HitTest(new Vector2(560, 510)));
        Assert.Null(root.HitTest(new Vector2(510, 510)));
    }

    /// <summary>
    /// The viewport spans y 100 to 500 with its lower edge excluded, hence 499 clicks and 500 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(160f, true)]
    [InlineData(499f, true)]
    [InlineData(500f, false)]
    [InlineData(560f, false)]
    public void A_scroll_view_passes_presses_only_inside_its_viewport(float y, bool clicks)
    {
        var view = Scroll(rows: 10);
        var row = (ButtonNode)view.Content.Child(0)!;
        // Made taller than the viewport so that the button itself reaches past y = 560 and
        // clipping alone can stop the press.
        row.Size = new Vector2(400, 2000);

        root.Tap(new Vector2(150, y));

        Assert.Equal(clicks, this.clicks.Count == 1);
    }

    [Fact]
    public void Dragging_over_a_button_in_a_scroll_view_scrolls_and_does_not_click()
    {
        var view = Scroll(rows: 20);

        root.PointerDown(new Vector2(150, 450));
        root.PointerMove(new Vector2(150, 430));
        root.PointerMove(new Vector2(150, 350));
        root.PointerMove(new Vector2(150, 250));
        root.PointerUp(new Vector2(150, 250));

        Assert.Empty(clicks);
        Assert.True(view.Offset.Y > 0);
    }

    [Fact]
    public void A_small_wobble_during_a_press_in_a_scroll_view_still_clicks()
    {
        var view = Scroll(rows: 20);

        root.PointerDown(new Vector2(150, 150));
        root.PointerMove(new Vector2(155, 160));
        root.PointerUp(new Vector2(155, 160));

        Assert.Equal(["row 0"], clicks);
        Assert.Equal(0, view.Offset.Y);
    }

    /// <summary>
    /// The value is (x - 100) / 400, clamped to 0 and 1: 450 gives 350 / 400 = 0.875, and 900 would
    /// give 2 but ends at 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(300f, 0.5f)]
    [InlineData(450f, 0.875f)]
    [InlineData(900f, 1f)]
    [InlineData(-50f, 0f)]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_along_its_track(float x, float expected)
    {
        var slider = root.Add(new SliderNode("volume") { Position = new Vector2(100, 500), Size = new Vector2(400, 40) });
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;

        root.PointerDown(new Vector2(110, 520));
        // y = 700 is far below the slider, which ends at 540, so this also checks that the slider
        // keeps the pointer after the press.
        root.PointerMove(new Vector2(x, 700));
        root.PointerUp(new Vector2(x, 700));

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, reported[^1], 4);
    }

    [Fact]
    public void A_slider_in_a_scroll_view_is_dragged_rather_than_the_view()
    {
        var view = Scroll(rows: 20);
        var slider = view.Content.Add(new SliderNode("volume") { Size = new Vector2(400, 40) });
        view.ScrollToBottom();
        // The slider comes after 20 rows and starts out of view; its world bounds are read once
        // scrolling and layout have put it in place.
        root.LayoutAll();
        var offset = view.Offset;
        var track = slider.WorldBounds;

        root.PointerDown(new Vector2(track.X + 5, track.Y + 20));
        root.PointerMove(new Vector2(track.X + 300, track.Y - 200));
        root.PointerUp(new Vector2(track.X + 300, track.Y - 200));

        // 300 along a track of 400 is 0.75.
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(offset, view.Offset);
    }

    private ButtonNode Button(string name, Vector2 position)
    {
        var button = new ButtonNode(name) { Position = position, Size = new Vector2(100, 100) };
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    private ScrollViewNode Scroll(int rows)
    {
        var view = root.Add(new ScrollViewNode("list") { Position = new Vector2(100, 100), Size = new Vector2(400, 400) });
        for (var i = 0; i < rows; i++)
        {
            var row = view.Content.Add(Button($"row {i}", Vector2.Zero));
            // Widens the row to the whole view, so that presses at x = 150 land on it.
            row.Size = new Vector2(400, 100);
        }

        return view;
    }
}
