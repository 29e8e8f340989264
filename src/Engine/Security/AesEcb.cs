using System.Security.Cryptography;

namespace Skarnveld.Engine.Security;

/// <summary>
/// AES with 128-bit blocks in ECB mode with ISO 10126 padding, under a key of 16, 24 or 32 bytes: the
/// cipher of the multiplayer password properties. The text forms use UTF-8 and the UTF-8 bytes of a
/// key text. Failures give no value and the cipher's own error text; nothing is thrown or logged.
/// </summary>
/// <remarks>
/// ECB under a built-in key hides nothing from someone holding the game; it is kept because host and
/// joiners must agree on the bytes. Padding is random, so one text encrypts differently each time.
/// </remarks>
public static class AesEcb
{
    public static byte[]? Encrypt(ReadOnlySpan<byte> plain, ReadOnlySpan<byte> key, out string error)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = key.ToArray();
            error = string.Empty;
            return aes.EncryptEcb(plain, PaddingMode.ISO10126);
        }
        catch (CryptographicException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Decrypts; an empty input gives empty output. A wrong key usually fails with "Padding is invalid
    /// and cannot be removed." and otherwise gives garbage; a length that is not whole blocks fails with
    /// "The input data is not a complete block.".
    /// </summary>
    public static byte[]? Decrypt(ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> key, out string error)
    {
        error = string.Empty;
        if (cipher.IsEmpty)
        {
            return [];
        }

        try
        {
            using var aes = Aes.Create();
            aes.Key = key.ToArray();
            return aes.DecryptEcb(cipher, PaddingMode.ISO10126);
        }
        catch (CryptographicException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Encrypts the UTF-8 bytes of a text under the UTF-8 bytes of a key text; none on failure.</summary>
    public static byte[]? EncryptText(string text, string keyText)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(keyText);
        return Encrypt(TextBytes.ToUtf8(text), TextBytes.ToUtf8(keyText), out _);
    }

    /// <summary>Decrypts to a UTF-8 text under the UTF-8 bytes of a key text; none on failure.</summary>
    public static string? DecryptText(byte[]? cipher, string keyText)
    {
        ArgumentNullException.ThrowIfNull(keyText);
        if (cipher is null)
        {
            return null;
        }

        var plain = Decrypt(cipher, TextBytes.ToUtf8(keyText), out _);
        return plain is null ? null : TextBytes.FromUtf8(plain);
    }
}
