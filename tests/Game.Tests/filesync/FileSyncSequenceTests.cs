/*
 * Follows the lock on pushes from login to the last upload. A scan that finds no difference
 * unlocks them, one that finds only local files uploads these without asking, and one that finds
 * differing stored files opens the dialog and leaves them locked. PushNew only requests a push,
 * which waits for the login and the unlocking. LogInAndScan does both steps at once; where stored
 * files must be there before the scan, the tests call LogIn, store them, and then call OnLogin.
 */
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.Tests.FileSync;

/// <summary>The first scan after a login and the pushes after it, against the community service on 127.0.0.1.</summary>
public sealed class FileSyncSequenceTests
{
    /// <summary>
    /// The table is empty after this scan, so there is nothing to ask the player and no reason to
    /// keep the lock.
    /// </summary>
    [Fact]
    public void With_nothing_anywhere_pushes_unlock_and_no_dialog_opens()
    {
        using var rig = new FileSyncRig();
        rig.LogInAndScan();

        Assert.False(rig.Host.Do(() => rig.Sync.pushesLocked));
        Assert.False(rig.Host.Do(() => rig.Sync.showOnGUIVersion || rig.Sync.TouchDialogShows));
        Assert.Empty(rig.Stored());
    }

    [Fact]
    public void With_local_files_only_everything_is_uploaded_as_it_is_on_disk_and_later_saves_follow()
    {
        using var rig = new FileSyncRig();
        var save = rig.WriteSave("Ridge", 638400000000000000);
        var wolf = rig.WriteWolf("Luna", 638400000000000001);
        rig.LogInAndScan();
        // The upload begins only after the scan, so "not busy" alone could be true in between;
        // LastRun shows that a run has really finished.
        rig.WaitFor(() => rig.Sync.LastRun is not null && !rig.Sync.busy, "the upload of everything");

        Assert.False(rig.Host.Do(() => rig.Sync.pushesLocked));
        // ToDictionary throws on a repeated key, so a file uploaded twice under two headers would
        // fail here already.
        var stored = rig.Stored().ToDictionary(static f => (string)SecondDevice.CustomData(f)["filename"]!);
        Assert.Equal(["Luna.wolf", "Ridge.skarnveld"], stored.Keys.Order());
        var ridge = SecondDevice.CustomData(stored["Ridge.skarnveld"]);
        Assert.Equal(("1", "638400000000000000", "False"), ((string)ridge["category"]!, (string)ridge["timestamp"]!, (string)ridge["deleted"]!));
        Assert.Equal(TovrinFileSynchronization.StringToBytes(File.ReadAllText(save)), rig.Device.Content(stored["Ridge.skarnveld"]));
        Assert.Equal(TovrinFileSynchronization.StringToBytes(File.ReadAllText(wolf)), rig.Device.Content(stored["Luna.wolf"]));

        // A save after the scan is pushed, under a header of its own; the unchanged files are not sent again.
        rig.WriteSave("Valley", 638400000000000005);
        // Taken before the push so that only its own requests are counted: one for Valley and none
        // for the two files whose stamps are unchanged.
        var before = rig.Backend.FormsOf("save").Count;
        rig.Host.Do(() => rig.Sync.PushNew(true));
        rig.WaitIdle("the push after the save");
        Assert.Equal(before + 1, rig.Backend.FormsOf("save").Count);
        Assert.Equal(3, rig.Stored().Count);
    }

    [Fact]
    public void Stored_files_that_differ_open_the_dialog_and_Cancel_keeps_pushes_locked_so_a_save_waits()
    {
        using var rig = new FileSyncRig();
        rig.WriteSave("Ridge", 638400000000000000);
        rig.LogIn();
        // Stored after the login but before OnLogin, so that the first scan already finds it.
        _ = rig.Device.Store("Far.skarnveld", 1, 638400000000000009, rig.SaveText(638400000000000009));
        rig.Host.Do(() => rig.Sync.forceOnGUIVersion = true);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitFor(() => rig.Sync.showOnGUIVersion, "the synchronisation window");
        Assert.True(rig.Host.Do(() => rig.Sync.pushesLocked));

        // Closing chooses no run, so neither side changes and the difference that holds the lock
        // remains.
        rig.Host.Do(() => rig.Sync.Close());
        Assert.False(rig.Host.Do(() => rig.Sync.showOnGUIVersion));
        rig.WriteSave("Valley", 638400000000000005);
        rig.Host.Do(() => rig.Sync.PushNew(false));
        // Gives the waiting push 30 steps in which it could start, since checking at once would
        // find no upload in any case.
        rig.Host.Step(30);
        // A push that waits for the lock counts as idle, so it does not hold up quitting.
        Assert.True(rig.Host.Do(() => rig.Sync.IsIdle()));
        Assert.Empty(rig.Backend.FormsOf("save"));
        Assert.False(File.Exists(rig.SavePath("Far.skarnveld")));
    }

    [Fact]
    public void A_failed_listing_tells_the_player_keeps_pushes_locked_and_the_next_push_tries_the_whole_scan_again()
    {
        // Declared before the rig and therefore disposed after it, so the server still answers
        // while the rig shuts down.
        using var server = new StandinHttpServer();
        _ = server.Map("POST", "/server.php", StandinHttpReply.Json("""{"Version":"2.1.13"}"""));
        var listing = StandinHttpReply.WithStatus(500, "Internal Server Error");
        // The lambda reads the variable at each request, so assigning a new reply to listing later
        // turns the failing service into a working one.
        _ = server.Map("POST", "/user_files.php", _ => listing);
        using var rig = new FileSyncRig(serverUrl: server.Url("/"));
        rig.Backend.WaitInitialized();
        rig.Host.Do(() =>
        {
            // The user is set by hand because this server answers only the two mapped pages; it
            // has to be in place before OnLogin, which scans for the local user.
            var user = new LegacyUser(authenticated: true);
            user.FromJson("""{"Id":5,"Username":"Luna","GUID":"t"}""");
            LegacyTovrinManager.platform!.SetLocalUser(user);
            rig.Sync.OnLogin();
        });
        rig.WaitIdle("the failed scan");

        Assert.True(rig.Host.Do(() => rig.Sync.pushesLocked && rig.Sync.ScanFailed));
        Assert.Contains(rig.Host.LogSink.Entries, static e => e.Message == TovrinFileSynchronization.LogPrefix + "hasErrored");
        Assert.Contains(rig.Host.LogSink.Entries, static e => e.Message.Contains(FileSyncTexts.ScanFailed, StringComparison.Ordinal));

        var lists = rig.Backend.FormsOf("list").Count;
        // An empty list and no local files mean no difference, so the repeated scan can unlock
        // pushes.
        listing = StandinHttpReply.Json("""{"success":true,"results":[],"total":0,"pages":0}""");
        rig.Host.Do(() => rig.Sync.PushNew(false));
        // Both conditions are needed, as IsIdle may still be true before the requested push has
        // begun its scan.
        rig.WaitFor(() => !rig.Sync.pushesLocked && rig.Sync.IsIdle(), "the second scan, at the push");
        Assert.Equal(lists + 1, rig.Backend.FormsOf("list").Count);
        Assert.False(rig.Host.Do(() => rig.Sync.ScanFailed));
    }

    [Fact]
    public void A_push_waits_for_a_login_and_unlocked_pushes_and_the_quit_waits_only_while_it_runs()
    {
        using var rig = new FileSyncRig();
        rig.WriteSave("Ridge", 638400000000000000);
        // Requested before any login, so it has to wait without sending anything and without
        // counting as work in progress.
        rig.Host.Do(() => rig.Sync.PushNew(true));
        rig.Host.Step(20);
        Assert.True(rig.Host.Do(() => rig.Sync.IsIdle()));
        Assert.Empty(rig.Backend.FormsOf("save"));

        // The login's scan finds the local file only: it uploads it, then the waiting push runs a cheap push.
        rig.LogInAndScan();
        rig.WaitFor(() => rig.Sync.IsIdle() && !rig.Sync.pushesLocked, "the upload and the waiting push");
        // The upload and the waiting push both ran, yet Ridge is stored once, because its stamps
        // were equal by then.
        Assert.Single(rig.Stored());

        rig.WriteSave("Valley", 638400000000000005);
        // The request and the question share one delegate, so IsIdle must turn false with the call
        // itself; a quit directly after a save would otherwise not wait for it.
        var idleWhilePushing = rig.Host.Do(() =>
        {
            rig.Sync.PushNew(true);
            return rig.Sync.IsIdle();
        });
        Assert.False(idleWhilePushing);
        rig.WaitIdle("the push before quitting");
        Assert.Equal(2, rig.Stored().Count);
    }

    [Fact]
    public void A_soft_deleted_save_is_pushed_as_deleted_with_empty_content_and_removed_from_disk()
    {
        using var rig = new FileSyncRig();
        var path = rig.WriteSave("Ridge", 638400000000000000);
        rig.LogInAndScan();
        rig.WaitFor(() => rig.Sync.IsIdle() && !rig.Sync.pushesLocked, "the first upload");

        // Moves the clock away from the time of the upload, so the stamp checked below can only be
        // that of the deletion and not that of an earlier step.
        rig.Host.Now = rig.Host.Now.AddMinutes(3);
        Assert.True(rig.Host.Do(() => SaveUtil.Remove("Ridge.skarnveld", SaveGameCategory.SinglePlayer)));
        rig.Host.Do(() => rig.Sync.PushNew(true));
        rig.WaitIdle("the push of the deletion");

        // Still one stored file: the deletion changes the existing header and does not add a
        // second one for the same name.
        var stored = Assert.Single(rig.Stored());
        var data = SecondDevice.CustomData(stored);
        Assert.Equal("True", (string)data["deleted"]!);
        Assert.Equal(rig.Host.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), (string)data["timestamp"]!);
        Assert.Empty(rig.Device.Content(stored));
        Assert.False(File.Exists(path));
    }
}
