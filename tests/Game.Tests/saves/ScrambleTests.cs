/*
 * Pins down the two text transforms that the save code gets from Encryption: a fixed XOR scramble
 * and a keyed AES cipher. The scramble tests run text through ApplyXOR twice and, in between,
 * through a strict UTF-8 encoder, since scrambled text has to survive being stored as bytes. The
 * AES tests pick a key by index, 0 or 1, and the last one swaps the shared key table through
 * LoadAesKeys while checking its log lines.
 */
using System.Text;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.Tests.Saves;

public class ScrambleTests
{
    [Fact]
    public void Scramble_mask_is_pinned()
    {
        // Scrambled text reads back only under the mask that wrote it, so a changed value would
        // make existing scrambled data unreadable. 0x02B7 has no bit at or above 0x0400, so XOR
        // with it leaves the top six bits, which mark a surrogate half, alone.
        Assert.Equal(0x02B7, Encryption.xorKey);
    }

    [Fact]
    public void Every_code_unit_scrambles_and_unscrambles_to_itself()
    {
        var units = new char[0x10000];
        for (var u = 0; u < units.Length; u++)
        {
            units[u] = (char)u;
        }

        var text = new string(units);
        var scrambled = Encryption.ApplyXOR(text);

        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, Encryption.ApplyXOR(scrambled));
        for (var u = 0; u < units.Length; u++)
        {
            // Surrogate halves keep their half, so valid text stays valid text.
            Assert.Equal(char.IsHighSurrogate((char)u), char.IsHighSurrogate(scrambled[u]));
            Assert.Equal(char.IsLowSurrogate((char)u), char.IsLowSurrogate(scrambled[u]));
        }
    }

    [Fact]
    public void Every_written_unit_survives_the_file_bytes_and_never_looks_plain()
    {
        // No byte order mark, and invalid text throws instead of turning into replacement
        // characters, so damage cannot pass unnoticed.
        var utf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);
        var writerUnits = new List<char> { '\n' };
        for (var c = 32; c <= 126; c++)
        {
            writerUnits.Add((char)c);
        }

        foreach (var unit in writerUnits)
        {
            var scrambled = Encryption.ApplyXOR(unit.ToString());
            Assert.False(char.IsSurrogate(scrambled[0]));
            Assert.NotEqual('\uFEFF', scrambled[0]);
            Assert.NotEqual('\uFFFE', scrambled[0]);
            Assert.True(scrambled[0] > 0x7F, "a scrambled unit must not be ASCII");
            var bytes = utf8.GetBytes(scrambled);
            // XOR with 0x02B7 moves 0x00-0x7F to 0x0280-0x02FF, which UTF-8 writes in two bytes:
            // '\n' (0x0A) becomes 0x02BD.
            Assert.Equal(2, bytes.Length);
            Assert.Equal(scrambled, utf8.GetString(bytes));
        }
    }

    [Fact]
    public void Every_non_surrogate_unit_round_trips_through_utf8_scrambled()
    {
        var utf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);
        var sb = new StringBuilder();
        for (var u = 0; u < 0x10000; u++)
        {
            // A lone surrogate half has no UTF-8 form and would make the strict encoder throw; the
            // emoji below brings in a valid pair instead.
            if (!char.IsSurrogate((char)u))
            {
                sb.Append((char)u);
            }
        }

        sb.Append("🐺");
        var text = sb.ToString();

        var bytes = utf8.GetBytes(Encryption.ApplyXOR(text));

        Assert.Equal(text, Encryption.ApplyXOR(utf8.GetString(bytes)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\n\"Wolf\":1\n}\n")]
    public void Scramble_twice_gives_the_text_back(string text)
    {
        Assert.Equal(text, Encryption.ApplyXOR(Encryption.ApplyXOR(text)));
    }

    [Fact]
    public void Aes_round_trips_with_its_key_and_refuses_bad_input()
    {
        var cipher = Encryption.EncryptWithAES("abc", 1);

        Assert.NotNull(cipher);
        // Three letters are padded to one AES block of 16 bytes. Input that is empty or not a
        // whole number of blocks, such as 15 bytes, gives null, as does key index 2.
        Assert.Equal(16, cipher!.Length);
        Assert.Equal("abc", Encryption.DecryptWithAES(cipher, 1));
        Assert.NotEqual("abc", Encryption.DecryptWithAES(cipher, 0));
        Assert.Null(Encryption.DecryptWithAES(new byte[15], 1));
        Assert.Null(Encryption.DecryptWithAES([], 1));
        Assert.Null(Encryption.EncryptWithAES("abc", 2));
    }

    [Fact]
    public void Aes_padding_is_random_so_the_same_text_encrypts_differently()
    {
        var a = Encryption.EncryptWithAES("the same password", 0)!;
        var b = Encryption.EncryptWithAES("the same password", 0)!;

        Assert.NotEqual(a, b);
        Assert.Equal(Encryption.DecryptWithAES(a, 0), Encryption.DecryptWithAES(b, 0));
    }

    [Fact]
    public void Aes_keys_come_from_the_stored_settings_with_the_built_in_defaults()
    {
        using var folder = new SaveTestFolder();
        var settings = SettingsStore.InMemory();
        var before = Encryption.EncryptWithAES("secret", 0)!;

        Encryption.LoadAesKeys(settings);
        Assert.Equal("secret", Encryption.DecryptWithAES(before, 0));

        settings.SetString("Room Password Key", "abcdefghijklmnopqrstuvwxyz012345");
        settings.SetString("Player Password Key", "too short");
        Encryption.LoadAesKeys(settings);

        // The 32-letter room key replaced key 0, so the older cipher no longer opens. The 9-letter
        // player key is rejected, key 1 stays at its default, and the log names the setting
        // without showing its value.
        Assert.NotEqual("secret", Encryption.DecryptWithAES(before, 0));
        Assert.Equal(Encryption.DefaultAesKeys[1], Encryption.aesKeys[1]);
        Assert.True(folder.LogLines.Contains("\"Player Password Key\" is not a 32-letter key"));
        Assert.False(folder.LogLines.Contains("too short"));
    }
}
