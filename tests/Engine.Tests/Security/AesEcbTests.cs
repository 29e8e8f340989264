/*
 * Checks the text encryption helpers of AesEcb: round trips, wrong keys, and inputs that are not
 * whole blocks. Failures are expected as null results, with a reason from the overload that has an
 * error output, and not as exceptions.
 */
using Skarnveld.Engine.Security;

namespace Skarnveld.Engine.Tests.Security;

public sealed class AesEcbTests
{
    /// <summary>
    /// Both keys are 32 ASCII characters, which makes 32 bytes, a length AES accepts.
    /// </summary>
    private const string KeyOne = "Wk3pQ9rT2vLx8mNc4bHs7dFg1jZy6aEu";
    private const string KeyZero = "Rf5tYh8uJk2mNb4vCx7zLq9wEa3sDg6p";

    [Fact]
    public void Text_round_trips_under_its_key_with_fresh_padding_each_time()
    {
        var first = AesEcb.EncryptText("abc", KeyOne);
        var second = AesEcb.EncryptText("abc", KeyOne);

        Assert.NotNull(first);
        Assert.Equal(16, first.Length);
        Assert.Equal("abc", AesEcb.DecryptText(first, KeyOne));
        Assert.Equal("abc", AesEcb.DecryptText(second, KeyOne));
        // Equal text under an equal key still gives different bytes because the padding changes,
        // so ciphertexts can't be compared to find equal texts.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Wrong_key_never_gives_the_text_back()
    {
        // Fresh padding makes each round a different ciphertext, so the wrong key is tried on 50
        // blocks, not on one.
        for (var i = 0; i < 50; i++)
        {
            var cipher = AesEcb.EncryptText("abc", KeyOne);
            Assert.NotEqual("abc", AesEcb.DecryptText(cipher, KeyZero));
        }
    }

    [Fact]
    public void Edge_inputs_decrypt_as_the_formats_expect()
    {
        Assert.Equal(string.Empty, AesEcb.DecryptText([], KeyZero));
        Assert.Null(AesEcb.DecryptText(new byte[15], KeyZero));
        Assert.Null(AesEcb.Decrypt(new byte[15], TextBytes.ToUtf8(KeyZero), out var error));
        Assert.Equal("The input data is not a complete block.", error);
    }

    [Fact]
    public void Empty_text_encrypts_to_one_block_that_reads_as_public()
    {
        var cipher = AesEcb.EncryptText(string.Empty, KeyZero);

        Assert.Equal(16, cipher!.Length);
        Assert.Equal(string.Empty, AesEcb.DecryptText(cipher, KeyZero));
    }

    [Fact]
    public void Key_of_a_bad_length_fails_without_throwing()
    {
        // Five bytes is no AES key length; 16, 24 and 32 are.
        Assert.Null(AesEcb.EncryptText("abc", "short"));
        Assert.Null(AesEcb.DecryptText(new byte[16], "short"));
    }
}
