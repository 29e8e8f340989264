/*
 * Runs WaterManager, its area triggers, the replacement controller and the module adapter in a
 * headless engine host. Most tests start with Level, which builds one manager and one area in a
 * single build block and then steps the host once, so the area is already in the manager's
 * triggers and wears its start material. A test then drives the area through the manager or by
 * sending trigger messages by hand, and reads the result from the area's renderer, effect and
 * sound. Level fills the shared fields, so the Enter and Exit helpers and the accessor properties
 * need it to have run first.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class WaterAreaTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Both clips hold the same zero samples, and the tests tell them apart by reference, so they
    /// must stay two separate objects.
    /// </summary>
    private readonly AudioClip _slow = AudioClip.Create("Slow", new float[8000], 1, 8000);
    private readonly AudioClip _fast = AudioClip.Create("Fast", new float[8000], 1, 8000);
    private WaterManager _manager = null!;
    private WaterAreaTrigger _area = null!;
    /// <summary>
    /// Stays null when Level is called with controller: false; tests that dereference it rely on
    /// the default.
    /// </summary>
    private ReplaceWaterController? _controller;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the host, the clips and the mixer are
    /// fresh every time. The mixer goes in here, before Level adds an AudioSource to the same
    /// runtime.
    /// </summary>
    public WaterAreaTests() => _ = AudioMixer.Install(_host.Runtime, new NullAudioBackend());

    public void Dispose() => _host.Dispose();

    /// <summary>A level with the manager on "Water Features" and one area at x 100 (30 by 10 m), with or without a replacement controller.</summary>
    private void Level(Action<WaterManager>? setup = null, bool controller = true, bool sound = true)
    {
        _host.Build(() =>
        {
            _manager = new GameObject("Water Features").AddComponent<WaterManager>();
            // These are field names of WaterManager, and each material gets the name of its field,
            // so a test can assert on a plain string. GetField finds only public fields here, so
            // renaming or hiding one makes Level fail with a null reference.
            foreach (var name in (string[])["flatWater", "flatWaterFast", "fancyWaterSimple", "fancyWaterSimpleFast", "fancyWater", "fancyWaterFast"])
            {
                typeof(WaterManager).GetField(name)!.SetValue(_manager, new Material(Shader.Find("Skarnveld/Water")) { Name = name });
            }

            _manager.slowWaterSound = _slow;
            _manager.fastWaterSound = _fast;
            // Runs before the area exists and before the first step, so the test's flags are in
            // place when the start material is chosen.
            setup?.Invoke(_manager);
            var area = new GameObject("Lake Area", new Vector3(100f, 0f, 0f));
            area.Transform.LocalScale = new Vector3(30f, 1f, 10f);
            area.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Cube(1f);
            area.AddComponent<MeshRenderer>();
            area.AddComponent<StandardWater>();
            if (sound)
            {
                var source = area.AddComponent<AudioSource>();
                // With automatic play off, a playing source in a test can only come from the area
                // being activated.
                source.PlayOnAwake = false;
                source.Clip = _slow;
            }

            var box = area.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            _area = area.AddComponent<WaterAreaTrigger>();
            _area.isStill = true;
            if (controller)
            {
                _controller = new GameObject("Replace Water Controller").AddComponent<ReplaceWaterController>();
                _controller.waterTemplate = Surface.Template();
            }
        });
        // This step lets start-up run. The start material test asserts right after it, with no
        // further call to the manager.
        _host.Step();
    }

    private static Collider Body(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name, at) { Tag = tag };
        return go.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// Sends the message directly instead of waiting for physics to find an overlap, so the test
    /// decides when the entry happens. It also works for a body outside the 10 m depth of the area,
    /// such as the wolf at z 12 in the sound test.
    /// </summary>
    private void Enter(Collider other) => _area.GameObject.SendMessage("OnTriggerEnter", other);

    private void Exit(Collider other) => _area.GameObject.SendMessage("OnTriggerExit", other);

    private Renderer AreaRenderer => _area.theRenderer!;

    private StandardWater Effect => _area.water!;

    /// <summary>
    /// Flat picks the base material and switches the effect off, while fast only swaps in the Fast
    /// twin: flat and fast together give flatWaterFast with no effect.
    /// </summary>
    [Theory]
    [InlineData(false, false, "fancyWaterSimple", true)]
    [InlineData(false, true, "fancyWaterSimpleFast", true)]
    [InlineData(true, false, "flatWater", false)]
    [InlineData(true, true, "flatWaterFast", false)]
    public void At_start_each_area_wears_the_simple_or_the_flat_material_by_flat_and_fast(bool flat, bool fast, string material, bool effectOn)
    {
        Level(m => (m.forceFlat, m.isFast) = (flat, fast));

        Assert.Equal([_area], _manager.triggers);
        Assert.Equal(material, AreaRenderer.SharedMaterial!.Name);
        Assert.Equal(effectOn, Effect.Enabled);
    }

    [Theory]
    // Inactive: the renderer follows always-render; the effect is drawn once unless the water is flat.
    [InlineData(false, 1, true, true, false, "fancyWater", true, false, 0)]
    [InlineData(false, 0, false, false, false, "fancyWaterSimple", false, false, 0)]
    [InlineData(false, 2, true, false, true, "flatWater", false, false, -1)]
    // Active: the effect takes the mode and follows moving, or is drawn once for still simple water.
    [InlineData(true, 2, true, false, false, "fancyWater", true, true, 2)]
    [InlineData(true, 1, false, false, false, "fancyWater", true, false, 1)]
    [InlineData(true, 0, false, false, false, "fancyWaterSimple", true, false, 0)]
    [InlineData(true, 1, true, false, true, "flatWater", true, false, -1)]
    public void Setting_the_water_mode_applies_materials_renderers_and_effects(bool active, int mode, bool moving, bool render, bool flat, string material, bool rendererOn, bool effectAfter, int effectMode)
    {
        Level();
        if (active)
        {
            _area.isActive = true;
        }

        // These values differ from the outcomes to be proved: an inactive area that is not flat
        // must drop from mode 1 to 0, a single draw must switch the effect on, and an inactive
        // area without always-render must switch its renderer off.
        Effect.Mode = 1;
        Effect.Enabled = false;
        AreaRenderer.Enabled = true;
        _manager.SetWaterMode(mode, moving, render, flat);

        Assert.Equal(material, AreaRenderer.SharedMaterial!.Name);
        Assert.Equal(active || render, AreaRenderer.Enabled);
        _ = rendererOn;
        // Works out whether the effect is on just after the call only to be drawn once. Inactive
        // fancy water in mode 1 gives true, so it is on now and off later; active still water in
        // mode 1 gives false, so it is off from the start.
        var drawnOnce = !flat && (!active || (!moving && mode == 0));
        Assert.Equal(drawnOnce || (active && !flat && moving), Effect.Enabled);
        // The flat rows pass -1, which leaves the effect's mode unchecked.
        if (effectMode >= 0)
        {
            Assert.Equal(effectMode, Effect.Mode);
        }

        // By 0.2 seconds the single draw is over, so an effect that is still enabled is one that
        // follows moving.
        _host.RunFor(0.2f);
        Assert.Equal(effectAfter, Effect.Enabled);
        Assert.Same(_slow, _area.Sound!.Clip);
    }

    [Fact]
    public void Speed_mode_and_the_stored_settings_reapply_or_wait_for_the_next_application()
    {
        Level();
        // Takes effect at once with the current mode, still 0, so both the simple material and the
        // clip change to their fast versions.
        _manager.SetSpeed(true);
        Assert.Equal("fancyWaterSimpleFast", AreaRenderer.SharedMaterial!.Name);
        Assert.Same(_fast, _area.Sound!.Clip);

        _manager.UpdateWater(2);
        Assert.Equal((2, "fancyWaterFast"), (_manager.currentMode, AreaRenderer.SharedMaterial!.Name));

        // Animation and always-render are only stored; the next application carries them.
        AreaRenderer.Enabled = false;
        _manager.SetRender(true);
        _manager.SetAnimation(true);
        Assert.False(AreaRenderer.Enabled);
        // No step has run since the renderer was switched off, so it is this call that applies the
        // stored flag and brings it back on.
        _manager.UpdateWater(1);
        Assert.True(AreaRenderer.Enabled);
        Assert.True(_manager.isMoving);
    }

    [Fact]
    public void Setting_the_mode_before_the_areas_are_gathered_only_stores_it()
    {
        // The host is not stepped, so the manager has no areas yet and the call must cope with an
        // empty list.
        _host.Build(() =>
        {
            _manager = new GameObject("Water Features").AddComponent<WaterManager>();
            _manager.SetWaterMode(2, true, true, false);
        });

        Assert.Empty(_manager.triggers);
        Assert.Equal((2, true, true, false), (_manager.currentMode, _manager.isMoving, _manager.alwaysRender, _manager.forceFlat));
    }

    /// <summary>
    /// Waking and replacing are separate decisions: an untagged visitor with selfStart on wakes the
    /// area but gets no replacement, because that depends on the Player tag alone.
    /// </summary>
    [Theory]
    [InlineData("Player", false, true, true)]
    [InlineData("Untagged", false, false, false)]
    [InlineData("Untagged", true, true, false)]
    [InlineData("Player", true, true, true)]
    public void Only_the_local_wolf_wakes_an_area_unless_the_manager_starts_itself_and_only_a_player_is_replaced(string tag, bool selfStart, bool active, bool replaced)
    {
        Level(m => m.selfStart = selfStart);
        var visitor = Body("Visitor", tag, new Vector3(100f, 0f, 0f));

        Enter(visitor);

        Assert.Equal(active, _area.isActive);
        Assert.Equal(replaced, _area.Transform.Find(ReplaceWaterController.ReplacementName) != null);
        // The area's own surface and the replacement exclude each other, otherwise two water
        // surfaces would be drawn in the same place.
        Assert.Equal(!replaced, _area.isRendererEnabled);
    }

    [Fact]
    public void An_entry_during_the_fly_over_waits_for_the_manager_to_activate_it()
    {
        Level();
        var wolf = Body("Wolf", Tags.Player, new Vector3(110f, 0f, 0f));
        using (_host.Runtime.MakeCurrent())
        {
            WolfCamera.flyingCamera = true;
        }

        // The entry is only remembered: the area keeps the wolf's collider and stays inactive
        // until Activate picks it up, which happens here while the flying flag is still set.
        Enter(wolf);
        Assert.Equal((true, false), (_area.isWaiting, _area.isActive));
        Assert.Same(wolf, _area.savedCollider);

        _manager.Activate();
        Assert.Equal((false, true), (_area.isWaiting, _area.isActive));
        // The wolf stands at x 110 and the area at x 100, so the sound reaches 10 m.
        Assert.Equal(10f, _area.Sound!.MaxDistance, 3);
    }

    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, true, false)]
    public void Activation_plays_the_sound_as_far_as_the_wolf_and_sets_the_effect(int mode, bool always, bool moving, bool drawnOnce)
    {
        // Without a controller nothing can replace the surface, so the area's own renderer has to
        // be on after the entry.
        Level(m => (m.currentMode, m.alwaysRender, m.isMoving) = (mode, always, moving), controller: false);
        Effect.Enabled = false;
        var wolf = Body("Wolf", Tags.Player, new Vector3(100f, 0f, 12f));

        Enter(wolf);

        Assert.True(_area.Sound!.IsPlaying);
        // The area is at z 0 and the wolf at z 12 with the same x, which gives 12 m.
        Assert.Equal(12f, _area.Sound.MaxDistance, 3);
        Assert.True(AreaRenderer.Enabled);
        Assert.Equal(mode, Effect.Mode);
        Assert.Equal(drawnOnce || moving, Effect.Enabled);
        _host.RunFor(0.2f);
        Assert.Equal(moving, Effect.Enabled);
    }

    [Fact]
    public void Leaving_stops_the_sound_and_takes_the_replacement_away()
    {
        Level(m => (m.currentMode, m.alwaysRender) = (2, true));
        var wolf = Body("Wolf", Tags.Player, new Vector3(100f, 0f, 0f));
        Enter(wolf);
        // Set away from 1 so that the reset of the volume on leaving can be seen.
        _area.Sound!.Volume = 0.3f;

        Exit(wolf);

        Assert.False(_area.Sound.IsPlaying);
        Assert.Equal(1f, _area.Sound.Volume);
        Assert.False(_area.isActive);

        // Always drawn in a fancy mode: the effect drops to simple, is drawn once, then switched off.
        Assert.Equal((0, true), (Effect.Mode, Effect.Enabled));
        _host.RunFor(0.2f);
        Assert.False(Effect.Enabled);
        Assert.True(_area.isRendererEnabled);
        Assert.Empty(_controller!.water3List);
        _host.Step();
        Assert.Null(_area.Transform.Find(ReplaceWaterController.ReplacementName));
        Assert.True(AreaRenderer.Enabled);
    }

    [Fact]
    public void Flat_water_keeps_its_one_replacement_over_an_exit_and_a_return()
    {
        Level(m => m.forceFlat = true);
        var wolf = Body("Wolf", Tags.Player, new Vector3(100f, 0f, 0f));
        Enter(wolf);
        Exit(wolf);
        _host.Step();

        // Unlike fancy water, flat water keeps its replacement after an exit, so the area's own
        // renderer has to stay off.
        Assert.False(_area.isRendererEnabled);
        Assert.False(AreaRenderer.Enabled);
        Assert.NotNull(_area.Transform.Find(ReplaceWaterController.ReplacementName));

        // Coming back lays no second replacement over the first.
        Enter(wolf);
        _host.Step();
        // Checks both the controller's list and the components under the area, so a second surface
        // missing from the list would be noticed too.
        Assert.Single(_controller!.water3List);
        Assert.Single(_area.GetComponentsInChildren<Water3>(true));
    }

    [Fact]
    public void The_area_renderer_follows_its_switch_every_frame()
    {
        Level();
        _area.isRendererEnabled = false;
        // Set against the switch on purpose, so that only the step can bring the renderer into
        // line.
        AreaRenderer.Enabled = true;
        _host.Step();
        Assert.False(AreaRenderer.Enabled);

        _area.isRendererEnabled = true;
        _host.Step();
        Assert.True(AreaRenderer.Enabled);
    }

    [Fact]
    public void The_replacement_lies_like_its_area_as_its_child_with_the_area_settings()
    {
        Level();
        var target = _area.Transform;
        // A turned area shows that the rotation is carried over; with no rotation the check would
        // pass by accident.
        target.Rotation = Quaternion.Euler(0f, 35f, 0f);

        _controller!.ReplaceWith(target, isStill: true, canBeUnderWater: false);

        var made = target.Find(ReplaceWaterController.ReplacementName)!;
        Assert.Same(target, made.Parent);
        Assert.Equal(0f, Vector3.Distance(target.Position, made.Position), 3);
        Assert.Equal(0f, Quaternion.Angle(target.Rotation, made.Rotation), 1);
        // Compares world scale because the replacement is a child: it inherits 30 by 1 by 10 from
        // the area. Copying that scale onto the child as well would give 900 by 1 by 100.
        Assert.Equal(0f, Vector3.Distance(target.LocalScale, made.LossyScale), 3);
        var surface = made.GetComponentInChildren<Water3>(true)!;
        Assert.Equal((true, false), (surface.IsStill, surface.HandleUnderWater));
        Assert.Equal([made], _controller.water3List);

        // Asked again, the area keeps its one replacement and takes the new settings.
        _controller.ReplaceWith(target, isStill: false, canBeUnderWater: true);
        Assert.Single(_controller.water3List);
        Assert.True(surface.HandleUnderWater);
        Assert.Equal(Water3.StillSpeedA, surface.m_WaveSpeedBumpA);
    }

    [Fact]
    public void Removing_a_replacement_that_is_not_there_is_logged_and_changes_nothing()
    {
        Level();
        _host.ExpectError("Water3 is NULL. You can walk on air");

        // An area without a replacement and a null area are both accepted: neither call may throw,
        // and the message must be in the log afterwards.
        _controller!.RemoveBy(_area.Transform);
        _controller.RemoveBy(null);

        Assert.Contains(_host.LogSink.Entries, e => e.Message == "Water3 is NULL. You can walk on air");
    }

    /// <summary>
    /// A lies at x -10 and B at x 10. From 0 both are 10 m away and the later entry, B, wins; from
    /// -30 A is 20 m away and B 40 m; from 5000 the nearest is 4990 m away, which is out of range
    /// and gives null.
    /// </summary>
    [Theory]
    [InlineData(0f, "B")]
    [InlineData(-30f, "A")]
    [InlineData(5000f, null)]
    public void The_closest_replacement_is_found_within_range_the_later_winning_a_tie(float x, string? closest)
    {
        Level();
        // Bare objects are enough, since the list holds transforms and the search needs only their
        // positions.
        _host.Build(() =>
        {
            _controller!.water3List.Add(new GameObject("A", new Vector3(-10f, 0f, 0f)).Transform);
            _controller.water3List.Add(new GameObject("B", new Vector3(10f, 0f, 0f)).Transform);
        });

        Assert.Equal(closest, _controller!.GetClosestWater(new Vector3(x, 0f, 0f))?.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_water_module_adapter_passes_the_texture_flip_on(bool flip)
    {
        InteractiveWaterModule module = null!;
        LumeauAdapter adapter = null!;
        _host.Build(() =>
        {
            var go = new GameObject("Water Module");
            module = go.AddComponent<InteractiveWaterModule>();
            // Starts from the opposite value, so the adapter has to change it in both cases.
            module.UvReversal = !flip;
            adapter = go.AddComponent<LumeauAdapter>();
        });

        // The adapter must find the module on its own game object without being given it, and no
        // step runs before the check.
        Assert.Same(module, adapter.lumeauModule);
        adapter.SetUVReversal(flip);

        Assert.Equal(flip, module.UvReversal);
    }
}
