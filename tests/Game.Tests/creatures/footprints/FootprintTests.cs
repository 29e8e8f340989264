/*
 * Checks the life of footprint pairs in the controller's cache: how they are made, coloured,
 * limited in number, aged and removed, and how the settings configure the controller. Tests mostly
 * add pairs through the rig, change snow, time or limits, step the host and then inspect the cache
 * and the print objects. The steps matter, because recolouring and expiry happen in the physics
 * step and destroyed objects are checked only after one. The last test covers the separate
 * component that sets animation speed.
 */
using System.Globalization;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Footprints;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Creatures.Footprints;

public sealed class FootprintTests
{
    [Fact]
    public void A_pair_is_made_from_the_creatures_descriptor_under_a_container_named_by_its_time()
    {
        using var rig = new FootprintRig();
        // Read before the addition with no step between, so the pair's name and its start time
        // must both equal this value.
        var time = rig.Host.Runtime.Clock.Time;
        var pair = rig.Add();

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "footprint-{0}", time), pair.Name);
        Assert.Same(rig.Controller.Transform, pair.Parent);
        Assert.Equal(new Vector3(1f, 0f, 2f), pair.Position);
        Assert.Equal(["left", "right"], Enumerable.Range(0, pair.ChildCount).Select(i => pair.GetChild(i).Name));
        // The left print lies 0.05 to the left and 0.2 behind, the right one mirrored ahead, both
        // 0.005 above the ground. These are local values, so the 90 degree turn that the rig
        // passes in does not show in them.
        Assert.Equal(new Vector3(-0.05f, 0.005f, -0.2f), pair.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(0.05f, 0.005f, 0.2f), pair.GetChild(1).LocalPosition);
        Assert.Equal(Quaternion.Identity, pair.GetChild(1).LocalRotation);
        Assert.Equal(time, rig.Controller.cache[pair].StartTime);
    }

    [Theory]
    [InlineData(CreatureType.Coyote)]
    [InlineData(CreatureType.Eagle)]
    public void A_creature_without_a_descriptor_leaves_no_prints(CreatureType kind)
    {
        using var rig = new FootprintRig();
        // The rig's fallback makes this null: nothing was added, so the cache is empty and has no
        // last entry.
        Assert.Null(rig.Add(kind));
        Assert.Empty(rig.Controller.cache);
    }

    [Theory]
    [InlineData(true, false, 1, "right")]
    [InlineData(false, true, 1, "left")]
    [InlineData(false, false, 2, "left")]
    public void A_skipped_side_shows_no_print(bool skipLeft, bool skipRight, int prints, string first)
    {
        using var rig = new FootprintRig();
        var pair = rig.Add(skipLeft: skipLeft, skipRight: skipRight);
        // The children are counted after a step, so the test fixes what remains then and not what
        // exists in the middle of the addition.
        rig.Host.Step();

        Assert.Equal(prints, pair.ChildCount);
        Assert.Equal(first, pair.GetChild(0).Name);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    public void One_pair_more_than_the_limit_lives_after_an_addition_and_the_next_removes_the_oldest(int limit)
    {
        using var rig = new FootprintRig(maxPairs: limit);
        // With a limit of 3 this makes four pairs and all stay, since the limit is checked against
        // the count before the new pair goes in. The fifth addition finds four, removes the oldest
        // and ends at four again. No time passes between additions, so "oldest" means first in the
        // cache.
        var pairs = Enumerable.Range(0, limit + 1).Select(_ => rig.Add()).ToList();
        Assert.Equal(limit + 1, rig.Controller.cache.Count);

        rig.Add();
        Assert.Equal(limit + 1, rig.Controller.cache.Count);
        Assert.False(rig.Controller.cache.ContainsKey(pairs[0]));
        Assert.Same(pairs[1], rig.Controller.First);
        rig.Host.Step();
        // The list still holds the reference; the engine's comparison reports a destroyed object
        // as null.
        Assert.True(pairs[0] == null, "the oldest pair's object is gone");
    }

    /// <summary>
    /// With a limit of 2, three additions bring the cache one over it. The next would normally drop
    /// the first entry and stay at three, but here that entry's object is already destroyed, so it
    /// is left in the cache and the count reaches four.
    /// </summary>
    [Fact]
    public void A_first_pair_already_gone_is_not_removed_for_the_limit_and_the_new_pair_comes_all_the_same()
    {
        using var rig = new FootprintRig(maxPairs: 2);
        var first = rig.Add();
        rig.Add();
        rig.Add();
        using (rig.Host.Runtime.MakeCurrent())
        {
            EngineObject.Destroy(first.GameObject);
        }

        // Game time stands still during the step that carries out the destruction, so the pairs do
        // not age meanwhile.
        rig.Host.Runtime.Clock.TimeScale = 0f;
        rig.Host.Step();
        rig.Add();

        Assert.Equal(4, rig.Controller.cache.Count);
    }

    /// <summary>
    /// Colours are read straight after the addition, before any physics step. A wolf print on hard
    /// snow therefore still has the template's colour, while elk and moose prints are black even
    /// there.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Wolf, true, true)]
    [InlineData(CreatureType.Wolf, false, false)]
    [InlineData(CreatureType.Elk, false, true)]
    [InlineData(CreatureType.Moose, false, true)]
    public void Prints_are_black_in_soft_snow_and_for_elk_and_moose(CreatureType kind, bool soft, bool black)
    {
        // The tested kind gets its own descriptor; the default set has none for the moose, which
        // would leave no pair to colour.
        using var rig = new FootprintRig(softSnow: soft, kinds: [kind]);
        var colours = rig.Colours(rig.Add(kind));

        Assert.Equal(2, colours.Length);
        Assert.All(colours, c => Assert.Equal(black ? Color.Black : FootprintRig.PrintColour, c));
    }

    [Fact]
    public void The_physics_step_whitens_wolf_prints_as_the_snow_hardens_and_darkens_them_as_it_softens_while_hooves_stay_black()
    {
        using var rig = new FootprintRig();
        var wolf = rig.Add();
        var elk = rig.Add(CreatureType.Elk);

        rig.SoftSnow(false);
        rig.Host.Step();
        // White, not the template's colour: once a print has been recoloured, the controller
        // switches it between black and white.
        Assert.All(rig.Colours(wolf), c => Assert.Equal(Color.White, c));
        Assert.All(rig.Colours(elk), c => Assert.Equal(Color.Black, c));
        Assert.False(rig.Controller.cache[wolf].IsDark);

        rig.SoftSnow(true);
        rig.Host.Step();
        Assert.All(rig.Colours(wolf), c => Assert.Equal(Color.Black, c));
        Assert.True(rig.Controller.cache[wolf].IsDark);
    }

    [Fact]
    public void A_pair_lives_its_seconds_and_goes_at_the_first_physics_step_after()
    {
        using var rig = new FootprintRig(seconds: 5f);
        var pair = rig.Add();

        // 4.9 s is just inside the 5 s lifetime, and the further 0.2 s brings the age to 5.1 s,
        // past it.
        rig.Host.RunFor(4.9f);
        Assert.True(rig.Controller.cache.ContainsKey(pair));
        rig.Host.RunFor(0.2f);
        Assert.False(rig.Controller.cache.ContainsKey(pair));
        Assert.True(pair == null);
    }

    [Fact]
    public void Every_pair_goes_at_the_next_physics_step_once_the_snow_is_gone()
    {
        // The default lifetime is 5 s, far longer than one step, so only the missing snow can
        // explain the removal.
        using var rig = new FootprintRig();
        var pairs = new[] { rig.Add(), rig.Add(CreatureType.Elk) };

        rig.Spring();
        rig.Host.Step();

        Assert.Empty(rig.Controller.cache);
        Assert.All(pairs, p => Assert.True(p == null));
    }

    [Fact]
    public void The_settings_hand_their_values_to_the_controller_that_becomes_the_levels()
    {
        using var rig = new FootprintRig(maxPairs: 7, seconds: 3f);

        // Both values differ from the defaults of the controller and of the settings, so a match
        // proves they were handed over.
        Assert.Equal((7, 3f), (rig.Controller.maxNumberOfFootprints, rig.Controller.footprintDelay));
        Assert.Equal(rig.Settings.footprints, rig.Controller.footprints);
        Assert.IsType<FootPrintsController>(rig.Controller);
        Assert.Same(rig.Controller, rig.Host.Runtime.Run(static () => FootPrintsControllerBase.Main));
        Assert.True(rig.Controller.Enabled);
    }

    [Fact]
    public void The_defaults_are_thirty_pairs_for_ten_seconds_on_the_controller_and_a_hundred_for_five_on_the_settings()
    {
        using var host = new HeadlessHost();
        using (host.Runtime.MakeCurrent())
        {
            // No step runs before the reads, so these are the initial field values, before any
            // settings could overwrite the controller's.
            var controller = new GameObject("Bare").AddComponent<FootPrintsController>();
            var settings = new GameObject("Settings").AddComponent<FootprintsSettings>();
            Assert.Equal((30, 10f), (controller.maxNumberOfFootprints, controller.footprintDelay));
            Assert.Equal((100, 5f), (settings.maxNumberOfFootprints, settings.footprintDelay));
        }
    }

    [Fact]
    public void A_controller_without_descriptors_switches_itself_off_and_a_second_one_leaves_the_first_in_place()
    {
        using var rig = new FootprintRig();
        FootPrintsController? second = null;
        rig.Host.Build(() => second = new GameObject("Second").AddComponent<FootPrintsController>());
        rig.Host.Step();

        Assert.False(second!.Enabled);
        Assert.Same(rig.Controller, rig.Host.Runtime.Run(static () => FootPrintsControllerBase.Main));
        // The call goes straight to the disabled component, since switching it off does not stop
        // direct calls; without descriptors it must add nothing.
        using (rig.Host.Runtime.MakeCurrent())
        {
            second.AddFootPrintPair(CreatureType.Wolf, Vector3.Zero, Quaternion.Identity, false, false);
        }

        Assert.Empty(second.cache);
    }

    /// <summary>
    /// The cases are an animation on another object, reachable only through the assigned field; one
    /// on the same object, which the component must find itself; and none at all, which must give a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Animation_speed_sets_every_clip_of_its_animation_or_warns_without_one(bool assigned, bool onObject)
    {
        using var host = new HeadlessHost();
        AnimationPlayer? player = null;
        host.Build(() =>
        {
            var go = new GameObject("Windmill");
            var holder = assigned ? new GameObject("Model") : go;
            if (assigned || onObject)
            {
                player = holder.AddComponent<AnimationPlayer>();
                player.AddClip(new AnimationClip("Turn", 2f));
                player.AddClip(new AnimationClip("Creak", 1f));
            }

            var speed = go.AddComponent<AnimationSpeed>();
            speed.anim = assigned ? player : null;
            speed.playSpeed = 0.25f;
        });
        host.Step();

        if (player != null)
        {
            Assert.All(player.States, s => Assert.Equal(0.25f, s.Speed));
        }
        else
        {
            // Exactly one warning may match, and it must name the object so that the faulty setup
            // can be found in a scene.
            Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("No animation component was assigned in the inspector and one couldn't be found on Windmill", StringComparison.Ordinal));
        }
    }
}
