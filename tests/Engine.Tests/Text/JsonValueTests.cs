/*
 * Checks JsonValue as a table of ordered members and as a number that remembers its spelling. The
 * first test builds tables of several sizes through Set and looks members up by name. The other
 * two compare numbers with .NET's own formatting and parsing, going through JsonReader to show
 * that the text survives reading.
 */
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Tests.Text;

public class JsonValueTests
{
    /// <summary>Small objects search their members and larger ones index them; both must agree on every lookup.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(40)]
    public void Members_keep_their_order_and_a_name_set_again_keeps_its_place(int count)
    {
        var table = JsonValue.NewObject();
        for (var i = 0; i < count; i++)
        {
            table.Set("m" + i, i);
        }

        // Replaces a number with a string under an existing name, so the size stays the same; only
        // "extra" adds a member, which makes the count + 1 below.
        table.Set("m0", "again");
        table.Set("extra", true);

        Assert.Equal(count + 1, table.Count);
        Assert.Equal([.. Enumerable.Range(0, count).Select(i => "m" + i), "extra"], table.Members.Select(m => m.Key));
        Assert.Equal("again", table["m0"]!.Text);
        Assert.True(table.Contains("extra"));
        Assert.False(table.Contains("m" + count));
        // Names are case-sensitive, and the indexer gives null for a missing one.
        Assert.Null(table["M0"]);
        // Starts at 1 because m0 now holds text and no longer reads as an integer.
        for (var i = 1; i < count; i++)
        {
            Assert.True(table.TryGet("m" + i, out var value) && value.TryGetInt64(out var n) && n == i);
        }
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(-0.0)]
    [InlineData(1e300)]
    [InlineData(123456789.125)]
    public void A_number_from_a_double_reads_back_and_spells_its_round_trip_token(double value)
    {
        var number = JsonValue.From(value);
        Assert.True(number.TryGetDouble(out var back));
        Assert.Equal(value, back);
        // Equality above treats -0.0 and 0.0 as the same, so it is the text that shows a lost
        // sign.
        Assert.Equal(value.ToString("R", System.Globalization.CultureInfo.InvariantCulture), number.Text);
        Assert.Equal(number.Text, JsonReader.Read(number.Text).Value!.Text);
    }

    /// <summary>Whatever way the reader parses a token, it gives the full parser's double and keeps the token's spelling.</summary>
    [Theory]
    [InlineData("0.1")]
    [InlineData("-0")]
    [InlineData("-0.0")]
    [InlineData("007")]
    [InlineData("5.")]
    [InlineData("-.5")]
    [InlineData("123456789012345")]
    [InlineData("0.123456789012345")]
    [InlineData("1234567890123456")]
    [InlineData("0.30000000000000004")]
    [InlineData("9007199254740993")]
    [InlineData("1e5")]
    [InlineData("-2.5E-3")]
    [InlineData("3.4028234663852886E+38")]
    public void Numbers_read_as_the_full_parser_reads_them(string token)
    {
        var value = JsonReader.Read("[" + token + "]").Value!.Items[0];
        Assert.True(value.TryGetDouble(out var number));
        var expected = double.Parse(token, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
        // Bits are compared so that the sign of -0 counts. As a double 9007199254740993 rounds to
        // 9007199254740992, yet the text must keep the final 3.
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(number));
        Assert.Equal(token, value.Text);
    }
}
