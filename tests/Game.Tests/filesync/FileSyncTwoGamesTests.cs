using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.Tests.FileSync;

/// <summary>Two games logged in to one account of the community service on 127.0.0.1, each with its own save folders.</summary>
public sealed class FileSyncTwoGamesTests
{
    [Fact]
    public void A_save_pushed_by_one_game_is_pulled_by_the_other_and_its_deletion_comes_back_with_a_backup()
    {
        using var first = new FileSyncRig();
        first.LogInAndScan();
        using var second = new FileSyncRig(service: first.Service);
        var valley = second.WriteSave("Valley", 638400000000000000);
        second.LogInAndScan(existingAccount: first.AccountId);
        second.WaitFor(() => second.Sync.LastRun is not null && second.Sync.IsIdle(), "the second game's upload");

        // The first game's next scan finds the difference, and "Pull Files from Server" brings the save.
        first.Host.Do(() => first.Sync.forceOnGUIVersion = true);
        first.Host.Do(() => first.Sync.OnLogin());
        first.WaitFor(() => first.Sync.showOnGUIVersion, "the first game's dialog");
        var pull = first.RunAndWait(static s => s.Pull(), "the first game's pull");
        Assert.Equal((1, 0), (pull.Count, pull.Failed));
        var pulled = first.SavePath("Valley.skarnveld");
        Assert.Equal(File.ReadAllBytes(valley), File.ReadAllBytes(pulled));

        // A deletion on the first game reaches the second at its next scan, which backs its copy up first.
        first.Host.Now = first.Host.Now.AddHours(1);
        // As the load window lists the games before its "Delete".
        Assert.True(first.Host.Do(() => SaveUtil.ListOf(SaveGameCategory.SinglePlayer).Length == 1 && SaveUtil.Remove("Valley.skarnveld", SaveGameCategory.SinglePlayer)));
        first.Host.Do(() => first.Sync.PushNew(false));
        first.WaitIdle("the first game's push of the deletion");
        Assert.False(File.Exists(pulled));

        var before = File.ReadAllBytes(valley);
        second.Host.Do(() => second.Sync.forceOnGUIVersion = true);
        second.Host.Do(() => second.Sync.OnLogin());
        second.WaitFor(() => second.Sync.showOnGUIVersion, "the second game's dialog");
        var synch = second.RunAndWait(static s => s.Synch(), "the second game's synch");
        Assert.Equal((1, 0), (synch.Count, synch.Failed));
        Assert.False(File.Exists(valley));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(synch.BackupFolder!, "SinglePlayer", "Valley.skarnveld")));
        Assert.False(second.Host.Do(() => second.Sync.DifferencesExist()));
    }
}
