using System.Security.Cryptography;
using System.Text;

namespace Skarnveld.Engine.Security;

/// <summary>
/// MD5 and SHA-1 as lowercase hex of a text's ASCII bytes, as the community backend expects them
/// (the password digest and the request signature). A character outside ASCII counts as "?".
/// </summary>
public static class Hashes
{
    public static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(AsciiBytes(text)));

    public static string Sha1Hex(string text) => Convert.ToHexStringLower(SHA1.HashData(AsciiBytes(text)));

    public static string Sha256Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>The ASCII bytes of a text; every code unit above 127 becomes "?".</summary>
    public static byte[] AsciiBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Encoding.ASCII.GetBytes(text);
    }
}
