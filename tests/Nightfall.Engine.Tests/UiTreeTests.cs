/*
 * Checks the structure and layout of the UI node tree: parent links when nodes are added or moved,
 * stack placement, and a button's inner label. Layout results are read after UiRoot.LayoutAll,
 * which computes them.
 */
using System.Numerics;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class UiTreeTests
{
    [Fact]
    public void A_node_cannot_become_a_child_of_itself_or_of_its_descendants()
    {
        var top = new Node("top");
        var middle = top.Add(new Node("middle"));
        var bottom = middle.Add(new Node("bottom"));

        Assert.Throws<ArgumentException>(() => top.Add(top));
        Assert.Throws<ArgumentException>(() => bottom.Add(top));
        // The refused calls must leave the links as they were, so the check has to come before any
        // relinking.
        Assert.Same(middle, bottom.Parent);
        Assert.Null(top.Parent);
    }

    [Fact]
    public void Moving_a_node_to_another_parent_takes_it_out_of_the_first()
    {
        var first = new Node("first");
        var second = new Node("second");
        var child = first.Add(new Node("child"));

        second.Add(child);

        Assert.Empty(first.Children);
        Assert.Same(second, child.Parent);
    }

    [Fact]
    public void A_stack_places_its_active_children_one_after_another_with_spacing_and_padding()
    {
        var root = new UiRoot();
        var stack = root.Add(new StackNode("rows") { Spacing = 10, Padding = 5 });
        var a = stack.Add(new Node("a") { Size = new Vector2(100, 40) });
        var hidden = stack.Add(new Node("hidden") { Size = new Vector2(100, 1000) });
        var b = stack.Add(new Node("b") { Size = new Vector2(100, 60), Scale = new Vector2(1, 0.5f) });
        hidden.SetActive(false);

        root.LayoutAll();

        // Padding puts a at 5, and b follows at 5 + 40 + 10 = 55. The hidden node adds neither its
        // 1000 nor a spacing, and b counts with its scaled height, 60 * 0.5 = 30.
        Assert.Equal(5, a.Y);
        Assert.Equal(55, b.Y);
        Assert.Equal(5 + 40 + 10 + 30 + 5, stack.Height);
    }

    [Fact]
    public void A_button_label_fills_the_button_and_is_drawn_above_it()
    {
        var root = new UiRoot();
        var button = root.Add(new ButtonNode("ok") { Size = new Vector2(300, 100), Text = "확인" });

        root.LayoutAll();

        Assert.Equal("확인", button.Label.Text);
        Assert.Equal(button.Size, button.Label.Size);
        // The label covers the whole button, yet the hit goes to the button beneath it.
        Assert.Same(button, root.HitTest(new Vector2(150, 50)));
    }
}
