/*
 * Pins the text digests to known MD5 and SHA-1 values and checks the UTF-16 conversion that
 * TextBytes offers beside them.
 */
using Skarnveld.Engine.Security;

namespace Skarnveld.Engine.Tests.Security;

public sealed class HashesTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e", "da65b2d789c8e4755ffccaefdd482ef14ac16e40")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72", "a9d6c8324dd7c13bf798e82164c14c0bfe27f39f")]
    public void Digests_are_lowercase_hex(string text, string md5, string sha1)
    {
        Assert.Equal(md5, Hashes.Md5Hex(text));
        Assert.Equal(sha1, Hashes.Sha1Hex(text));
    }

    [Fact]
    public void Non_ascii_characters_hash_as_question_marks()
    {
        // A character outside ASCII turns into one question mark before hashing, so different
        // texts can share a digest. Hashing UTF-8 instead would change the digests of such texts.
        Assert.Equal(Hashes.Md5Hex("p?ss"), Hashes.Md5Hex("päss"));
        Assert.Equal(Hashes.Sha1Hex("w?lf"), Hashes.Sha1Hex("wølf"));
    }

    [Fact]
    public void Utf16le_has_no_byte_order_mark_and_round_trips()
    {
        Assert.Equal(new byte[] { 0x61, 0x00, 0x62, 0x00 }, TextBytes.ToUtf16LE("ab"));
        // The wolf lies beyond 16 bits and takes a surrogate pair, four bytes, which must survive
        // both ways.
        Assert.Equal("Ülv 🐺", TextBytes.FromUtf16LE(TextBytes.ToUtf16LE("Ülv 🐺")));
    }
}
