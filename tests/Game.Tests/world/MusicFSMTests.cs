/*
 * Follows the music state machine through its whole life: first frame, track changes, one-shots,
 * fades, volume, the developer window and removal. MusicRig builds the machine with a set of
 * tracks, and the tests drive it with ChangeMusic, BlipTrack and SetVolume while RunFor moves time
 * on. An ordinary change may have to wait for the current track's minimum play time, a forced one
 * does not, and a one-shot queues the way back to the music it interrupted. Stored settings, the
 * GUI and other objects the machine reads at its start must be in place before the rig starts.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class MusicFSMTests
{
    private const string Open = MusicFSM.ExplorationOpen;

    [Theory]
    [InlineData(false, MusicFSM.ExplorationOpen)]
    [InlineData(true, MusicFSM.FinalJourney)]
    public void First_frame_stores_the_hook_adopts_the_theme_gives_every_track_the_volume_and_starts_the_default(bool journeyRuns, string expected)
    {
        using var rig = new MusicRig();
        // Stored before the start, because the machine reads its volume on the first frame.
        StoredSettings.SetFloat(MusicFSM.MusicVolumeKey, 0.5f);
        rig.Host.InstallGui(1000, 700);
        rig.Start([new(Open), new(MusicFSM.FinalJourney), new("Wary")], () =>
        {
            // An active final journey changes which track counts as the default, and so which one
            // is started.
            var journey = new GameObject("Final Journey Mission").AddComponent<FinalJourneyMission>();
            typeof(Ep2Mission).GetProperty(nameof(Ep2Mission.MissionIsActive))!.SetValue(journey, journeyRuns);
            // The theme is made with a volume of its own, 0.3. The machine must find it by name,
            // move it under itself and give it the music volume.
            var theme = MusicRig.Track(new(MusicFSM.ThemeMusicName));
            theme.GetComponent<Engine.Audio.AudioSource>()!.Volume = 0.3f;
        });

        Assert.Same(rig.Music, MusicFSM.main);
        Assert.Equal(0.5f, rig.Music.GetVolume());
        Assert.Equal(expected, rig.Current);
        Assert.True(rig.Playing(expected));
        Assert.Equal(MusicStateBase.FadeState.In, rig[expected].Fade);

        var theme = GameObject.Find(MusicFSM.ThemeMusicName)!;
        Assert.Same(rig.Music.Transform, theme.Transform.Parent);
        Assert.True(rig.Music.musicStates.ContainsKey(MusicFSM.ThemeMusicName));
        Assert.Equal(0.5f, theme.GetComponent<MusicStateBase>()!.GetVolume());
        // Read from a track that is not playing, since the volume of the one just started is still
        // being faded in.
        Assert.Equal(0.5f, rig.Volume("Wary"));
        // The 250 wide window is centred on the 1000 wide screen: (1000 - 250) / 2 = 375.
        Assert.Equal(new Engine.Mathematics.Rect(375f, 10f, 250f, 160f), rig.Music.windowRect);

        // The rest state reaches the music only through this static delegate, so the call proves
        // that the stored hook leads to this machine.
        PlayerRest.ChangeMusic!("Wary");
        Assert.Equal("Wary", rig.Current);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_machine_that_goes_takes_its_own_hook_off_the_rest_and_leaves_another(bool anotherHook, bool hookGone)
    {
        using var rig = new MusicRig();
        rig.Start([new(Open), new("Wary")]);
        var heard = new List<string>();
        if (anotherHook)
        {
            // Replaces the machine's hook, as a newer machine would. The one being destroyed may
            // clear the delegate only while it is still its own, or it would cut off its
            // successor.
            PlayerRest.ChangeMusic = heard.Add;
        }

        EngineObject.Destroy(rig.Music.GameObject);
        rig.Host.Step();

        Assert.Equal(hookGone, PlayerRest.ChangeMusic == null);
        PlayerRest.ChangeMusic?.Invoke(PlayerRest.WakeMusic);
        Assert.Equal(anotherHook ? [PlayerRest.WakeMusic] : [], heard);
    }

    [Fact]
    public void A_missing_track_plays_the_default_with_a_warning_and_with_no_default_nothing_changes()
    {
        using var rig = new MusicRig().StartUsual();
        // Moves away from the default first, so that the return to it can be seen.
        rig.Music.ChangeMusic("Low Hunt", true);
        rig.Music.ChangeMusic("No Such Track", true);
        Assert.Equal(Open, rig.Current);
        Assert.True(rig.Host.LogSink.Contains("Request for non-existant music state: No Such Track", LogLevel.Warning));

        // This rig has no default track, so nothing is started and an unknown name has nothing to
        // fall back on. The current track stays, and the failed one-shot must not leave a return
        // in the queue.
        using var bare = new MusicRig().Start([new("Wary")]);
        Assert.Equal(MusicFSM.NoTrack, bare.Current);
        Assert.Null(bare.Music.GetMusicStateByName("Wary Too"));
        bare.Music.SetCurrentState(bare["Wary"]);
        bare.Music.ChangeMusic("Nothing", true);
        bare.Music.BlipTrack("Nothing");
        Assert.Equal("Wary", bare.Current);
        Assert.Equal(MusicFSM.NoTrack, bare.Music.GetNextTrack());
    }

    public static TheoryData<float, bool, string, float, string> Changes => new()
    {
        // open's minimum play time, forced, requested, seconds later, current then
        { 0f, false, "Low Hunt", 0f, "Low Hunt" },
        { 10f, true, "Low Hunt", 0f, "Low Hunt" },
        { 10f, false, "Low Hunt", 5f, Open },
        { 10f, false, "Low Hunt", 10.1f, "Low Hunt" },
        { 10f, false, Open, 0f, Open },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_waits_for_the_minimum_play_time_unless_forced(float minPlay, bool forced, string requested, float later, string expected)
    {
        using var rig = new MusicRig().StartUsual(minPlay);
        rig.Music.ChangeMusic(requested, forced);
        rig.Host.RunFor(later);
        Assert.Equal(expected, rig.Current);
        // Asking for the track that is already current must not make it exit, which would be
        // logged as an exit with no next track.
        Assert.False(rig.Host.LogSink.Contains("exited with no next"));
    }

    [Fact]
    public void A_newer_request_replaces_the_queued_one_and_the_first_exit_stops_every_wait()
    {
        using var rig = new MusicRig().StartUsual(10f);
        rig.Music.ChangeMusic("Low Hunt");
        rig.Host.RunFor(2f);
        rig.Music.ChangeMusic("Exploration-Woods");
        Assert.Equal("Exploration-Woods", rig.Music.GetNextTrack());
        // 10.2 s after the first track began but only 8.2 s after the newer request: the minimum
        // play time counts from the start of the track, not from the request.
        rig.Host.RunFor(8.2f);
        Assert.Equal("Exploration-Woods", rig.Current);

        // Both waits were stopped by the exit: nothing happens when the second one would have ended.
        rig.Music.ChangeMusic(Open, true);
        rig.Host.RunFor(12f);
        Assert.Equal(Open, rig.Current);
    }

    [Fact]
    public void A_one_shot_returns_to_the_music_it_interrupted_after_its_clip_even_through_a_second_one_shot()
    {
        using var rig = new MusicRig().StartUsual();
        rig.Music.BlipTrack("Family Theme");
        Assert.Equal("Family Theme", rig.Current);
        Assert.Equal(Open, rig.Music.GetNextTrack());
        Assert.False(rig["Family Theme"].Source!.Loop);

        rig.Host.RunFor(1f);
        rig.Music.BlipTrack("High Hunt");
        Assert.Equal("High Hunt", rig.Current);
        // The return target is still the original music. If the second one-shot had queued the
        // first, the machine would go back to a jingle.
        Assert.Equal(Open, rig.Music.GetNextTrack());

        rig.Host.RunFor(2.2f);
        Assert.Equal(Open, rig.Current);
        Assert.Equal(MusicFSM.NoTrack, rig.Music.GetNextTrack());

        // The current track is not blipped again.
        rig.Music.BlipTrack(Open);
        Assert.Equal(Open, rig.Current);
    }

    [Fact]
    public void A_change_during_a_one_shot_replaces_the_return()
    {
        using var rig = new MusicRig().StartUsual();
        rig.Music.BlipTrack("Family Theme");
        // Not forced, yet it takes effect at once, and it also removes the queued return. The 5 s
        // that follow would reveal a return still waiting.
        rig.Music.ChangeMusic("Low Hunt");
        Assert.Equal("Low Hunt", rig.Current);
        rig.Host.RunFor(5f);
        Assert.Equal("Low Hunt", rig.Current);
        Assert.Equal(MusicFSM.NoTrack, rig.Music.GetNextTrack());
    }

    /// <summary>
    /// The 0.1 s clip has ended long before 0.4 s, yet its state must still be current; by 0.6 s
    /// the default is back.
    /// </summary>
    [Fact]
    public void A_one_shot_shorter_than_half_a_second_still_plays_half_a_second()
    {
        using var rig = new MusicRig().Start([new(Open), new("Sting", Loop: false, ClipSeconds: 0.1f, FadeIn: 0f)]);
        rig.Music.BlipTrack("Sting");
        rig.Host.RunFor(0.4f);
        Assert.Equal("Sting", rig.Current);
        rig.Host.RunFor(0.2f);
        Assert.Equal(Open, rig.Current);
    }

    [Theory]
    [InlineData(false, ChatMode.Voice, true)]
    [InlineData(true, ChatMode.Lexicon, true)]
    [InlineData(true, ChatMode.Voice, false)]
    public void The_volume_is_stored_except_in_a_networked_game_chatting_by_voice(bool networking, ChatMode chat, bool stored)
    {
        using var rig = new MusicRig().StartUsual();
        GlobalState.DoNetworking = networking;
        ChatModes.SetPrimaryChat(chat);
        // The new volume reaches the playing track at once, although that track is still in its
        // opening fade.
        rig.Music.SetVolume(0.3f);
        Assert.Equal(0.3f, rig.Music.GetVolume());
        Assert.Equal(0.3f, rig.Volume(Open));
        // The fallback of -1 would expose a key that was never written. In the case that is not
        // stored the setting still reads as the default volume, so SetVolume has left it alone.
        Assert.Equal(stored ? 0.3f : MusicFSM.DefaultVolume, StoredSettings.GetFloat(MusicFSM.MusicVolumeKey, -1f));
    }

    [Fact]
    public void At_volume_zero_tracks_enter_silent_and_raising_it_starts_the_current_track()
    {
        using var rig = new MusicRig();
        StoredSettings.SetFloat(MusicFSM.MusicVolumeKey, 0f);
        rig.StartUsual();
        rig.Music.ChangeMusic("Low Hunt", true);
        rig.Host.RunFor(1f);
        // A track entered at volume zero is current without its source running, so raising the
        // volume has to start it and not merely make it louder.
        Assert.False(rig.Playing("Low Hunt"));
        rig.Music.SetVolume(0.6f);
        Assert.True(rig.Playing("Low Hunt"));
        Assert.Equal(0.6f, rig.Volume("Low Hunt"));
    }

    [Fact]
    public void Fades_run_in_real_time_also_while_the_game_is_paused()
    {
        using var rig = new MusicRig().StartUsual();
        // Game time stands still from here, so a fade measured in scaled time would never move.
        // The opening fade takes 4 s to 0.8, which gives about 0.4 after 2 s.
        Time.TimeScale = 0f;
        rig.Host.RunFor(2f);
        Assert.InRange(rig.Volume(Open), 0.38f, 0.44f);
        rig.Host.RunFor(2.1f);
        Assert.Equal(0.8f, rig.Volume(Open));
        Assert.Equal(MusicStateBase.FadeState.None, rig[Open].Fade);
    }

    [Fact]
    public void The_outgoing_track_fades_from_where_it_stood_and_a_fade_in_takes_it_back()
    {
        using var rig = new MusicRig().StartUsual();
        // Lets the 4 s fade-in finish, so the fade-out is known to begin at 0.8.
        rig.Host.RunFor(4.2f);
        rig.Music.ChangeMusic("Exploration-Woods", true);
        rig.Host.RunFor(1f);
        // After 1 s of fading out the track has lost about 0.2 and stands near 0.6, with its
        // source still running.
        Assert.InRange(rig.Volume(Open), 0.58f, 0.62f);
        Assert.True(rig.Playing(Open));
        Assert.Equal(MusicStateBase.FadeState.Out, rig[Open].Fade);

        // Back before the fade-out ends: the fade-in owns the volume and the track is never stopped.
        rig.Music.ChangeMusic(Open, true);
        Assert.Equal(MusicStateBase.FadeState.In, rig[Open].Fade);
        // Long enough for the abandoned fade-out to have ended. If it were still active, it would
        // stop the track that has just been brought back.
        rig.Host.RunFor(5f);
        Assert.True(rig.Playing(Open));
        Assert.Equal(0.8f, rig.Volume(Open));
        Assert.False(rig.Playing("Exploration-Woods"));
        Assert.Equal(MusicStateBase.FadeState.None, rig["Exploration-Woods"].Fade);
    }

    [Fact]
    public void The_track_lists_answer_none_without_tracks_and_the_playing_list_refreshes_once_a_second()
    {
        using var bare = new MusicRig().Start([]);
        Assert.Equal(MusicFSM.NoTrack, bare.Music.GetCurrentTrack());
        Assert.Equal(MusicFSM.NoTrack, bare.Music.GetNextTrack());

        using var rig = new MusicRig().StartUsual();
        rig.Host.RunFor(1.1f);
        Assert.Equal([Open], rig.Music.ActiveList);
        rig.Music.ChangeMusic("Low Hunt", true);
        // 1.6 s after the start the list is still the one made at about 1 s, so a change of track
        // shows only at the next refresh.
        rig.Host.RunFor(0.5f);
        Assert.Equal([Open], rig.Music.ActiveList);
        rig.Host.RunFor(0.6f);
        // The old track is still fading out, so both are playing. Sorting keeps the check
        // independent of the order in the list.
        Assert.Equal(["Exploration-Open", "Low Hunt"], rig.Music.ActiveList.Order(StringComparer.Ordinal));
        Assert.Equal(2, rig.Music.PlayingCount);
    }

    [Fact]
    public void The_status_window_shows_the_track_the_queue_and_the_tracks_heard_only_with_the_developer_switch()
    {
        using var rig = new MusicRig();
        rig.Host.InstallGui();
        rig.StartUsual(20f);
        rig.Host.Step();
        Assert.DoesNotContain(Labels(rig), static l => l.StartsWith("Track: ", StringComparison.Ordinal));

        DeviceFacts.IsEditor = true;
        rig.Host.RunFor(1f);
        // The window shows the minimum play time still to run: 20 s less the 1 s just played.
        Assert.Contains("Track: Exploration-Open, 19.0/20 secs left", Labels(rig));

        // Carries the first track past its 4 s fade while its 20 s minimum keeps the next request
        // in the queue.
        rig.Host.RunFor(3.2f);
        rig.Music.ChangeMusic("Low Hunt");
        rig.Host.Step();
        Assert.Contains("Queued: Low Hunt", Labels(rig));

        rig.Music.ChangeMusic("Low Hunt", true);
        // 1.2 s covers both the new track's 1 s fade and a refresh of the playing list, so the new
        // track shows no fade while the old one is still fading out.
        rig.Host.RunFor(1.2f);
        var labels = Labels(rig);
        Assert.Contains("2 active tracks", labels);
        Assert.Contains(labels, static l => l.StartsWith("Exploration-Open v:0.", StringComparison.Ordinal) && l.EndsWith(", fade:Out", StringComparison.Ordinal));
        Assert.Contains("Low Hunt v:0.8", labels);
    }

    [Fact]
    public void A_track_still_being_made_is_asked_for_ahead_stays_silent_and_fades_in_from_its_start_once_ready()
    {
        using var rig = new MusicRig().StartUsual(openMinPlay: 20f);
        var hunt = new HeldBackSamples();
        // The clip is exchanged before the track is requested, so the request itself has to ask
        // for the samples.
        rig["Low Hunt"].Source!.Clip = AudioClip.Remade("Low Hunt", hunt, 1, 1000);

        // Queued behind the open country's minimum play time, the hunt is asked for at once.
        rig.Music.ChangeMusic("Low Hunt");
        Assert.True(hunt.Asked > 0);
        rig.Host.RunFor(21f);
        Assert.Equal("Low Hunt", rig.Current);

        // Not made yet: silent however long its fade would have taken, its time standing still.
        rig.Host.RunFor(2f);
        Assert.Equal(0f, rig.Volume("Low Hunt"));
        Assert.Equal(MusicStateBase.FadeState.In, rig["Low Hunt"].Fade);
        Assert.Equal(0f, rig["Low Hunt"].Source!.Time);
        Assert.Equal(0, hunt.Waited);

        // Made: its full one-second fade from silence.
        hunt.Made = new short[30000];
        // Half of the 1 s fade to 0.8 gives about 0.4. Counting from the moment the samples arrive
        // is what makes the fade audible; otherwise the track would jump in at full volume.
        rig.Host.RunFor(0.5f);
        Assert.InRange(rig.Volume("Low Hunt"), 0.35f, 0.6f);
        rig.Host.RunFor(1f);
        Assert.Equal(0.8f, rig.Volume("Low Hunt"));
        // 1.5 s after the samples arrived the position is about 1.5 s, so the clip began at its
        // start and lost nothing to the silent wait.
        Assert.InRange(rig["Low Hunt"].Source!.Time, 1.3f, 1.6f);
    }

    /// <summary>
    /// Copies the texts as they stand, so a frame has to run after a change before its labels can
    /// be read.
    /// </summary>
    private static List<string> Labels(MusicRig rig) => [.. rig.Host.Gui!.Controls.Select(static c => c.Text)];
}
