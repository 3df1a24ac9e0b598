/*
 * Checks how ED_Manager turns numbers and texts into their wire form, which is Base64 over the
 * UTF-8 text of the value. Most tests encode with e and decode with the matching d_ method, so
 * both directions have to agree, while literal wire forms pin the format itself. The last group
 * feeds in values that cannot be decoded and requires the same kind of exception for each of them.
 */
using Nightfall.Client.Core;

namespace Nightfall.Client.Tests.Core;

public sealed class EncodedValueTests
{
    private readonly ED_Manager ed = new();

    /// <summary>
    /// The number is written as decimal text before it is encoded, so 999 becomes the characters
    /// "999" and then "OTk5". A table entry must equal what e returns for that number.
    /// </summary>
    [Theory]
    [InlineData(0, "MA==")]
    [InlineData(1, "MQ==")]
    [InlineData(999, "OTk5")]
    public void The_table_holds_the_standard_encoding_of_each_small_number(int number, string wireForm)
    {
        Assert.Equal(ED_Manager.TableSize, ed.en.Count);
        Assert.Equal(wireForm, ed.en[number]);
        Assert.Equal(ed.e(number), ed.en[number]);
        Assert.Equal(number, ed.d_int(ed.en[number]));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integers_survive_a_round_trip(int number) => Assert.Equal(number, ed.d_int(ed.e(number)));

    [Fact]
    public void A_negative_number_is_encoded_with_its_sign() => Assert.Equal("LTU=", ed.e(-5));

    [Theory]
    [InlineData("늑대인간이 나타났다")]
    [InlineData("mixed 한글 and ASCII, with / and |")]
    [InlineData("")]
    public void Texts_survive_a_round_trip_as_utf8(string text) => Assert.Equal(text, ed.d_string(ed.e(text)));

    /// <summary>
    /// These values are exact in binary, so plain equality holds for float as well as double.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5)]
    [InlineData("-0.125", -0.125)]
    [InlineData("7", 7.0)]
    public void Fractional_numbers_decode_in_both_precisions(string text, double expected)
    {
        Assert.Equal(expected, ed.d_double(ed.e(text)));
        Assert.Equal((float)expected, ed.d_float(ed.e(text)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_or_empty_text_decodes_to_an_empty_text(string? value) => Assert.Equal(string.Empty, ed.d_string(value));

    /// <summary>
    /// Each decode is wrapped in a delegate so that it throws inside the test and not while the
    /// rows are built.
    /// </summary>
    public static TheoryData<string, Func<ED_Manager, object>> FailingDecodes => new()
    {
        { "not Base64 at all", ed => ed.d_int("%%%") },
        { "Base64 of a wrong length", ed => ed.d_string("abc") },
        { "a text that is not a number", ed => ed.d_int(ed.e("열")) },
        { "an empty value as a number", ed => ed.d_int(string.Empty) },
        { "a number beyond 32 bits", ed => ed.d_int(ed.e(9_999_999_999L)) },
        { "a float that is not a number", ed => ed.d_float(ed.e("1.2.3")) },
        { "a double from invalid Base64", ed => ed.d_double("=A==") },
        { "bytes that are not UTF-8", ed => ed.d_string(Convert.ToBase64String([0xff, 0xfe, 0x80])) },
    };

    [Theory]
    [MemberData(nameof(FailingDecodes))]
    public void A_bad_value_fails_with_an_error_the_caller_can_catch(string why, Func<ED_Manager, object> decode)
    {
        // Another exception type fails too: 9,999,999,999 exceeds int.MaxValue, and a bare
        // OverflowException would not pass.
        var error = Record.Exception(() => decode(ed));
        Assert.True(error is FormatException, $"{why}: {error?.GetType().Name ?? "no error"}");
    }
}
