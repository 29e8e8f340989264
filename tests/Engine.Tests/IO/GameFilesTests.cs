/*
 * Checks the game's file helper against the real disk: the default data folder, refusal of
 * relative paths, text encoding, failed writes, listing and containment. Tests that write do so
 * under the host's data folder, and several compare the result through System.IO directly, so the
 * helper's reader cannot hide a mistake of its writer. The refusal test instead looks in the
 * current directory, because that is where a relative path would have ended up.
 */
using System.Text;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.IO;

public sealed class GameFilesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used. An empty, unset or relative one falls back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/x", "/home/w", "/data/x")]
    [InlineData("", "/home/w", "/home/w/.local/share")]
    [InlineData(null, "/home/w", "/home/w/.local/share")]
    [InlineData("data/x", "/home/w", "/home/w/.local/share")]
    [InlineData("./x", "/home/w", "/home/w/.local/share")]
    public void The_base_folder_follows_the_linux_rule(string? xdg, string home, string expected)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables are read through the delegate, so the process's real environment is neither
        // used nor changed.
        Assert.Equal(expected, GameFiles.DefaultBaseFolder(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Each entry wraps one writing call as an action on the target path. The copy's source need
    /// not exist, because the target has to be refused before the source is opened.
    /// </summary>
    public static TheoryData<string, Action<string>> Writers => new()
    {
        { "text", static p => GameFiles.WriteAllText(p, "howl") },
        { "bytes", static p => GameFiles.WriteAllBytes(p, [1, 2]) },
        { "folder", GameFiles.CreateDirectory },
        { "delete", GameFiles.Delete },
        { "copy", p => GameFiles.Copy(Path.Combine(Path.GetTempPath(), "never-read"), p) },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Every_writer_refuses_a_relative_path_and_touches_nothing_where_the_game_started(string writer, Action<string> write)
    {
        var name = "skarnveld-refused-" + writer;

        // Throws accepts only IOException itself, not a derived type, so a FileNotFoundException
        // from the copy's missing source would fail the test.
        var refused = Assert.Throws<IOException>(() => write(name));

        Assert.Contains("refused to write \"" + name + "\"", refused.Message, StringComparison.Ordinal);
        // The trailing wildcard also catches leftovers whose names merely begin with the refused
        // one.
        Assert.Empty(Directory.GetFileSystemEntries(Environment.CurrentDirectory, name + "*"));
    }

    [Fact]
    public void Text_is_written_without_a_byte_order_mark_and_read_past_one()
    {
        var path = Path.Combine(_host.DataFolder, "a.txt");
        GameFiles.WriteAllText(path, "Wölfin");
        // An exact byte comparison would show a three-byte mark at the start; the "ö" also proves
        // the encoding, as it takes two bytes in UTF-8.
        Assert.Equal(Encoding.UTF8.GetBytes("Wölfin"), File.ReadAllBytes(path));
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("elk")]);
        Assert.Equal("elk", GameFiles.ReadAllText(path));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        var folder = Path.Combine(_host.DataFolder, "saves");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "game.skarnveld");
        GameFiles.WriteAllText(path, "old");
        // The target's parent folder does not exist and is not created by the write, which makes
        // it fail.
        Assert.Throws<DirectoryNotFoundException>(() => GameFiles.WriteAllText(Path.Combine(folder, "missing", "x"), "new"));
        Assert.Equal("old", GameFiles.ReadAllText(path));
        // A temporary file left in the folder would make this two files.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Listing_gives_names_with_extensions_and_skips_other_patterns()
    {
        var folder = Path.Combine(_host.DataFolder, "Wolves");
        Directory.CreateDirectory(folder);
        GameFiles.WriteAllText(Path.Combine(folder, "Kira.wolf"), "{}");
        GameFiles.WriteAllText(Path.Combine(folder, "notes.txt"), "-");
        var files = GameFiles.ListFiles(folder, "*.wolf");
        Assert.Equal(["Kira.wolf"], files.Select(f => f.Name));
        // A folder that does not exist gives an empty list rather than an exception.
        Assert.Empty(GameFiles.ListFiles(Path.Combine(folder, "nope"), "*.wolf"));
    }

    /// <summary>
    /// "../Wolves2/a.wolf" resolves to a path that begins with the folder's own text, so a plain
    /// prefix comparison would wrongly accept it; the match has to end at a folder boundary.
    /// </summary>
    [Theory]
    [InlineData("a.wolf", true)]
    [InlineData("sub/a.wolf", true)]
    [InlineData("../a.wolf", false)]
    [InlineData("../Wolves2/a.wolf", false)]
    public void Containment_is_checked_on_the_resolved_path(string relative, bool inside)
    {
        var folder = Path.Combine(_host.DataFolder, "Wolves");
        Assert.Equal(inside, GameFiles.IsInside(folder, Path.Combine(folder, relative)));
    }
}
