using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// The byte form shared by save and wolf files: the table's JSON text, broken into lines, scrambled per
/// code unit and stored as UTF-8 without a byte-order mark. Writes are atomic through the file layer, so
/// a failed or interrupted write leaves the old file as it was.
/// </summary>
public static class SaveFileCodec
{
    /// <summary>The log text of a file write that failed.</summary>
    public const string WriteFailedLog = "SaveGameFacade-Exception Caught while writing JSON string: ";

    /// <summary>The log text of a file that exists but cannot be read.</summary>
    public const string ReadFailedLog = "Exception caught in DeserializeFacadeDataForMobile() while reading from the file: ";

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The scrambled, laid-out text of a table.</summary>
    public static string EncodeText(JsonValue table) => Encryption.ApplyXOR(JsonLayout.Apply(JsonFields.Write(table)));

    /// <summary>The file's bytes for a table (the same bytes as <see cref="EncodeText"/> in UTF-8, written in one pass).</summary>
    public static byte[] EncodeBytes(JsonValue table) => SaveBytesWriter.Encode(table);

    /// <summary>
    /// The file's bytes for a record, written straight from its members with no table between: the same
    /// bytes as <see cref="EncodeBytes(JsonValue)"/> of its table.
    /// </summary>
    public static byte[] EncodeBytes(ISaveRecord record) => SaveBytesWriter.Encode(record);

    /// <summary>
    /// The JSON text of a file's bytes, like <see cref="DecodeText"/> of their UTF-8 text. A file made only
    /// of two-byte characters (as every scrambled file the writer makes is) is unscrambled in one pass.
    /// </summary>
    public static string DecodeBytes(ReadOnlySpan<byte> bytes, string plainMarker)
    {
        if (bytes.Length > 0 && bytes.Length % 2 == 0)
        {
            // Made only of two-byte characters, so no ASCII and no plain marker: unscramble while decoding.
            var units = bytes.Length / 2;
            var chars = ArrayPool<char>.Shared.Rent(units);
            try
            {
                if (TryUnscramblePairs(bytes, chars.AsSpan(0, units)))
                {
                    return new string(chars, 0, units);
                }
            }
            finally
            {
                ArrayPool<char>.Shared.Return(chars);
            }
        }

        return DecodeText(_utf8NoBom.GetString(bytes), plainMarker);
    }

    /// <summary>
    /// Unscrambles a file of two-byte characters, one code unit a pair; false as soon as a pair is not a
    /// lead of 0xC2..0xDF and a continuation byte (valid UTF-8 for U+0080..U+07FF, never ASCII).
    /// </summary>
    private static bool TryUnscramblePairs(ReadOnlySpan<byte> bytes, Span<char> chars)
    {
        const ushort Mask = Encryption.xorKey & 0xFFFF;
        var i = 0;
        if (Vector.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            // PERF: a pair read as one little-endian unit holds the lead in its low byte; a whole vector of
            // pairs is checked and unscrambled at once.
            var pairs = MemoryMarshal.Cast<byte, ushort>(bytes);
            var units = MemoryMarshal.Cast<char, ushort>(chars);
            var lowByte = new Vector<ushort>(0xFF);
            var firstLead = new Vector<ushort>(0xC2);
            var leadSpan = new Vector<ushort>(0xDF - 0xC2);
            var continuationBits = new Vector<ushort>(0xC000);
            var continuation = new Vector<ushort>(0x8000);
            var mask = new Vector<ushort>(Mask);
            for (; i <= pairs.Length - Vector<ushort>.Count; i += Vector<ushort>.Count)
            {
                var pair = new Vector<ushort>(pairs[i..]);
                var badLead = Vector.GreaterThan((pair & lowByte) - firstLead, leadSpan);
                var badContinuation = ~Vector.Equals(pair & continuationBits, continuation);
                if ((badLead | badContinuation) != Vector<ushort>.Zero)
                {
                    return false;
                }

                var unit = Vector.ShiftLeft(pair & new Vector<ushort>(0x1F), 6) | (Vector.ShiftRightLogical(pair, 8) & new Vector<ushort>(0x3F));
                (unit ^ mask).CopyTo(units[i..]);
            }
        }

        for (; i < chars.Length; i++)
        {
            var lead = bytes[2 * i];
            var next = bytes[(2 * i) + 1];
            if (lead < 0xC2 || lead > 0xDF || (next & 0xC0) != 0x80)
            {
                return false;
            }

            chars[i] = (char)((((lead & 0x1F) << 6) | (next & 0x3F)) ^ Mask);
        }

        return true;
    }

    /// <summary>
    /// The JSON text of a file's text: taken as it is when it holds the plain marker ("Wolf" for saves,
    /// "Speed" for wolf files), else unscrambled.
    /// </summary>
    public static string DecodeText(string fileText, string plainMarker)
    {
        ArgumentNullException.ThrowIfNull(fileText);
        return fileText.Contains(plainMarker, StringComparison.Ordinal) ? fileText : Encryption.ApplyXOR(fileText);
    }

    /// <summary>
    /// Writes a record to a file, replacing it atomically. True when written; an input/output failure
    /// (missing folder, file in use, disk full, path too long) is logged and gives false, and the old
    /// file stays. Other failures (access refused) go to the caller.
    /// </summary>
    public static bool WriteFile(string fileName, ISaveRecord record)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            GameFiles.WriteAllBytes(fileName, EncodeBytes(record));
            return true;
        }
        catch (IOException e)
        {
            Log.Error(WriteFailedLog + e.Message);
            return false;
        }
    }

    /// <summary>Reads a whole file as text; a failure is logged and gives false.</summary>
    public static bool TryReadText(string fileName, out string text)
    {
        try
        {
            text = GameFiles.ReadAllText(fileName, SaveUtil.MaxFileBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(ReadFailedLog + e.Message);
            text = string.Empty;
            return false;
        }
    }

    /// <summary>
    /// Reads one record from a file: the text (unscrambled unless it holds the plain marker), read straight
    /// into the record's reader. A file that cannot be read logs <see cref="ReadFailedLog"/> and then,
    /// when <paramref name="parseAfterReadFailure"/> is set, fails as empty text. A parse or member failure
    /// logs <paramref name="failureLog"/> + the file name + ": " + the reason. Never throws for a bad file.
    /// </summary>
    public static bool TryReadRecord<T>(
        string fileName,
        string plainMarker,
        string failureLog,
        bool parseAfterReadFailure,
        Func<SaveFields, T> read,
        out T? record,
        bool logStackTrace = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(read);
        record = null;
        if (!TryReadText(fileName, out var text) && !parseAfterReadFailure)
        {
            return false;
        }

        try
        {
            record = ReadText(text, plainMarker, read);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // SaveFormatException is a FormatException; a record reader's own parse failures are too.
            Log.Error(failureLog + fileName + ": " + e.Message + (logStackTrace ? e.StackTrace : string.Empty));
            return false;
        }
    }

    /// <summary>
    /// A record from a file's text, as <see cref="DecodeText"/> and then its reader would give it, with the
    /// unscrambled text kept in a pooled buffer for the read. A bad file throws <see cref="SaveFormatException"/>.
    /// </summary>
    public static T ReadText<T>(string fileText, string plainMarker, Func<SaveFields, T> read)
    {
        ArgumentNullException.ThrowIfNull(fileText);
        if (fileText.Contains(plainMarker, StringComparison.Ordinal))
        {
            return SaveText.ReadObject(fileText, read);
        }

        var chars = ArrayPool<char>.Shared.Rent(fileText.Length);
        try
        {
            Encryption.ApplyXOR(fileText, chars);
            return SaveText.ReadObject(chars, fileText.Length, read);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>
    /// A record from a file's bytes, as <see cref="DecodeBytes"/> and then its reader would give it: a file of
    /// two-byte characters is unscrambled into a pooled buffer and read from there, with no text made.
    /// </summary>
    public static T ReadBytes<T>(ReadOnlySpan<byte> bytes, string plainMarker, Func<SaveFields, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (bytes.Length > 0 && bytes.Length % 2 == 0)
        {
            var units = bytes.Length / 2;
            var chars = ArrayPool<char>.Shared.Rent(units);
            try
            {
                if (TryUnscramblePairs(bytes, chars.AsSpan(0, units)))
                {
                    return SaveText.ReadObject(chars, units, read);
                }
            }
            finally
            {
                ArrayPool<char>.Shared.Return(chars);
            }
        }

        return ReadText(_utf8NoBom.GetString(bytes), plainMarker, read);
    }
}
