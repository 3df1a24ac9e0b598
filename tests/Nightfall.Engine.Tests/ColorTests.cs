/*
 * Checks reading colours from hex text, writing them back, and comparing them at eight bits a
 * channel. TryParseHex and FromHex must refuse the same inputs, one by returning false and the
 * other by throwing.
 */
using Nightfall.Engine.Ui;

namespace Nightfall.Engine.Tests;

public sealed class ColorTests
{
    /// <summary>
    /// The hash is optional and letter case does not matter. Six digits give alpha 1; a fourth pair
    /// is the alpha, so 80 is 128 of 255.
    /// </summary>
    [Theory]
    [InlineData("#ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("0000ff", 0f, 0f, 1f, 1f)]
    [InlineData("#ffffff80", 1f, 1f, 1f, 128 / 255f)]
    public void Hex_colours_with_six_or_eight_digits_are_read(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(hex, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    /// <summary>
    /// The cases with a space or a minus sign have the right length, so only a check of each
    /// character refuses them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#fff")]
    [InlineData("#ff00000")]
    [InlineData("#gg0000")]
    [InlineData("# ff000")]
    [InlineData("#ff000 ")]
    [InlineData("#-ff000")]
    [InlineData("#ff0000ff00")]
    public void Anything_else_is_not_a_colour(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    /// <summary>
    /// Channels are compared after scaling to 255: 0.0015 gives 0.38 and rounds to 0, the same as
    /// none, while 0.003 gives 0.77 and rounds to 1.
    /// </summary>
    [Theory]
    [InlineData("#82cc33", 0.51f, 0.8f, 0.2f, true)]
    [InlineData("#ff0000", 1f, 0f, 0f, true)]
    [InlineData("#ff0000", 1f, 0.0015f, 0f, true)]
    [InlineData("#ff0000", 1f, 0.003f, 0f, false)]
    [InlineData("#ff0000", 0.9f, 0f, 0f, false)]
    public void Colours_are_the_same_when_they_show_as_the_same_eight_bit_colour(string hex, float r, float g, float b, bool same)
    {
        var parsed = Color.FromHex(hex);
        var built = new Color(r, g, b);

        Assert.Equal(same, parsed.SameAs(built));
        Assert.Equal(same, built.SameAs(parsed));
    }

    [Fact]
    public void Alpha_takes_part_in_sameness_and_hex_output_rounds_each_channel()
    {
        Assert.False(Color.White.SameAs(Color.White.WithAlpha(0.5f)));
        Assert.Equal("#82cc33", new Color(0.51f, 0.8f, 0.2f).ToHex());
    }
}
