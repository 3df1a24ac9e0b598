/*
 * Pins down how RichText treats inline markup: Parse cuts a string into styled runs, Plain and
 * VisibleLength ignore the tags, and Prefix cuts by visible characters. Cases feeds only the Parse
 * theory, which compares runs in order; the other two theories carry their own rows.
 */
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    /// <summary>
    /// An inner colour gives way to the outer one when it closes. A malformed opening tag stays as
    /// text, while a stray closing tag vanishes but still ends the run, so x and y come out as two
    /// runs of equal style. In #ff000080 the last pair is alpha, 0x80 = 128 of 255.
    /// </summary>
    public static TheoryData<string, (string Text, Color? Color, bool Bold)[]> Cases => new()
    {
        { "plain", [("plain", null, false)] },
        { "", [] },
        { "a<color=#ff0000>b</color>c", [("a", null, false), ("b", Red, false), ("c", null, false)] },
        { "<color=#ff0000>a<color=#00ff00>b</color>c</color>d", [("a", Red, false), ("b", Green, false), ("c", Red, false), ("d", null, false)] },
        { "<b>굵게</b> 보통", [("굵게", null, true), (" 보통", null, false)] },
        { "<color=#FF0000><b>x</b></color>", [("x", Red, true)] },
        { "<color=#ff000080>x", [("x", Red with { A = 128 / 255f }, false)] },
        { "<i>기울임</i>", [("<i>기울임</i>", null, false)] },
        { "<color=red>x</color>", [("<color=red>x", null, false)] },
        { "<color=#ff0000 x", [("<color=#ff0000 x", null, false)] },
        { "<color=# ff000>x", [("<color=# ff000>x", null, false)] },
        { "a < b > c", [("a < b > c", null, false)] },
        { "<<color=#ff0000>x", [("<", null, false), ("x", Red, false)] },
        { "x</color></b>y", [("x", null, false), ("y", null, false)] },
        { "<color=#ff0000>끝나지 않음", [("끝나지 않음", Red, false)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_and_bold_tags_split_the_text_into_runs_and_anything_else_stays_text(string text, (string Text, Color? Color, bool Bold)[] expected)
    {
        var runs = RichText.Parse(text);

        Assert.Equal(expected.Select(e => new TextRun(e.Text, e.Color, e.Bold)), runs);
    }

    [Theory]
    [InlineData("a<color=#ff0000>bc</color>d", "abcd", 4)]
    [InlineData("<i>x</i>", "<i>x</i>", 8)]
    [InlineData("", "", 0)]
    public void The_plain_text_and_its_length_leave_out_only_real_tags(string text, string plain, int length)
    {
        Assert.Equal(plain, RichText.Plain(text));
        Assert.Equal(length, RichText.VisibleLength(text));
    }

    /// <summary>
    /// The count covers visible characters only: 3 takes a, b and c, then closes the open colour.
    /// At 0 the tag pair is still written, empty, and a count past the six visible characters
    /// returns the whole string.
    /// </summary>
    [Theory]
    [InlineData("ab<color=#ff0000>cd</color>ef", 0, "<color=#ff0000></color>")]
    [InlineData("ab<color=#ff0000>cd</color>ef", 3, "ab<color=#ff0000>c</color>")]
    [InlineData("ab<color=#ff0000>cd</color>ef", 6, "ab<color=#ff0000>cd</color>ef")]
    [InlineData("ab<color=#ff0000>cd</color>ef", 60, "ab<color=#ff0000>cd</color>ef")]
    public void A_prefix_keeps_every_tag_whole(string text, int visible, string expected)
    {
        Assert.Equal(expected, RichText.Prefix(text, visible));
    }
}
