using System.Buffers.Binary;
using System.Diagnostics;

namespace Skarnveld.RoomsLoad;

/// <summary>The bytes a load player sends: when it was sent, and whether it counts toward the measurement.</summary>
internal static class LoadPayload
{
    public static byte[] Make(int size, bool counted)
    {
        var bytes = new byte[Math.Max(size, 9)];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, Stopwatch.GetTimestamp());
        bytes[8] = counted ? (byte)1 : (byte)0;
        return bytes;
    }

    /// <summary>Answers whether the payload counts, and its age in milliseconds.</summary>
    public static bool Read(object? value, out double ageMs)
    {
        ageMs = 0;
        if (value is not byte[] { Length: >= 9 } bytes)
        {
            return false;
        }

        var sent = BinaryPrimitives.ReadInt64LittleEndian(bytes);
        ageMs = (Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency;
        return bytes[8] == 1;
    }
}
