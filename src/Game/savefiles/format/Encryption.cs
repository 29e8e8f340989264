using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// The scramble of save, wolf and synchronised files (an exclusive-or of every UTF-16 code unit with
/// one mask: it keeps casual editors out, it protects nothing) and the AES operations the multiplayer
/// session uses for its password properties.
/// </summary>
public static class Encryption
{
    /// <summary>
    /// The scramble mask. Only bits 0..9 are set, so a unit keeps its top six bits: a high surrogate stays a
    /// high surrogate and a low one a low one, and any valid text stays valid UTF-16 (it survives UTF-8).
    /// Bits 9 and 7 are set, so the writer's ASCII text lands in 0x280..0x2FF: two UTF-8 bytes a unit, never a
    /// byte-order mark, and never an ASCII letter, so a scrambled file never looks plain ("Wolf", "Speed").
    /// </summary>
    public const int xorKey = 0x02B7;

    /// <summary>The default AES key texts; each is 32 ASCII letters and digits (a 256-bit key).</summary>
    public static readonly IReadOnlyList<string> DefaultAesKeys = ["Q7mV2xK9pL4tR8wZ1cN6bH3jF5dS0gYe", "u4Tz8Pq1Wn6Kc3Rb9Xv2Hm7Ld5Fs0Gja"];

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly RuntimeLocal<string[]> _aesKeys = new(static string[] () => [.. DefaultAesKeys]);

    /// <summary>
    /// The two AES key texts by index, 0 and 1: the built-in defaults until <see cref="LoadAesKeys"/> takes
    /// them from the stored settings. Never log them.
    /// </summary>
    public static IReadOnlyList<string> aesKeys => _aesKeys.Value;

    /// <summary>The stored settings that may replace the two AES key texts (room password, player password).</summary>
    public static readonly IReadOnlyList<string> AesKeySettings = ["Room Password Key", "Player Password Key"];

    /// <summary>
    /// Takes the AES key texts from the stored settings, each defaulting to the built-in text. A stored key
    /// that is not 32 ASCII letters and digits is ignored with a warning (the key itself is never logged).
    /// </summary>
    public static void LoadAesKeys(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var keys = new string[2];
        for (var i = 0; i < keys.Length; i++)
        {
            var stored = settings.GetString(AesKeySettings[i], DefaultAesKeys[i]);
            if (stored.Length != 32 || !stored.All(char.IsAsciiLetterOrDigit))
            {
                Log.Warning("SU: the stored setting \"" + AesKeySettings[i] + "\" is not a 32-letter key; the built-in key is used");
                stored = DefaultAesKeys[i];
            }

            keys[i] = stored;
        }

        _aesKeys.Value = keys;
    }

    /// <summary>The scramble; applied twice it gives the text back.</summary>
    public static string ApplyXOR(string textToEncrypt)
    {
        ArgumentNullException.ThrowIfNull(textToEncrypt);
        if (textToEncrypt.Length == 0)
        {
            return string.Empty;
        }

        return string.Create(textToEncrypt.Length, textToEncrypt, static (span, source) => ApplyXOR(source, span));
    }

    /// <summary>The scramble of <paramref name="source"/> into the start of <paramref name="destination"/>.</summary>
    public static void ApplyXOR(ReadOnlySpan<char> source, Span<char> destination)
    {
        const char mask = (char)(xorKey & 0xFFFF);
        destination = destination[..source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            destination[i] = (char)(source[i] ^ mask);
        }
    }

    /// <summary>
    /// AES-256 in ECB mode with ISO 10126 padding over the UTF-8 bytes of the text; none when it fails.
    /// </summary>
    public static byte[]? EncryptWithAES(string original, int keyIndex) =>
        original is null || !TryKey(keyIndex, out var key) ? null : AesEcb.Encrypt(TextBytes.ToUtf8(original), key, out _);

    /// <summary>
    /// The inverse of <see cref="EncryptWithAES"/>; none when the bytes are not whole blocks, the padding
    /// is bad, the text is not UTF-8, or there are no bytes at all (an empty cipher must never read as
    /// the empty password of a public room).
    /// </summary>
    public static string? DecryptWithAES(byte[]? encrypted, int keyIndex)
    {
        if (encrypted is null || encrypted.Length == 0 || !TryKey(keyIndex, out var key))
        {
            return null;
        }

        var plain = AesEcb.Decrypt(encrypted, key, out _);
        if (plain is null)
        {
            return null;
        }

        try
        {
            return _strictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException)
        {
            // A wrong key that happens to leave valid padding gives bytes that are not text.
            return null;
        }
    }

    private static bool TryKey(int keyIndex, out byte[] key)
    {
        var keys = _aesKeys.Value;
        if (keyIndex < 0 || keyIndex >= keys.Length)
        {
            key = [];
            return false;
        }

        key = Encoding.UTF8.GetBytes(keys[keyIndex]);
        if (key.Length is not (16 or 24 or 32))
        {
            return false;
        }

        return true;
    }
}
