using Nightfall.Engine.Desktop;
using Nightfall.Engine.Ui;

namespace Nightfall.Window.Tests;

public sealed class LineBreakerTests
{
    // Every character ten units wide, so widths are easy to follow.
    private static float Measure(string text) => text.Length * 10f;

    [Theory]
    [InlineData("가나다라마", 30f, "가나다|라마")] // Korean wraps between any two syllables
    [InlineData("밤이 오면 늑대가", 30f, "밤이|오면|늑대가")] // and at spaces, which are not kept at a line's end
    [InlineData("hello world", 60f, "hello|world")] // Latin words wrap only at spaces
    [InlineData("abcdefgh", 30f, "abc|def|gh")] // a word longer than the line is cut where it overflows
    [InlineData("가나다.", 30f, "가나|다.")] // closing punctuation stays with the syllable before it
    [InlineData("a\n\nb", 100f, "a||b")] // line feeds always break, empty lines included
    [InlineData("긴 문장도 줄바꿈 없이", float.PositiveInfinity, "긴 문장도 줄바꿈 없이")]
    public void Breaks_text_into_lines_no_wider_than_the_limit(string text, float width, string expected)
    {
        var lines = LineBreaker.Break(RichText.Parse(text), width, Measure);

        Assert.Equal(expected, string.Join('|', lines.Select(l => string.Concat(l.Segments.Select(s => s.Text)))));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"A line is {l.Width} wide."));
    }

    [Fact]
    public void Each_piece_of_a_wrapped_line_keeps_its_own_colour_and_place()
    {
        var red = Color.FromHex("#ff0000");
        var lines = LineBreaker.Break(RichText.Parse("<color=#ff0000>가나</color>다라"), 30f, Measure);

        Assert.Equal(
            [[new LineSegment("가나", red, false, 0f), new LineSegment("다", null, false, 20f)], [new LineSegment("라", null, false, 0f)]],
            lines.Select(l => l.Segments.ToArray()).ToArray());
        Assert.Equal([30f, 10f], lines.Select(l => l.Width));
    }
}
