/*
 * Checks that ProtectedStore seals a secret under a key kept in a file and opens it again only
 * with the same key, purpose and unaltered text. Protect makes the key file when there is none,
 * and later stores on the same path read it, so most tests use a second store to prove that the
 * key came from disk. The other tests cover the file itself: its Unix rights, its folder's rights,
 * and what happens when something else sits at its path. Every test works in its own temporary
 * folder, removed in Dispose.
 */
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Security;

public sealed class ProtectedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name keeps the key of one test out
    /// of the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sv-secrets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests return early or use another path and make no folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Two levels below the temporary root, neither of which exists at first, so Protect has to
    /// create the folders as well.
    /// </summary>
    private string KeyFile => Path.Combine(_folder, "Skarnveld", ProtectedStore.KeyFileName);

    [Fact]
    public void Secret_round_trips_through_a_new_store_on_the_same_key_file()
    {
        var stored = new ProtectedStore(KeyFile).Protect("pin 4711 ünd mehr", "pin");

        Assert.DoesNotContain("4711", stored, StringComparison.Ordinal);
        Assert.True(new ProtectedStore(KeyFile).TryUnprotect(stored, "pin", out var secret));
        Assert.Equal("pin 4711 ünd mehr", secret);
    }

    /// <summary>
    /// A relative path would depend on the directory the process was started from, so the key could
    /// land in, or be looked for in, a different place on each start.
    /// </summary>
    [Fact]
    public void A_key_file_at_a_relative_path_is_refused_and_nothing_is_made_where_the_game_started()
    {
        var store = new ProtectedStore(Path.Combine("sv-secrets-relative", ProtectedStore.KeyFileName));

        var refused = Assert.Throws<IOException>(() => store.Protect("x", "pin"));

        Assert.Contains("refused to write", refused.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "sv-secrets-relative")));
    }

    [Fact]
    public void Key_file_is_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Windows has no Unix file modes.
        }

        // The first Protect creates both the folder and the key, so their rights are set by the
        // store and not by the test.
        new ProtectedStore(KeyFile).Protect("x", "password");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(KeyFile)!));
        Assert.Equal(32, new FileInfo(KeyFile).Length);
        // A single entry shows that no temporary file is left beside the key after writing.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(KeyFile)!));
    }

    [Fact]
    public void Key_file_readable_by_others_is_made_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Windows has no Unix file modes.
        }

        var stored = new ProtectedStore(KeyFile).Protect("x", "password");
        // The rights are widened after the secret was sealed, so the key must be kept and only its
        // rights narrowed: a new key could not open the stored text.
        File.SetUnixFileMode(KeyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Reading alone has to tighten the file; no Protect call comes in between.
        Assert.True(new ProtectedStore(KeyFile).TryUnprotect(stored, "password", out _));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
    }

    [Fact]
    public void An_existing_folder_open_to_others_is_made_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Windows has no Unix file modes.
        }

        var folder = Path.GetDirectoryName(KeyFile)!;
        Directory.CreateDirectory(folder);
        // The mode is set in a separate call because the process umask may take rights away from a
        // folder when it is created.
        File.SetUnixFileMode(folder, (UnixFileMode)0x1FF /* 0777 */);

        new ProtectedStore(KeyFile).Protect("x", "password");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    public static TheoryData<string> ForeignKeyFiles => ["link to a key elsewhere", "another user's file", "fifo"];

    [Theory]
    [MemberData(nameof(ForeignKeyFiles))]
    public void A_key_file_that_is_not_the_users_own_is_never_used_and_is_replaced(string kind)
    {
        // The special files need platform support, and giving a file away needs the superuser
        // besides, so unsupported kinds end here without checking anything.
        if (!SpecialFiles.Supported || (kind == "another user's file" && !SpecialFiles.IsSuperuser))
        {
            return; // Only the superuser can make a file another user owns.
        }

        var folder = Path.GetDirectoryName(KeyFile)!;
        Directory.CreateDirectory(folder);
        // Known key bytes, 1 to 32, of the right length, so the file can be turned down only for
        // what it is and not for its size.
        var planted = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
        var elsewhere = Path.Combine(_folder, "planted.key");
        File.WriteAllBytes(elsewhere, planted);
        File.SetUnixFileMode(elsewhere, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        switch (kind)
        {
            case "link to a key elsewhere":
                File.CreateSymbolicLink(KeyFile, elsewhere);
                break;
            case "another user's file":
                File.WriteAllBytes(KeyFile, planted);
                // Owner-only rights leave the owner as the one thing wrong with this file.
                File.SetUnixFileMode(KeyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                SpecialFiles.GiveTo(KeyFile, 4242);
                break;
            default:
                // Opening a FIFO for reading normally waits for a writer, so a store that opened
                // it without checking would hang here.
                SpecialFiles.MakeFifo(KeyFile);
                break;
        }

        var stored = new ProtectedStore(KeyFile).Protect("hunter2", "password");

        var key = new FileInfo(KeyFile);
        // The path must now hold an ordinary file with a new key: no link, and not the planted
        // bytes.
        Assert.Null(key.LinkTarget);
        Assert.NotEqual(planted, File.ReadAllBytes(KeyFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        // The link's target must keep both its bytes and its wide rights. Writing or changing the
        // mode through the link, instead of replacing the link, would alter them.
        Assert.Equal(planted, File.ReadAllBytes(elsewhere));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(elsewhere));
        Assert.True(new ProtectedStore(KeyFile).TryUnprotect(stored, "password", out var secret));
        Assert.Equal("hunter2", secret);
    }

    [Fact]
    public void Secret_does_not_open_altered_for_another_purpose_or_under_another_key()
    {
        var store = new ProtectedStore(KeyFile);
        var stored = store.Protect("hunter2", "password");
        // The first four characters are the prefix "sv1:", and the rest is Base64.
        var bytes = Convert.FromBase64String(stored[4..]);
        // Flipping one bit of the last byte keeps the length and the Base64 valid, so only a check
        // of the content can catch it.
        bytes[^1] ^= 1;
        var altered = stored[..4] + Convert.ToBase64String(bytes);
        // Another path where this test has saved no key, so the stored text's key is not to be
        // found there.
        var otherUser = new ProtectedStore(Path.Combine(_folder, "other", ProtectedStore.KeyFileName));

        Assert.False(store.TryUnprotect(stored, "pin", out _));
        Assert.False(store.TryUnprotect(altered, "password", out _));
        Assert.False(otherUser.TryUnprotect(stored, "password", out _));
        // Malformed Base64, text without the prefix and null all return false without an
        // exception, and the secret comes out empty, not null.
        Assert.False(store.TryUnprotect("sv1:not base64!", "password", out _));
        Assert.False(store.TryUnprotect("hunter2", "password", out _));
        Assert.False(store.TryUnprotect(null, "password", out var secret));
        Assert.Equal(string.Empty, secret);
    }
}
