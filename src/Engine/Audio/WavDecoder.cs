/*
 * Turns a WAVE file held in memory into floats, interleaved by channel as in the file. Decode
 * checks the header, walks the chunks, remembers what the format chunk says and hands the first
 * data chunk to Samples, whose result ends the walk. The format chunk must therefore come before
 * the data; chunks of other kinds are skipped. Input it cannot use ends in an
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Skarnveld.Engine.Audio;

/// <summary>Reads RIFF WAVE data: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static float[] Decode(ReadOnlySpan<byte> bytes, out int channels, out int frequency)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        channels = 0;
        frequency = 0;
        var format = (ushort)0;
        var bits = 0;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(position + 4, 4));
            var body = position + 8;
            // Compared unsigned and before the cast to int, so a size of 2 GB or more is refused
            // here instead of turning negative; the loop condition keeps body within the length.
            if (size > (uint)(bytes.Length - body))
            {
                throw new InvalidDataException("a chunk runs past the end of the file");
            }

            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw new InvalidDataException("the format chunk is too short");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible form keeps the actual format code in two bytes at offset 24. A
                // chunk too short for them keeps 0xFFFE, which Samples refuses.
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is < 1 or > 2 || frequency is < 1000 or > 192000)
                {
                    throw new InvalidDataException("unsupported channels or sample rate, or no format before the data");
                }

                return Samples(chunk, format, bits, channels);
            }

            // Chunks are padded to an even size.
            position = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException("no sample data");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, ushort format, int bits, int channels)
    {
        var width = bits / 8;
        var valid = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        // Has to precede the division by width, which is 0 for fewer than 8 bits.
        if (!valid)
        {
            throw new InvalidDataException("unsupported sample format " + format + " with " + bits + " bits");
        }

        // Only whole frames count: 11 bytes of 16-bit stereo hold 5 values, so 2 frames and 4
        // samples.
        var count = data.Length / width / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // Integers are divided by half their range, which puts them between -1 and 1; 8-bit
            // data is unsigned with silence at 128. The 24-bit bytes go to the top of an int and
            // the shift back down extends the sign: 00 00 80 becomes -8388608, hence -1. Floats
            // pass through unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => (((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }
}
