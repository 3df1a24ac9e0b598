/*
 * Checks what UiRoot.Draw sends to the renderer, in which order, at which place and under which
 * clip. The drawing tests build a small tree under a fresh root, draw it once into a
 * RecordingRenderer and inspect the calls. No client or frame is involved, so a test that needs
 * measured content has to call LayoutAll itself. The last test looks only at TextNode and its
 * Version counter.
 */
using System.Numerics;
using Nightfall.Engine.Assets;
using Nightfall.Engine.Tests.Support;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class UiDrawTests
{
    private static readonly Sprite Star = Sprite.Whole(new Picture(1, 1, [255, 255, 255, 255]), "star");

    private readonly UiRoot root = new();
    private readonly RecordingRenderer renderer = new();

    [Fact]
    public void Nodes_are_drawn_parent_first_in_child_order_at_their_canvas_place()
    {
        var panel = root.Add(new PanelNode("panel") { Position = new Vector2(100, 200), Size = new Vector2(300, 300), Color = new Color(0, 0, 1) });
        panel.Add(new ImageNode("icon") { Sprite = Star, Position = new Vector2(10, 20), Size = new Vector2(50, 50) });
        panel.Add(new TextNode("label") { Text = "이름", Position = new Vector2(0, 100), Size = new Vector2(300, 50) });

        root.Draw(renderer);

        Assert.Equal([DrawKind.Rect, DrawKind.Sprite, DrawKind.Text], renderer.Calls.Select(c => c.Kind));
        // Child positions add to the parent's: (100, 200) + (10, 20). The sprite is found by its
        // own name, star, since the recorder does not keep the node name icon.
        Assert.Equal(new Vector2(110, 220), renderer.Single("star").TopLeft);
        Assert.Equal(new Vector2(100, 300), renderer.Single("label").TopLeft);
    }

    [Theory]
    [InlineData("parent inactive")]
    [InlineData("grandparent inactive")]
    [InlineData("parent transparent")]
    [InlineData("own colour transparent")]
    [InlineData("empty text")]
    public void Hidden_nodes_and_everything_under_an_inactive_or_transparent_parent_are_not_drawn(string situation)
    {
        var grandparent = root.Add(new Node("grandparent"));
        var parent = grandparent.Add(new Node("parent"));
        var text = parent.Add(new TextNode("label") { Text = "보임", Size = new Vector2(100, 40) });
        // Each situation hides the label in exactly one way and leaves the rest visible, so a
        // failure points to one rule.
        grandparent.SetActive(situation != "grandparent inactive");
        parent.SetActive(situation != "parent inactive");
        parent.Alpha = situation == "parent transparent" ? 0f : 1f;
        text.Color = situation == "own colour transparent" ? Color.Clear : Color.White;
        text.Text = situation == "empty text" ? string.Empty : text.Text;

        root.Draw(renderer);

        Assert.False(renderer.Drew("label"));
    }

    [Fact]
    public void Children_of_a_clipping_node_are_drawn_inside_its_rectangle_and_nested_clips_intersect()
    {
        var outer = root.Add(new ScrollViewNode("outer") { Position = new Vector2(100, 100), Size = new Vector2(400, 400) });
        var inner = outer.Content.Add(new ScrollViewNode("inner") { Position = new Vector2(0, 0), Size = new Vector2(800, 100) });
        inner.Content.Add(new TextNode("deep") { Text = "a", Size = new Vector2(100, 50) });

        root.Draw(renderer);

        // The inner view covers x 100 to 900 and y 100 to 200 on the canvas; cut by the outer one,
        // which ends at x 500, it leaves a width of 400.
        Assert.Equal(new RectF(100, 100, 400, 100), renderer.Single("deep").Clip);
        Assert.Equal(0, renderer.OpenClips);
    }

    [Fact]
    public void Rows_scrolled_wholly_out_of_the_viewport_are_not_sent_to_the_renderer_but_a_text_without_a_size_is()
    {
        var view = root.Add(new ScrollViewNode("list") { Position = new Vector2(0, 100), Size = new Vector2(500, 300) });
        for (var i = 0; i < 20; i++)
        {
            view.Content.Add(new TextNode($"row {i}") { Text = $"줄 {i}", Size = new Vector2(500, 100) });
        }

        view.Add(new TextNode("pinned") { Text = "크기 없음", Position = new Vector2(250, 150) });
        // Layout comes first because the offset is limited by the measured content: 20 rows give
        // 2000, less 300 of viewport, so 950 is in range.
        root.LayoutAll();
        view.Offset = new Vector2(0, 950);
        root.Draw(renderer);

        // The viewport shows 950 to 1250 of the content: row 9 ends at 1000 and row 12 begins at
        // 1200, so both show in part. The pinned text is a child of the view, not of its content,
        // and without a size there is no rectangle to rule it out by.
        Assert.Equal(["row 9", "row 10", "row 11", "row 12", "pinned"], renderer.Calls.Select(c => c.Name));
    }

    [Fact]
    public void A_text_reports_a_new_version_whenever_what_it_lays_out_changes()
    {
        var text = new TextNode("label");
        var versions = new List<int> { text.Version };

        text.Text = "하나";
        versions.Add(text.Version);
        text.Text = "하나";
        versions.Add(text.Version);
        text.FontSize = 20;
        versions.Add(text.Version);
        text.Align = TextAlign.Left;
        versions.Add(text.Version);
        text.Wrap = false;
        versions.Add(text.Version);
        text.SupportRichText = false;
        versions.Add(text.Version);

        // Of the seven readings only the one after the repeated text may match another, so six are
        // distinct; the next line checks which two are equal.
        Assert.Equal(versions.Distinct().Count() + 1, versions.Count);
        Assert.Equal(versions[1], versions[2]);
    }
}
