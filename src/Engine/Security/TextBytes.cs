using System.Text;

namespace Skarnveld.Engine.Security;

/// <summary>Byte forms of texts that the formats fix: UTF-16LE without a byte-order mark, UTF-8 without one.</summary>
public static class TextBytes
{
    private static readonly UnicodeEncoding _utf16Le = new(bigEndian: false, byteOrderMark: false);
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>"ab" gives 61 00 62 00.</summary>
    public static byte[] ToUtf16LE(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return _utf16Le.GetBytes(text);
    }

    public static string FromUtf16LE(ReadOnlySpan<byte> bytes) => _utf16Le.GetString(bytes);

    public static byte[] ToUtf8(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return _utf8.GetBytes(text);
    }

    public static string FromUtf8(ReadOnlySpan<byte> bytes) => _utf8.GetString(bytes);
}
