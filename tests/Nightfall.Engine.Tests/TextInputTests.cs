/*
 * Checks focus, typing and key handling for TextInputNode. The constructor places two inputs apart
 * on the canvas, a plain one and a masked one, with neither focused. Text and keys go to
 * client.Ui, which passes them to the input that has the focus, so a test must tap or call Focus
 * before it types. What is stored is read from Text, what is shown from the child that Display
 * finds.
 */
using System.Numerics;
using Nightfall.Engine.Context;
using Nightfall.Engine.Tests.Support;
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class TextInputTests
{
    private readonly ClientContext client = TestClient.Create();
    private readonly TextInputNode name;
    private readonly TextInputNode password;

    public TextInputTests()
    {
        name = client.Ui.Add(new TextInputNode("name") { Position = new Vector2(100, 100), Size = new Vector2(600, 100) });
        password = client.Ui.Add(new TextInputNode("password") { Position = new Vector2(100, 300), Size = new Vector2(600, 100), Masked = true });
    }

    /// <summary>
    /// The shown text lives in a child named after the input with .text added; the lookup fails the
    /// test if that child is missing or of another type.
    /// </summary>
    private TextNode Display(TextInputNode input) => Assert.IsType<TextNode>(input.Find(input.Name + ".text"));

    [Fact]
    public void Tapping_an_input_focuses_it_and_typed_Korean_arrives_in_it()
    {
        client.Ui.Tap(new Vector2(150, 150));
        client.Ui.TextInput("a");
        client.Ui.TextInput("b ");
        client.Ui.TextInput("안");
        client.Ui.TextInput("녕");

        Assert.Same(name, client.Ui.FocusedInput);
        Assert.Equal("ab 안녕", name.Text);
        Assert.Equal(string.Empty, password.Text);
    }

    /// <summary>
    /// A character here is what a reader sees as one, not a code unit: three conjoining jamo form
    /// one syllable, and the thumb with its skin tone is four code units, yet one Backspace clears
    /// either. Empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("안녕", "안")]
    [InlineData("a한", "a")]
    [InlineData("\u1112\u1161\u11ab", "")]
    [InlineData("x👍🏽", "x")]
    [InlineData("", "")]
    public void Backspace_removes_one_whole_character(string before, string after)
    {
        name.Text = before;
        client.Ui.Focus(name);

        client.Ui.KeyDown(UiKey.Backspace);

        Assert.Equal(after, name.Text);
    }

    [Theory]
    [InlineData("abcdef", "abcd")]
    [InlineData("가나다라마", "가나다라")]
    [InlineData("ab\tc\n", "abc")]
    public void Typing_keeps_to_the_maximum_length_and_drops_control_characters(string typed, string expected)
    {
        name.MaxLength = 4;
        client.Ui.Focus(name);

        // With one call per character, the limit is checked against the text already there: once
        // abcd is in place, e and f are dropped. The tab and newline are dropped even though there
        // is still room.
        foreach (var character in typed)
        {
            client.Ui.TextInput(character.ToString());
        }

        Assert.Equal(expected, name.Text);
    }

    [Fact]
    public void A_masked_input_shows_one_dot_per_character_and_keeps_the_real_text()
    {
        client.Ui.Focus(password);
        client.Ui.TextInput("비밀1");

        Assert.Equal("비밀1", password.Text);
        Assert.Equal("●●●", Display(password).Text);
    }

    [Fact]
    public void Typed_tags_are_shown_as_typed_and_not_as_colour()
    {
        client.Ui.Focus(name);
        client.Ui.TextInput("<color=#ff0000>hi</color>");

        // A single run without colour shows that the display child does not parse markup in typed
        // text.
        var run = Assert.Single(Display(name).Runs);
        Assert.Equal("<color=#ff0000>hi</color>", run.Text);
        Assert.Null(run.Color);
    }

    [Fact]
    public void Tab_moves_the_focus_through_the_active_interactable_inputs_in_order_and_wraps()
    {
        var hidden = client.Ui.Add(new Node("hidden"));
        hidden.Add(new TextInputNode("inside hidden"));
        // The input inside is not switched off itself; it is skipped because its parent is
        // inactive.
        hidden.SetActive(false);
        client.Ui.Add(new TextInputNode("locked") { Interactable = false });
        var code = client.Ui.Add(new TextInputNode("code"));
        var order = new List<string?>();

        // With no focus the first Tab lands on the first input; the fourth wraps from code back to
        // name.
        for (var i = 0; i < 4; i++)
        {
            client.Ui.KeyDown(UiKey.Tab);
            order.Add(client.Ui.FocusedInput?.Name);
        }

        Assert.Equal(["name", "password", "code", "name"], order);
        Assert.True(name.Focused);
        Assert.False(code.Focused);
    }

    [Fact]
    public void Enter_submits_the_focused_input_and_a_tap_elsewhere_takes_the_focus_away()
    {
        var submitted = new List<string>();
        name.Submitted += submitted.Add;
        client.Ui.Focus(name);
        client.Ui.TextInput("밤");

        client.Ui.KeyDown(UiKey.Enter);
        // The point lies outside both inputs, so the x that follows has no receiver and the text
        // stays as submitted.
        client.Ui.Tap(new Vector2(900, 1500));
        client.Ui.TextInput("x");

        Assert.Equal(["밤"], submitted);
        Assert.Null(client.Ui.FocusedInput);
        Assert.Equal("밤", name.Text);
    }

    [Fact]
    public void An_input_that_leaves_the_screen_loses_the_focus_at_the_end_of_the_frame()
    {
        client.Ui.Focus(name);
        name.RemoveFromParent();
        // Focus is given up at the end of a frame, so one has to run before the x is typed.
        client.RunFrame(FrameRunning.FrameTime);

        client.Ui.TextInput("x");

        Assert.Null(client.Ui.FocusedInput);
        Assert.False(name.Focused);
        Assert.Equal(string.Empty, name.Text);
    }

    [Fact]
    public void The_back_key_is_down_for_exactly_the_frame_in_which_it_was_pressed()
    {
        var seen = client.Add(new BackWatcher());

        client.RunFrame(FrameRunning.FrameTime);
        // Pressed between frames, the key is seen by the next Update and cleared before the one
        // after it.
        client.Ui.KeyDown(UiKey.Back);
        client.RunFrame(FrameRunning.FrameTime);
        client.RunFrame(FrameRunning.FrameTime);

        Assert.Equal([false, true, false], seen.Frames);
        Assert.False(client.Ui.BackPressed);
    }

    private sealed class BackWatcher : Component
    {
        public List<bool> Frames { get; } = [];

        public override void Update() => Frames.Add(Context.Ui.BackPressed);
    }
}
