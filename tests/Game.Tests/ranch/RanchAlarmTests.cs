/*
 * Drives the ranch's alarm and the events that end a visit, with each test on its own freshly
 * loaded level. The alarm lives in static members of CattleRanch: moos are registered as started
 * or stopped, the host runs simulated time, and the tests then read the count, the dog, the rifle
 * and the wolf. The later tests follow what comes after: the reload of the autosave, which here
 * falls back to the title, the kick by a cow, and the options dialog. Errors the game is expected
 * to log are announced to the host before the steps that log them.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>The ranch's alarm: the mooing count, the dog after 5 s, the rifle after 10 s, and the kick.</summary>
public sealed class RanchAlarmTests
{
    /// <summary>
    /// Looks the dog up by name on each call, so it works only while the ranch level is loaded.
    /// </summary>
    private static AudioSource Dog() => GameObject.Find(CattleRanch.DogBarkingName)!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_mooing_count_never_falls_below_zero_and_its_first_moo_starts_the_clock()
    {
        // The stop comes before any start, so a count that merely subtracted would stand at -1
        // here and at 1 after both moos.
        using var rig = new RanchRig();
        CattleRanch.RegisterStopMoo();
        Assert.Equal(0, CattleRanch.mooSemaphore);
        CattleRanch.RegisterStartMoo();
        var first = CattleRanch.firstMooTime;
        // A second passes between the two moos, so a clock restarted by the second one would show
        // a different time.
        rig.Host.RunFor(1f);
        CattleRanch.RegisterStartMoo();
        Assert.Equal(2, CattleRanch.mooSemaphore);
        Assert.Equal(first, CattleRanch.firstMooTime);
        CattleRanch.ResetMoo();
        Assert.Equal(0, CattleRanch.mooSemaphore);
    }

    /// <summary>Seconds the alarm is held, and what has happened by then.</summary>
    [Theory]
    [InlineData(4.9f, false, false)]
    [InlineData(5.1f, true, false)]
    [InlineData(9.9f, true, false)]
    [InlineData(10.1f, true, true)]
    public void A_held_alarm_sets_the_dog_barking_after_5_s_and_fires_the_rifle_after_10_s(float held, bool barking, bool shot)
    {
        using var rig = new RanchRig();
        CattleRanch.RegisterStartMoo();
        // The rows stand 0.1 s either side of the 5 s and 10 s limits, so a limit moved by more
        // than that fails a row.
        rig.Host.RunFor(held);
        Assert.Equal(barking || shot, Dog().IsPlaying || rig.Ranch.DogBarking);
        Assert.Equal(shot, rig.Ranch.shotFired);
        Assert.Equal(shot, CattleRanch.diedOnLastVisit);
        Assert.Equal(shot, Camera.Main!.GetComponent<AudioSource>()!.IsPlaying);
        // One moo was started and none stopped, so the count stays 1 until the shot, which clears
        // it.
        Assert.Equal(shot ? 0 : 1, CattleRanch.mooSemaphore);
    }

    [Fact]
    public void An_alarm_that_stops_early_neither_barks_nor_shoots_and_the_next_measures_from_its_own_first_moo()
    {
        using var rig = new RanchRig();
        CattleRanch.RegisterStartMoo();
        rig.Host.RunFor(4f);
        CattleRanch.RegisterStopMoo();
        // By now 12 s have passed since the first moo, beyond both limits, but the count fell to
        // zero after 4 s.
        rig.Host.RunFor(8f);
        Assert.False(rig.Ranch.DogBarking);
        CattleRanch.RegisterStartMoo();
        // 4.5 s into the second alarm is 16.5 s after the first moo, so silence here shows the
        // clock began anew. One more second makes 5.5 s, and the dog barks.
        rig.Host.RunFor(4.5f);
        Assert.False(rig.Ranch.DogBarking);
        rig.Host.RunFor(1f);
        Assert.True(rig.Ranch.DogBarking);
        CattleRanch.RegisterStopMoo();
        Assert.False(rig.Ranch.DogBarking);
        Assert.False(Dog().IsPlaying);
    }

    [Fact]
    public void The_shot_falls_once_a_visit_and_the_wolf_falls_then_goes_home_to_a_notice_when_the_autosave_is_gone()
    {
        using var rig = new RanchRig();
        rig.Host.ExpectError("Couldn't find last save!");
        CattleRanch.RegisterStartMoo();
        rig.Host.RunFor(10.2f);
        Assert.True(rig.Wolf.dying);
        // A second alarm is held past 10 s while the wolf is already falling.
        CattleRanch.RegisterStartMoo();
        rig.Host.RunFor(10.5f);
        // The ranch is read anew through its static reference and may have been left by now, hence
        // the null case.
        Assert.True(rig.Ranch == null || rig.Ranch.shotFired);

        // The fall and 3 s after it, then the departure: with no autosave, back to the title with a notice.
        rig.Host.RunUntil(() => Levels.LoadedLevel == 0, "the title after the lost autosave", 30f);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("the ranch's autosave could not be loaded", StringComparison.Ordinal));
        // The flag is static, so it outlives the ranch and can still be read at the title.
        Assert.True(CattleRanch.diedOnLastVisit);
        Assert.Null(CattleRanch.Main);
    }

    [Theory]
    [InlineData(new byte[] { 0x13, 0x37, 0x00, 0xFF, 0x42 })]
    [InlineData(new byte[] { })]
    public void An_autosave_that_is_there_but_cannot_be_read_sends_the_wolf_to_the_title_with_the_notice(byte[] content)
    {
        using var rig = new RanchRig();
        var folder = SaveUtil.GetSavePath(GlobalStated.CurrentSaveCategory);
        Directory.CreateDirectory(folder);
        // The file has the autosave's name in the current save category's folder, so the reload
        // finds it and fails on its content: five bytes that are no save, or none at all.
        File.WriteAllBytes(Path.Combine(folder, CattleRanch.AutosaveName), content);
        rig.Host.ExpectError("Couldn't find last save!");
        rig.Host.ExpectError("Something went wrong while deserializing");

        // The reload is started directly on the ranch, with no alarm or fall before it.
        _ = rig.Ranch.StartCoroutine(rig.Ranch.ReloadPlayerSave());
        rig.Host.RunUntil(() => Levels.LoadedLevel == 0, "the title after the unreadable autosave", 30f);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("the ranch's autosave could not be loaded", StringComparison.Ordinal));
        Assert.Null(CattleRanch.Main);
        Assert.Null(GameObject.Find(RanchDeparture.ObjectName));
    }

    [Fact]
    public void A_kick_stops_the_wolf_behind_the_dialog_and_puts_it_back_at_the_respawn_one_frame_after_the_inner_moo()
    {
        using var rig = new RanchRig();
        var cow = rig.Cows[0];
        var wolf = rig.Wolf;
        // Moved 3 m aside first, so that standing at the respawn point later proves the wolf was
        // put back.
        wolf.Transform.Position += Engine.Mathematics.Vector3.Right * 3f;
        // A moo is under way before the kick, so the zero below shows that the kick clears the
        // count.
        CattleRanch.RegisterStartMoo();
        // The trigger is called by hand; the second argument tells the cow which of its two
        // triggers was entered.
        cow.TriggerEnter(null!, cow.innerTrigger!);
        Assert.True(wolf.ControlSuspended);
        Assert.Equal(0, CattleRanch.mooSemaphore);
        Assert.Equal(CowController.KickIgnoreTime, cow.ignoreTriggerTime);
        var dialog = rig.Ranch.cowKickedDialog!.GetComponent<Ui.InfoDialog>()!;
        Assert.True(dialog.isDisplaying);
        Assert.Equal(rig.Ranch.cowKickedText, dialog.infoText);

        // For those seconds the cow takes no notice of the wolf.
        cow.TriggerEnter(null!, cow.outerTrigger!);
        Assert.False(cow.triggered);

        // The extra 0.1 s leaves room for the one frame that follows the moo.
        rig.Host.RunFor(cow.innerMoo!.Length + 0.1f);
        Assert.False(wolf.ControlSuspended);
        Assert.Equal(rig.Ranch.gunshotRespawnPoint!.Position.x, wolf.Transform.Position.x, 2);
        Assert.Equal(rig.Ranch.gunshotRespawnPoint!.Position.z, wolf.Transform.Position.z, 2);

        // Closing the dialog only gives control back.
        wolf.ControlSuspended = true;
        dialog.Close();
        Assert.False(wolf.ControlSuspended);
    }

    [Fact]
    public void The_options_button_pauses_the_ranch_under_its_dialog_and_closing_it_runs_the_ranch_again()
    {
        using var rig = new RanchRig();
        rig.Host.Tap(Engine.Input.KeyCode.Escape);
        rig.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        var alert = GameObject.FindObjectOfType<global::Skarnveld.Game.Missions.QuestAlert>()!;
        Assert.Equal(CattleRanch.OptionsDialog, alert.currentAlert);
        Assert.Contains(rig.Ranch.GameObject, alert.listeners);
        // The answer is delivered by calling the listener directly, with the same dialog the alert
        // was showing.
        rig.Ranch.AlertDone(CattleRanch.OptionsDialog);
        Assert.Equal(1f, Time.TimeScale);
    }
}
