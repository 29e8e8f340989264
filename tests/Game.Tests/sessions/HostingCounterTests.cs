/*
 * Checks that the host's counters are raised by reloading the account, adding one and writing it
 * back, one increment at a time. The tests call the increment methods inside the game, wait until
 * the service has seen the expected requests, and then read the stored record or the order of the
 * recorded requests.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Backend;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The host's counters in its community account, against the community service on 127.0.0.1.</summary>
public sealed class HostingCounterTests
{
    /// <summary>
    /// Loads the record from the service instead of looking at the game's own user object, so it
    /// shows what was really written. It gives null if there is no record or no such field.
    /// </summary>
    private static string? Stored(BackendRig rig, string field) =>
        rig.Await<LegacyUser?>(done => LegacyUser.Load("luna", done), "the stored record")?.customData[field]?.Text;

    [Fact]
    public void Increments_one_after_another_count_from_zero_and_each_is_written_back_after_its_reload()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var luna = rig.LogIn("luna", "pw");
        // Starting kicks at 41 shows that counting goes on from the stored value, to 42, while the
        // untouched joins go from nothing to 2.
        rig.Host.Do(() => luna.customData.Set(NetworkController.KicksField, "41"));
        Assert.True(rig.Await<(bool, string)>(done => luna.Update((o, e) => done((o, e))), "the earlier count").Item1);
        rig.Host.Do(static () =>
        {
            NetworkController.IncrementJoinedPlayerCount();
            NetworkController.IncrementJoinedPlayerCount();
            NetworkController.IncrementKickedPlayerCount();
            NetworkController.IncrementKickLimitReachedCount();
        });
        // Five updates are awaited: the one that stored 41 and the four increments.
        rig.WaitFor(() => rig.AnsweredOf("update").Count == 5, "the four write-backs");

        Assert.Equal(("2", "42", "1"), (Stored(rig, NetworkController.JoinsField), Stored(rig, NetworkController.KicksField), Stored(rig, NetworkController.KickLimitsField)));
        // Each write-back follows its own reload: load, update, load, update...
        var order = rig.Recorder.Sent.Select(static f => f["action"]).Where(static a => a is "load" or "update").Skip(1).Take(8);
        Assert.Equal(["load", "update", "load", "update", "load", "update", "load", "update"], order);
    }

    [Fact]
    public void A_failed_reload_sends_no_update_and_the_next_increment_still_runs()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var luna = rig.LogIn("luna", "pw");
        rig.Host.ExpectError("Error reloading the account");
        rig.Host.Do(static () =>
        {
            // An account the service no longer knows: its reload brings nothing back.
            LegacyTovrinManager.localUser = new LegacyUser("{\"Id\":987654,\"Username\":\"gone\"}");
            NetworkController.IncrementKickedPlayerCount();
        });
        // The lost account's reload must have been sent before luna is put back, or it could be
        // made for the wrong user.
        rig.WaitFor(() => rig.FormsOf("load").Count == 1, "the reload");
        rig.Host.Do(() =>
        {
            LegacyTovrinManager.localUser = luna;
            NetworkController.IncrementKickedPlayerCount();
        });
        rig.WaitFor(() => rig.AnsweredOf("update").Count == 1, "the second increment's write-back");

        // The count is 1 and not 2, because the increment for the lost account added nothing to
        // luna's.
        Assert.Equal("1", Stored(rig, NetworkController.KicksField));
        Assert.True(rig.Host.LogSink.Contains("NC: Error reloading the account before incrementing field " + NetworkController.KicksField + "; nothing sent", LogLevel.Error));
    }
}
