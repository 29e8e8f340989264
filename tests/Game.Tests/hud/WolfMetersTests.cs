/*
 * Checks the wolf badge: the frames its meters load and show, its layout per episode and game
 * type, the pup and mate icons, the experience and name texts, and the box for a full stomach. A
 * hosted test registers the frame resources and sets the global episode or network state first,
 * because the badge reads them when it starts. HudFixture.Badge then builds the badge inside the
 * host's build, and a step runs its start. After that, tests call the badge's setters directly or
 * change pups and missions and step again for the per-frame updates. Only the frame arithmetic is
 * checked without a host.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Hud;

public sealed class WolfMetersTests
{
    /// <summary>
    /// The rows follow one rule: round frames × fraction to the nearest whole number, halves to
    /// even, subtract 1, then keep the result between the first and last frame. With 10 frames,
    /// 0.35 gives 3.5, then 4, then index 3. With no frames the upper limit wins and the result is
    /// −1, so a caller has to check for it before indexing.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 0)]
    [InlineData(10, 0.25f, 1)] // 2.5 rounds to the even 2
    [InlineData(10, 0.35f, 3)] // 3.5 rounds to the even 4
    [InlineData(10, 0.15f, 1)] // 1.5 rounds to 2
    [InlineData(10, 0.05f, 0)] // 0.5 rounds to 0, kept at the first frame
    [InlineData(10, 1f, 9)]
    [InlineData(10, 1.2f, 9)]
    [InlineData(10, -0.5f, 0)]
    [InlineData(4, 0.625f, 1)] // 2.5 rounds to 2
    [InlineData(4, 0.875f, 3)] // 3.5 rounds to 4
    [InlineData(1, 0.3f, 0)]
    [InlineData(0, 0.5f, -1)]
    public void A_meter_shows_the_frame_of_its_fraction_with_halves_to_the_even_neighbour(int frames, float fraction, int expected) =>
        Assert.Equal(expected, WolfMeters.FrameIndex(frames, fraction));

    [Theory]
    [InlineData(SVEpisode.Ep1, false)]
    [InlineData(SVEpisode.Ep2, true)]
    public void Each_meter_loads_its_own_frames_by_its_own_length_and_the_episode_two_meters_only_in_episode_two(SVEpisode episode, bool episodeTwoMeters)
    {
        using var host = HudFixture.Host();
        // The returned list collects resource names as they are asked for, so it has to exist
        // before the badge starts loading.
        var requested = HudFixture.RegisterFrames(host.Runtime, 12);
        WolfMeters meters = null!;
        host.Build(() =>
        {
            // Set before the badge is made, since the episode decides at start whether the pack
            // and territory frames are loaded.
            GlobalStated.CurrentEpisode = episode;
            // Shorter energy, pack and territory arrays than the health array: no frame runs past its end.
            meters = HudFixture.Badge(healthFrames: 12, energyFrames: 3, packFrames: 2, territoryFrames: 0);
        });
        host.Step();

        // Built in loading order: health, energy, then pack. Names count from 1 while the arrays
        // count from 0, and the number is appended without padding, so index 11 is newhealth0012.
        var expected = new List<string>();
        for (var k = 0; k < 12; k++)
        {
            expected.Add(WolfMeters.HealthFramePrefix + (k + 1));
        }

        expected.AddRange(["wolfmeter_energy/newstrength001", "wolfmeter_energy/newstrength002", "wolfmeter_energy/newstrength003"]);
        // Only pack names are added, because the territory array has length 0 and so requests
        // nothing even in episode two.
        if (episodeTwoMeters)
        {
            expected.AddRange(["wolfmeter_pack/pack_meter001", "wolfmeter_pack/pack_meter002"]);
        }

        // Compares order and count as well, so an extra, repeated or skipped request fails.
        Assert.Equal(expected, requested);
        Assert.Equal("wolfmeter_health/newhealth0012", meters.healthTex[11]!.Name);
        // Health and energy both start on their last frame, each by its own array length: index 11
        // of 12 and index 2 of 3.
        Assert.Equal(meters.healthTex[11], meters.healthMeter!.texture);
        Assert.Equal(meters.energyTex[2], meters.energyMeter!.texture);
    }

    [Fact]
    public void A_frame_whose_resource_is_missing_leaves_the_meter_without_a_picture_for_that_fraction()
    {
        using var host = HudFixture.Host();
        // The named resource is left out, so slot 1 of the health array stays null after loading.
        _ = HudFixture.RegisterFrames(host.Runtime, 3, "wolfmeter_health/newhealth002");
        WolfMeters meters = null!;
        host.Build(() => meters = HudFixture.Badge(healthFrames: 3, energyFrames: 3));
        host.Step();

        // 3 × 0.5 = 1.5 rounds to 2, which is index 1, the missing frame. The meter then shows
        // nothing and does not keep the previous picture.
        meters.SetHealth(0.5f);
        Assert.Null(meters.healthMeter!.texture);
        // Index 0 did load, so a gap affects only its own fraction and the meter recovers with the
        // next value.
        meters.SetHealth(0f);
        Assert.Equal("wolfmeter_health/newhealth001", meters.healthMeter.texture!.Name);
    }

    /// <summary>
    /// Pup icons go only in multiplayer games other than RaisePups. Experience needs episode two as
    /// well as the pup icons, and the small badge needs episode two without them. A null picture
    /// means that the background has no texture.
    /// </summary>
    public static TheoryData<SVEpisode, bool, MultiplayerGameType, bool, bool, bool, string?> StartUps => new()
    {
        // episode, multiplayer, game type -> experience kept, pup icons kept, small badge, badge picture
        { SVEpisode.Ep1, false, MultiplayerGameType.PackLife, false, true, false, null },
        { SVEpisode.Ep2, false, MultiplayerGameType.PackLife, true, true, false, "Base" },
        { SVEpisode.Ep2, true, MultiplayerGameType.RaisePups, true, true, false, "Base" },
        { SVEpisode.Ep2, true, MultiplayerGameType.PackLife, false, false, true, null },
        { SVEpisode.Ep2, true, MultiplayerGameType.WolvesVsElk, false, false, true, null },
        { SVEpisode.Ep1, true, MultiplayerGameType.WolvesVsElk, false, false, false, null },
        { SVEpisode.Ep1, true, MultiplayerGameType.RaisePups, false, true, false, null },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void The_badge_starts_with_the_layout_of_its_episode_and_game_type(SVEpisode episode, bool multiplayer, MultiplayerGameType type, bool experience, bool pupIcons, bool smallBadge, string? badge)
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        GameObject pup = null!;
        GameObject exp = null!;
        host.Build(() =>
        {
            // All three statics must be in place before the badge starts, because the layout is
            // chosen then.
            GlobalStated.CurrentEpisode = episode;
            GlobalState.DoNetworking = multiplayer;
            NetworkController.multiplayerGameType = type;
            meters = HudFixture.Badge();
            // Both objects are caught during the build, before start can remove them, so the test
            // can later ask whether they still exist.
            pup = meters.pupStatusTex[0]!.GameObject;
            exp = meters.expDisplay!.GameObject;
        });
        host.Step(2);

        // The engine's null comparison counts a destroyed object as null. The variable itself
        // still holds a reference, so a plain reference check would pass in every row.
        Assert.Equal(experience, exp != null);
        Assert.Equal(pupIcons, pup != null);
        // The background width is scaled by both factors, so 330 or 200 is the width before
        // scaling.
        var k = GUIScaleManager.GetScaleMultiplier(true, true, 1f) * GUIScaleManager.GetScale(false, false, 1f);
        Assert.Equal((smallBadge ? 200f : 330f) * k, meters.background!.pixelInset.width, 3);
        Assert.Equal(badge, meters.background.texture?.Name);
        // Find passes over inactive objects, so finding nothing here means that the icon is
        // switched off.
        Assert.False(GameObject.Find(WolfMeters.StatusName) != null, "the status icon starts hidden");
        if (pupIcons)
        {
            // Transparent, in the first icon's own colour.
            Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0f), meters.pupStatusTex[0]!.color);
        }
    }

    /// <summary>
    /// With neither mission unlocked both meters are hidden; territory alone shows its own meter,
    /// and training added to it shows the pack meter too.
    /// </summary>
    public static TheoryData<bool, bool, string, bool, bool> EpisodeTwoBadges => new()
    {
        // territory unlocked, training unlocked -> picture, pack meter, territory meter
        { false, false, "Base", false, false },
        { true, false, "No Affinity", false, true },
        { true, true, "Pups", true, true },
    };

    [Theory]
    [MemberData(nameof(EpisodeTwoBadges))]
    public void On_vuzudi_dezoz_the_badge_follows_the_missions_each_frame(bool territory, bool training, string picture, bool packShown, bool territoryShown)
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        // Each load builds a new badge and overwrites meters, so after the loop the variable holds
        // the badge of the level loaded last.
        host.Runtime.Levels.Register(2, "Badge Valley", () => meters = HudFixture.Badge());
        host.Runtime.Levels.Register(3, "Other Valley", () => meters = HudFixture.Badge());
        host.Build(() => GlobalStated.CurrentEpisode = SVEpisode.Ep2);
        // Level 3 comes first as the counter-check and level 2 last, because the asserts after the
        // loop read level 2's badge.
        foreach (var level in (int[])[3, 2])
        {
            Levels.Load(level);
            host.Step();
            // The missions are created after the badge has started, so an unlock can only show
            // through its update in a later frame.
            var mark = new GameObject("Mark").AddComponent<MarkTerritoryMission>();
            var train = new GameObject("Train").AddComponent<TrainPupsMission>();
            if (territory)
            {
                mark.UnlockMission();
            }

            if (training)
            {
                train.UnlockMission();
            }

            host.Step();
            if (level == 3)
            {
                // Only Vuzudi Dezoz changes the badge after start.
                Assert.Equal("Base", meters.background!.texture!.Name);
                // In the row without unlocks, level 2 hides this same meter, so the check proves
                // that the mission rules are not applied here.
                Assert.True(meters.packMeter!.GameObject.ActiveSelf);
            }
        }

        Assert.Equal(picture, meters.background!.texture!.Name);
        Assert.Equal(packShown, meters.packMeter!.GameObject.ActiveSelf);
        Assert.Equal(territoryShown, meters.territoryMeter!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pup_icons_follow_the_pups_health_and_turn_black_for_gone_pups_keeping_their_slots()
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        host.Build(() =>
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            meters = HudFixture.Badge();
        });
        host.Step();
        var pups = new List<(PupFSM Pup, Physiology Phys)>();
        float[] healths = [100f, 40f, 0f, 80f];
        foreach (var health in healths)
        {
            // Slots follow the order of registration, so the pup made first belongs to icon 0.
            var go = new GameObject("Pup");
            var phys = go.AddComponent<Physiology>();
            var pup = go.AddComponent<PupFSM>();
            PupManager.RegisterPup(pup);
            pups.Add((pup, phys));
        }

        host.Step();
        for (var i = 0; i < pups.Count; i++)
        {
            pups[i].Phys.health = healths[i];
        }

        host.Step();
        // Alpha is half the health share: 100 gives 0.5, 40 gives 0.2 and 80 gives 0.4. Health 0
        // is the exception: the icon turns black at 0.5 instead of fading out.
        Assert.Equal((ReadOnlySpan<float>)[0.5f, 0.2f, 0.5f, 0.4f], Alphas(meters));
        Assert.Equal(Color.Black with { a = 0.5f }, meters.pupStatusTex[2]!.color);

        // One pup vanishes, one leaves the list alive: the vanished one turns black, the other keeps its slot.
        GameObject.Destroy(pups[1].Pup.GameObject);
        _ = PupManager.Pups.Remove(pups[3].Pup);
        host.Step(2);
        // Slot 1 goes from 0.2 to black at 0.5 because its pup was destroyed. Slot 3 keeps 0.4 and
        // its own colour although its pup left the list, so the icons follow the pups they were
        // given and not the current list positions.
        Assert.Equal((ReadOnlySpan<float>)[0.5f, 0.5f, 0.5f, 0.4f], Alphas(meters));
        Assert.Equal(Color.Black with { a = 0.5f }, meters.pupStatusTex[1]!.color);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.4f), meters.pupStatusTex[3]!.color);
    }

    /// <summary>
    /// Rounds to three decimals so that computed alphas can be compared exactly with the written
    /// ones.
    /// </summary>
    private static float[] Alphas(WolfMeters meters) => [.. meters.pupStatusTex.Select(static p => MathF.Round(p!.color.a, 3))];

    [Theory]
    [InlineData(false, "Heart", true)]
    [InlineData(true, "Bonus", false)]
    public void The_status_icon_shows_the_heart_with_its_frame_alone_and_the_rally_bonus_without_it(bool multiplayer, string picture, bool frameShown)
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        GameObject status = null!, frame = null!;
        host.Build(() =>
        {
            GlobalState.DoNetworking = multiplayer;
            meters = HudFixture.Badge();
            // Taken during the build while both objects are still active. After start they are
            // hidden and Find would return null.
            status = GameObject.Find(WolfMeters.StatusName)!;
            frame = GameObject.Find(WolfMeters.StatusBackgroundName)!;
        });
        host.Step();

        // Multiplayer swaps the heart for the rally bonus and leaves the frame off; switching the
        // status off hides both objects in either mode.
        meters.SetMateStatus(true);
        Assert.True(status.ActiveSelf);
        Assert.Equal(picture, status.GetComponent<GUITexture>()!.texture!.Name);
        Assert.Equal(frameShown, frame.ActiveSelf);
        meters.SetMateStatus(false);
        Assert.False(status.ActiveSelf);
        Assert.False(frame.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void The_mate_s_health_fades_the_status_icon_keeping_its_colour(float health, float alpha)
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        MateHealthUpdate mate = null!;
        host.Build(() =>
        {
            _ = HudFixture.Badge();
            mate = new GameObject("Mate").AddComponent<MateHealthUpdate>();
        });
        host.Step();

        mate.SetHealthPercentage(health);
        // Only alpha changes, to half the health share, so 0.5 gives 0.25. Red, green and blue
        // stay as the badge set them.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, alpha), GameObject.FindObjectOfType<WolfMeters>()!.statusTex!.color);
    }

    [Fact]
    public void The_mate_s_health_update_forwards_its_own_health_at_start_and_does_nothing_without_a_badge()
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        host.Build(() =>
        {
            _ = HudFixture.Badge();
            var mate = new GameObject("Mate");
            // Set during the build, so it is already there when MateHealthUpdate starts: 30 is a
            // share of 0.3, which gives alpha 0.15 without any call from the test.
            mate.AddComponent<Physiology>().health = 30f;
            mate.AddComponent<MateHealthUpdate>();
        });
        host.Step();
        Assert.Equal(0.15f, GameObject.FindObjectOfType<WolfMeters>()!.statusTex!.color.a, 4);

        using var bare = HudFixture.Host();
        MateHealthUpdate lone = null!;
        bare.Build(() => lone = new GameObject("Mate").AddComponent<MateHealthUpdate>());
        bare.Step();
        // No badge exists in this host, so meters stays null and the call has to return without
        // throwing.
        lone.SetHealthPercentage(0.5f);
        Assert.Null(lone.meters);
    }

    [Fact]
    public void Binding_the_wolf_hands_it_to_the_settings_window_and_shows_its_experience()
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        QualityMenu settings = null!;
        GameObject wolf = null!;
        host.Build(() =>
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            meters = HudFixture.Badge();
            settings = new GameObject("Settings").AddComponent<QualityMenu>();
            wolf = new GameObject("Wolf");
            wolf.AddComponent<Physiology>().experience = 1234;
            wolf.AddComponent<Rigidbody>();
            wolf.AddComponent<CreatureMover>();
            wolf.AddComponent<PlayerControlState>();
        });
        host.Step();

        // Before a wolf is bound, SetExp must leave the text empty and not fail.
        meters.SetExp();
        Assert.Equal(string.Empty, meters.expDisplay!.text);
        // Does two jobs in one call: it passes the wolf's PlayerControlState to the settings
        // window and refreshes the experience text.
        meters.SetPlayerWolf(wolf);
        Assert.Same(wolf.GetComponent<PlayerControlState>(), settings.playerControl);
        Assert.Equal("1234", meters.expDisplay.text);
        wolf.GetComponent<Physiology>()!.experience = 98765;
        // Reads the wolf's current value again, so the text is checked after this call and not
        // straight after the field changes.
        meters.SetExp();
        Assert.Equal("98765", meters.expDisplay.text);
    }

    [Fact]
    public void A_second_full_alert_replays_the_sound_but_the_box_hides_three_seconds_after_the_first()
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        FullFoodAlert box = null!;
        host.Build(() =>
        {
            meters = HudFixture.Badge();
            // 2205 samples at 22050 per second last a tenth of a second, so the clip has ended
            // well before the check at two seconds.
            meters.fullSound = Engine.Audio.AudioClip.Create("Full", new float[2205], 1, 22050);
            box = GameObject.FindObjectOfType<FullFoodAlert>()!;
        });
        host.Step();
        Assert.False(box.Enabled);
        var audio = meters.GetComponent<Engine.Audio.AudioSource>()!;

        _ = meters.StartCoroutine(meters.ShowFullMessage());
        // The coroutine runs up to its first wait as soon as it is started, so the box is on
        // without a step.
        Assert.True(box.Enabled);
        host.RunFor(2f);
        Assert.False(audio.IsPlaying);
        // Started two seconds after the first. The clip was silent just before, so IsPlaying can
        // only come from this call.
        _ = meters.StartCoroutine(meters.ShowFullMessage());
        Assert.True(audio.IsPlaying);
        host.RunFor(1.1f);
        // At 3.1 seconds the first call's timer has hidden the box, although the second alert is
        // only 1.1 seconds old.
        Assert.False(box.Enabled);
        host.RunFor(2.5f);
        // At 5.6 seconds the second call's own three seconds have passed too, and the box is still
        // off.
        Assert.False(box.Enabled);
    }

    [Fact]
    public void The_full_box_reads_you_re_full_beside_the_badge()
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        FullFoodAlert box = null!;
        host.Build(() =>
        {
            _ = HudFixture.Badge();
            box = GameObject.FindObjectOfType<FullFoodAlert>()!;
        });
        host.Step();
        // Switched on directly, without ShowFullMessage, so no timer can hide it before the frame
        // is drawn.
        box.Enabled = true;
        host.Step();

        // Single also fails if the text is drawn twice in the frame.
        var drawn = Assert.Single(host.Gui!.Controls, static c => c.Text == FullFoodAlert.Text);
        Assert.Equal(Engine.Gui.GuiControlKind.Box, drawn.Kind);
        // BoxRect works in GUI units while the recorded control is in screen pixels, hence the
        // factor s. Size and scale have to be asked for with the same flags, or the two would not
        // match.
        var expected = FullFoodAlert.BoxRect(GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f));
        var s = GUIScaleManager.GetScale(true, false, 1f);
        // Inside its layout area, give or take the style's margin.
        Assert.InRange(drawn.ScreenRect.x, expected.x * s, (expected.x + 8f) * s);
        Assert.InRange(drawn.ScreenRect.y, expected.y * s, (expected.y + 8f) * s);
    }

    [Fact]
    public void A_badge_without_a_name_yet_names_the_local_wolf_or_wolf()
    {
        using var host = HudFixture.Host();
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        host.Build(() => meters = HudFixture.Badge());
        host.Step();
        // No wolf is bound in this scene, so GetName falls through to DefaultName. A name given by
        // SetName takes precedence from then on.
        Assert.Equal(WolfMeters.DefaultName, meters.GetName());
        meters.SetName("Tavi");
        Assert.Equal("Tavi", meters.GetName());
    }
}
