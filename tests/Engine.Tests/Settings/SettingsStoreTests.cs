using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder;

    public SettingsStoreTests() => _folder = Path.Combine(_host.DataFolder, "prefs");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Values_survive_a_restart_of_the_store_and_absent_keys_give_their_defaults()
    {
        var store = new SettingsStore(_folder);
        store.SetFloat("Music Volume", 0.35f);
        store.SetInt("Difficulty Level", 2);
        store.SetString("Show FPS", "True");
        Assert.True(store.Save());

        var again = new SettingsStore(_folder);
        Assert.Equal(0.35f, again.GetFloat("Music Volume", 0.8f));
        Assert.Equal(2, again.GetInt("Difficulty Level"));
        Assert.Equal("True", again.GetString("Show FPS", "False"));
        Assert.Equal(150f, again.GetFloat("Keyboard Turning Sensitivity", 150f));
        Assert.False(again.HasKey("qualitySetting"));
    }

    [Fact]
    public void A_key_holds_one_type_and_deleting_removes_it()
    {
        var store = new SettingsStore(_folder);
        store.SetInt("k", 1);
        store.SetString("k", "text");
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("text", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"seven\"}}")]
    public void A_corrupt_file_is_set_aside_and_defaults_apply(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), content);
        var store = new SettingsStore(_folder);
        Assert.Equal(0.8f, store.GetFloat("Music Volume", 0.8f));
        Assert.True(File.Exists(Path.Combine(_folder, "settings.json.bad")));
        Assert.True(_host.LogSink.Contains("is corrupt", LogLevel.Warning));
        store.SetInt("a", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new SettingsStore(_folder).GetInt("a"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_store_working_and_logs_once()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            // Root writes through read-only permissions; block the write with a folder in the file's place instead.
            Directory.CreateDirectory(Path.Combine(_folder, SettingsStore.FileName));
        }
        else
        {
            Directory.CreateDirectory(_folder);
            File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var store = new SettingsStore(_folder);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        store.SetInt("a", 2);
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("a"));
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("kept in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void Flags_read_true_only_for_the_text_True()
    {
        StoredSettings.SetString("Show Tutorials", "yes");
        Assert.False(StoredSettings.GetFlag("Show Tutorials", true));
        StoredSettings.SetFlag("Show Tutorials", true);
        Assert.Equal("True", StoredSettings.GetString("Show Tutorials"));
        Assert.True(StoredSettings.GetFlag("Show Tutorials", false));
        Assert.True(StoredSettings.GetFlag("Use Mouse Steering", true));
    }
}
