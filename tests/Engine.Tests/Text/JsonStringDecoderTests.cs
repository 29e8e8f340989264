/*
 * Calls JsonStringDecoder directly with literal expectations. The cursor enters on the opening
 * quote; on success it ends just past the closing quote, and on failure it marks the place to
 * report.
 */
using System.Text;
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Tests.Text;

/// <summary>Both the tree reader and the save reader decode escaped strings here, so comparing them cannot catch a fault in it.</summary>
public sealed class JsonStringDecoderTests
{
    [Theory]
    [InlineData("x\"a\\\"b\\\\c\\/d\\be\\ff\\ng\\rh\\ti\"tail", "a\"b\\c/d\be\ff\ng\rh\ti", 28)]
    [InlineData("\"\\u00C5\\ud83d\\udc3a\\u004a\"", "Å🐺J", 26)]
    [InlineData("\"a\\qb\\\n\"", "ab", 8)]
    [InlineData("\"raw\ttab\nline\\n\"", "raw\ttab\nline\n", 16)]
    public void Escapes_decode_and_the_cursor_lands_past_the_closing_quote(string text, string expected, int end)
    {
        var at = text.IndexOf('"', StringComparison.Ordinal);
        // The existing text shows that decoding appends to the builder and does not clear it.
        var builder = new StringBuilder("kept ");

        Assert.True(JsonStringDecoder.TryDecode(text, ref at, builder, out var failure), failure);

        Assert.Equal("kept " + expected, builder.ToString());
        Assert.Equal(end, at);
    }

    [Theory]
    [InlineData("[\"abc", "string not closed", 1)]
    [InlineData("[\"abc\\", "string not closed", 1)]
    [InlineData("[\"ab\\\"", "string not closed", 1)]
    [InlineData("[\"a\\u12\"]", "bad \\u escape", 5)]
    [InlineData("[\"a\\u12", "bad \\u escape", 5)]
    [InlineData("[\"a\\uzzzz\"]", "bad \\u escape", 5)]
    public void A_bad_string_fails_at_the_place_to_report(string text, string expected, int position)
    {
        var at = 1;

        Assert.False(JsonStringDecoder.TryDecode(text, ref at, new StringBuilder(), out var failure));

        Assert.Equal(expected, failure);
        Assert.Equal(position, at);
    }
}
