/*
 * Pins down the binary form of values, argument lists and counts by writing them, reading them
 * back and feeding in damaged bytes. Values supplies the cases for both the round trip and the
 * list check. TryReadList and TrySkipList are two ways through the same bytes, and
 * AssertSkipMatchesRead holds them to the same verdict on whole, truncated, handmade and random
 * input. The remaining tests cover the limits: count size, finite floats, text length and nesting
 * depth.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class WireFormatTests
{
    /// <summary>
    /// Mixes plain values, arrays, nulls inside arrays and a nested array, together with edge cases
    /// such as empty text, non-ASCII text and the smallest int. A new kind of value added here is
    /// covered by both theories that use the list.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, 0, int.MinValue, -0.5f, true, false, "", "Grauwolf – ü", new Vector3(1, -2, 3.5f), new Quaternion(0, 0.7f, 0, 0.7f),
        new PlayerRef(3), new byte[] { 0, 255 }, new[] { 1, -1 }, new[] { 1.5f }, new[] { true }, new string?[] { null, "x" },
        new[] { new Vector3(1, 2, 3) }, new[] { new Quaternion(1, 2, 3, 4) }, new[] { new PlayerRef(1), new PlayerRef(2) },
        new object?[] { 1, new object?[] { "nested", null } }, new string('w', 3000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_round_trips_and_every_shorter_prefix_is_refused_without_throwing(object? value)
    {
        var writer = new WireWriter();
        Assert.True(WireValues.TryWrite(writer, value));
        var bytes = writer.ToArray();

        var reader = new WireReader(bytes);
        Assert.True(WireValues.TryRead(ref reader, out var back));
        Assert.True(reader.IsAtEnd);
        Assert.Equal(value, back);
        // Each cut from zero bytes to one short of the end must fail. A value that could be read
        // from a prefix would let a truncated message pass as a complete one.
        for (var length = 0; length < bytes.Length; length++)
        {
            var partial = new WireReader(bytes.AsSpan(0, length));
            Assert.False(WireValues.TryRead(ref partial, out _), "prefix of " + length + " bytes was accepted");
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Checking_an_argument_list_without_decoding_accepts_exactly_what_reading_it_accepts(object? value)
    {
        var writer = new WireWriter();
        // The two values after the tested one make the cuts below also fall after it, so the
        // skipper has to find exactly where it ends.
        Assert.True(WireValues.TryWriteList(writer, [value, 7, "tail"]));
        var bytes = writer.ToArray();

        // Includes the full length, so the accepting case is compared along with the truncated
        // ones.
        for (var length = 0; length <= bytes.Length; length++)
        {
            AssertSkipMatchesRead(bytes.AsSpan(0, length));
        }
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 0, 0, 0xC0, 0x7F })] // a NaN float
    [InlineData(new byte[] { 1, 11, 1, 0, 0, 0x80, 0x7F })] // an infinite float in an array
    [InlineData(new byte[] { 1, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xC0, 0x7F })] // a vector with a NaN
    [InlineData(new byte[] { 1, 15, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xC0, 0xFF })] // a rotation with a NaN
    [InlineData(new byte[] { 1, 12, 2, 1, 2 })] // a bool that is neither 0 nor 1
    [InlineData(new byte[] { 1, 5, 10, 65 })] // text longer than the message
    [InlineData(new byte[] { 1, 17, 1, 17, 1, 17, 1, 17, 1, 17, 1, 0 })] // arrays nested too deep
    public void Checking_without_decoding_refuses_what_reading_refuses(byte[] data) => AssertSkipMatchesRead(data);

    [Fact]
    public void Checking_random_argument_lists_without_decoding_agrees_with_reading_them()
    {
        // The fixed seed gives the same lists on each run, so a failure can be repeated.
        var random = new Random(2718);
        var tags = Enum.GetValues<ValueTag>().Select(t => (byte)t).ToArray();
        var bytes = new byte[48];
        for (var i = 0; i < 20_000; i++)
        {
            random.NextBytes(bytes);
            // Mostly well-formed beginnings: a short count, then real tags with random bodies.
            bytes[0] = (byte)random.Next(0, 4);
            // Moves on by one to five bytes at a time and puts a real tag there three times out of
            // four. Purely random bytes would mostly fail at the first tag and seldom reach the
            // deeper checks.
            for (var j = 1; j < bytes.Length; j += random.Next(1, 6))
            {
                bytes[j] = random.Next(4) == 0 ? (byte)random.Next(256) : tags[random.Next(tags.Length)];
            }

            AssertSkipMatchesRead(bytes.AsSpan(0, random.Next(bytes.Length + 1)));
        }
    }

    /// <summary>
    /// Runs both readers from the start of the same bytes. Positions are compared only after
    /// success, because a refused list may be abandoned at different points.
    /// </summary>
    private static void AssertSkipMatchesRead(ReadOnlySpan<byte> data)
    {
        var reading = new WireReader(data);
        var read = WireValues.TryReadList(ref reading, out _);
        var skipping = new WireReader(data);
        var skipped = WireValues.TrySkipList(ref skipping);

        Assert.Equal(read, skipped);
        if (read)
        {
            Assert.Equal(reading.Position, skipping.Position);
        }
    }

    [Theory]
    [InlineData(0, new byte[] { 0 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(int.MaxValue, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 })]
    public void Counts_use_seven_bit_groups(int count, byte[] expected)
    {
        var writer = new WireWriter();
        writer.WriteCount(count);
        Assert.Equal(expected, writer.ToArray());

        var reader = new WireReader(expected);
        Assert.True(reader.TryReadCount(out var back, int.MaxValue));
        Assert.Equal(count, back);
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x1F })]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 })]
    [InlineData(new byte[] { 0x81, 0x01 })]
    public void Overlong_or_over_limit_counts_are_refused(byte[] bytes)
    {
        var reader = new WireReader(bytes);
        Assert.False(reader.TryReadCount(out _, 128));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_floats_are_refused_both_ways(float value)
    {
        var writer = new WireWriter();
        Assert.False(WireValues.TryWrite(writer, value));
        // Whatever the failed write left behind is read back and must be refused too.
        var reader = new WireReader(writer.Written);
        Assert.False(WireValues.TryRead(ref reader, out _));
    }

    [Fact]
    public void A_text_claiming_more_bytes_than_the_message_holds_is_refused()
    {
        // The length says ten bytes but only two follow.
        byte[] bytes = [(byte)ValueTag.String, 10, (byte)'a', (byte)'b'];
        var reader = new WireReader(bytes);
        Assert.False(WireValues.TryRead(ref reader, out _));
    }

    [Fact]
    public void Values_nested_too_deep_are_refused()
    {
        object? deep = 1;
        // Two wraps more than the limit put the value past it whether or not the innermost number
        // counts as a level.
        for (var i = 0; i < WireLimits.MaxValueDepth + 2; i++)
        {
            deep = new object?[] { deep };
        }

        Assert.False(WireValues.IsSupported(deep));
        Assert.False(WireValues.TryWrite(new WireWriter(), deep));
    }
}
