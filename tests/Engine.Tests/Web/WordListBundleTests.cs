/*
 * Checks how WordListBundle.Read turns archive bytes into named texts and a remote lexicon, and
 * which archives it refuses. BundleArchives builds each archive in memory, with options to leave
 * the remote lexicon out, add stray entries or force a wrong hash. Good archives are then queried
 * through Contains and Load, while bad ones must give an error and no value.
 */
using Skarnveld.Engine.Web;

namespace Skarnveld.Engine.Tests.Web;

public sealed class WordListBundleTests
{
    [Fact]
    public void Bundle_archive_exposes_texts_and_remote_lexicon()
    {
        var result = WordListBundle.Read(BundleArchives.Valid());

        Assert.True(result.Ok, result.Error);
        var bundle = result.Value!;
        Assert.True(bundle.Contains("badwords"));
        Assert.False(bundle.Contains("badgamenames"));
        Assert.Equal("gnarl\nsnarl", bundle.Load("badwords"));
        // A name the bundle doesn't hold loads as null and doesn't throw.
        Assert.Null(bundle.Load("phraseChat"));
        var remote = Assert.IsType<LexiconContents>(bundle.Load("RemoteLexicon"));
        Assert.Equal("lexicon", remote.chatType);
        Assert.Equal("2026-11-30", remote.buildDate);
        Assert.Equal("Be kind.", remote.mpRules);
    }

    [Fact]
    public void Bundle_without_remote_lexicon_does_not_contain_it()
    {
        // Leaving out the remote lexicon is allowed: Read still gives a bundle, and only that name
        // is absent from it.
        var archive = BundleArchives.Build(new Dictionary<string, string> { ["lexicon"] = "wolf" }, remoteLexicon: null);

        var bundle = WordListBundle.Read(archive).Value!;

        Assert.False(bundle.Contains("RemoteLexicon"));
        Assert.Null(bundle.Load("RemoteLexicon"));
    }

    /// <summary>
    /// Each row pairs a piece of the expected error with an archive that breaks one rule. The size
    /// row holds 4 * 1024 * 1024 + 1 = 4194305 one-byte letters, a single byte over 4 MiB, so it
    /// also pins where the limit lies.
    /// </summary>
    public static TheoryData<string, byte[]> RefusedBundles() => new()
    {
        { "unexpected entry \"Scripts.dll\"", BundleArchives.Build(new Dictionary<string, string> { ["lexicon"] = "wolf" }, null, new Dictionary<string, byte[]> { ["Scripts.dll"] = [0x4d, 0x5a] }) },
        { "unexpected entry \"../lexicon\"", BundleArchives.Build(new Dictionary<string, string> { ["../lexicon"] = "wolf" }, null) },
        { "larger than 4 MiB", BundleArchives.Build(new Dictionary<string, string> { ["lexicon"] = new string('w', (4 * 1024 * 1024) + 1) }, null) },
        { "does not match its hash", BundleArchives.Build(new Dictionary<string, string> { ["lexicon"] = "wolf" }, null, hashOverride: new string('0', 64)) },
        { "not listed in the manifest", BundleArchives.Build(new Dictionary<string, string> { ["lexicon"] = "wolf" }, null, new Dictionary<string, byte[]> { ["badwords"] = [0x61] }) },
        { "not a zip archive", "PK but not really"u8.ToArray() },
        { "manifest: JSON", BundleArchives.Build(new Dictionary<string, string> { ["lexicon"] = "wolf" }, "{\"buildDate\":") },
    };

    [Theory]
    [MemberData(nameof(RefusedBundles))]
    public void Bad_bundles_are_refused_whole(string why, byte[] archive)
    {
        var result = WordListBundle.Read(archive);

        Assert.False(result.Ok);
        // One bad entry costs the whole bundle: no partly read value comes back beside the error.
        Assert.Null(result.Value);
        Assert.StartsWith("bundle refused: ", result.Error, StringComparison.Ordinal);
        Assert.Contains(why, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(BundlePlatform.Linux, "SV_MP_Skarnveld_3_0_0_Linux.svbundle")]
    [InlineData(BundlePlatform.OSX, "SV_MP_Skarnveld_3_0_0_OSX.svbundle")]
    public void Bundle_file_name_follows_the_platform(BundlePlatform platform, string expected) =>
        Assert.Equal(expected, WordListBundle.FileName(platform));
}
