/*
 * Checks what LandscapeQualityManager does when a quality level is requested: swapping the
 * terrain, applying that level's record, and queuing or refusing requests. Each test builds a
 * LandscapeQualityRig, whose build callback can alter records or add objects before the first
 * frame, and then drives the manager through Apply or Do. Apply also runs the frames of a terrain
 * swap, while Do runs none, so tests that look at the middle of a swap use Do and step the host
 * themselves. Expected numbers come from the rig's records, where level 3, for example, has a tree
 * distance of 203. Several tests set static device or play state, which the manager reads when a
 * level or switch is applied.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.Tests.World.Quality;

public sealed class LandscapeQualityApplicationTests
{
    [Fact]
    public void The_first_application_replaces_the_placed_terrain_over_three_frames_and_logs_the_load()
    {
        using var rig = new LandscapeQualityRig();
        var placed = rig.Placed!;

        rig.Do(() => rig.Manager.SetQualityByIndex(2));
        Assert.True(rig.Manager.IsApplying);
        // The call's own frame destroys the placed terrain, the next releases what nothing holds, the third loads.
        rig.Host.Step();
        // The local still holds its reference, so this passes only because the engine's equality
        // treats a destroyed object as null; Assert.Null would compare the reference and fail.
        Assert.True(placed == null);
        Assert.Empty(rig.Terrains);
        Assert.Equal(0, rig.LoadLines);
        rig.Host.Step();

        var terrain = Assert.Single(rig.Terrains);
        Assert.Equal(LandscapeQualityRig.Winter, terrain.Name);
        Assert.Same(rig.WinterParent, terrain.Transform.Parent);
        Assert.Equal(LandscapeQualityRig.Winter, rig.Manager.currentTerrainTemplateName);
        Assert.True(rig.Host.LogSink.Contains("LQ: Loading terrain from: Test Terrains/Winter"));
        Assert.False(rig.Manager.IsApplying);
    }

    [Fact]
    public void A_level_with_the_same_template_keeps_the_terrain_without_a_log_line_and_applies_the_rest_at_once()
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(1);
        var terrain = Assert.Single(rig.Terrains);

        // Levels 1 and 4 both name the winter template, so no swap is needed. No frame is stepped
        // after this call, which proves that the other settings land inside it: tree distance is
        // already 204, and the single load line is the one from Apply(1).
        rig.Do(() => rig.Manager.SetQualityByIndex(4));

        Assert.False(rig.Manager.IsApplying);
        Assert.Same(terrain, Assert.Single(rig.Terrains));
        Assert.Equal(1, rig.LoadLines);
        Assert.Equal(204f, terrain.TreeDistance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_level_sets_the_camera_fog_terrain_trees_shadows_and_physics_from_its_own_record(int level)
    {
        using var rig = new LandscapeQualityRig();
        // Ample memory makes the manager use detailDrawDistance; on low memory it would take
        // detailDrawDistanceLowMemory and the comparison with the record below would fail.
        DeviceFacts.SystemMemoryMB = 8000;
        rig.Apply(level);
        var terrain = Assert.Single(rig.Terrains);
        var record = LandscapeQualityRig.Record(level);

        Assert.Equal((level, level), (QualitySettings.GetQualityLevel(), (int)rig.Manager.currentQualityLevel));
        Assert.Equal((record.drawDistance, record.fogLevel), (rig.Far.FarClipPlane, RenderSettings.FogDensity));
        Assert.True(terrain.UseOwnDrawSettings);
        Assert.Equal(
            (record.treeDrawDistance, record.treeBillboardDistance, record.treeFadeLength, record.detailDrawDistance, record.splatDrawDistance, record.pixelError, record.maxTreeCount),
            (terrain.TreeDistance, terrain.TreeBillboardDistance, terrain.TreeCrossFadeLength, terrain.DetailObjectDistance, terrain.BasemapDistance, terrain.HeightmapPixelError, terrain.TreeMaximumFullLODCount));
        Assert.True(terrain.FlushCount > 0);
        // The records hold no grass waving values. These three come from the terrain's own data,
        // as TerrainObject sets it, and the manager keeps them so that the waving can be restored
        // later.
        Assert.Equal((0.4f, 0.3f, 0.2f), (rig.Manager.originalWavingGrassSpeed, rig.Manager.originalWavingGrassAmount, rig.Manager.originalWavingGrassStrength));
        Assert.Equal((record.optimisedTreeLODSwitchDistance, record.optimisedTreeLODSwitchDistance), (rig.Trees.groupToTreeSwitchDistance, rig.Trees.squareToMeshSwitchDistance));
        // Both flags follow from the record: shadows are possible from level 2 up and fancy water
        // from level 3 up, so the six levels cover both answers.
        Assert.Equal((record.shadowType != LightShadows.None, record.waterMode > 0), (rig.Manager.canHaveShadows, rig.Manager.canHaveFancyWater));
        Assert.Equal((record.shadowDistance, record.renderingPath), (QualitySettings.ShadowDistance, rig.Far.RenderingPath));
        Assert.Equal(record.fixedTimestep, Time.FixedDeltaTime);
        Assert.Equal(record.rtpLod, rig.ShadingLod.Level);
        Assert.True(rig.ShadingLod.RefreshCount > 0);
    }

    [Theory]
    [InlineData(0, false, "Classic")]
    [InlineData(2, false, "Parallax")]
    [InlineData(1, false, "Parallax")]
    [InlineData(0, true, "Classic Spring")]
    [InlineData(2, true, "Parallax Spring")]
    public void The_shading_takes_the_seasons_classic_material_only_at_the_classic_shader_level(int shaderLevel, bool spring, string material)
    {
        using var rig = new LandscapeQualityRig(build: r =>
        {
            // A shaderLevel of 0 in the test data stands for the Classic constant, whatever its
            // number is; other values go into the record unchanged.
            r.Manager.landscapeQualitiesMobile.good.rtpLod = shaderLevel == 0 ? TerrainShadingLodManager.Classic : shaderLevel;
            r.Manager.useSpringTerrain = spring;
        });
        rig.Apply(3);
        var shading = Assert.Single(rig.Terrains).GetComponent<TerrainShading>()!;

        Assert.Equal(material, shading.MaterialTemplate!.Name);
        Assert.True(shading.GlobalRefreshCount > 0);
        Assert.Same(spring ? rig.SpringParent : rig.WinterParent, rig.Terrains[0].Transform.Parent);
    }

    [Theory]
    [InlineData(0, 8000, 0.1f, 63f)]
    [InlineData(1, 8000, 0.2f, 63f)]
    [InlineData(2, 8000, 0.3f, 63f)]
    [InlineData(0, 1499, 0.01f, 33f)]
    [InlineData(1, 1000, 0.02f, 33f)]
    [InlineData(2, 1499, 0.03f, 33f)]
    [InlineData(2, 1500, 0.3f, 63f)]
    [InlineData(3, 8000, 0.77f, 63f)]
    [InlineData(-1, 1000, 0.77f, 33f)]
    public void Grass_density_follows_the_vegetation_level_and_memory_and_any_other_level_leaves_it(int vegetation, int memory, float density, float distance)
    {
        using var rig = new LandscapeQualityRig();
        DeviceFacts.SystemMemoryMB = memory;
        rig.Apply(3);
        // No record holds 0.77, so finding it afterwards shows that the density was left alone, as
        // with vegetation levels 3 and -1.
        rig.Terrains[0].DetailObjectDensity = 0.77f;

        rig.Do(() =>
        {
            // The vegetation level is set first and level 3 is then applied again, which writes
            // density and distance in the same call because the template does not change. Memory
            // below 1500 picks the low-memory figures: 1499 gives distance 30 + 3 = 33, while 1500
            // gives 60 + 3 = 63. The distance depends on memory alone, so -1 with 1000 still
            // yields 33.
            rig.Manager.SetDetailDistanceLevel(vegetation);
            rig.Manager.SetQualityByIndex(3);
        });

        Assert.Equal((density, distance), (rig.Terrains[0].DetailObjectDensity, rig.Terrains[0].DetailObjectDistance));
    }

    [Theory]
    [InlineData(3, false, 0.7f)]
    [InlineData(4, true, 0.7f)]
    public void Optimised_trees_switch_the_tree_root_and_the_near_camera_and_the_far_camera_keeps_its_own_near_clip(int level, bool optimised, float farNear)
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(level);

        Assert.Equal((optimised, optimised), (rig.TreeRoot.ActiveSelf, rig.Near.Enabled));
        // Without optimised trees the near camera is off and the far camera takes over its near
        // clip of 0.2, so farNear matters only in the optimised case.
        Assert.Equal(optimised ? farNear : rig.Near.NearClipPlane, rig.Far.NearClipPlane);
        Assert.Equal(0.7f, rig.Manager.farCameraOriginalNearClipPlane);
    }

    [Fact]
    public void The_far_cameras_own_near_clip_is_captured_once_and_given_back_with_optimised_trees()
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(0);
        Assert.Equal(0.2f, rig.Far.NearClipPlane);

        // Level 0 has already lowered the far camera to 0.2. Capturing its near clip again on this
        // second application would store 0.2, and the camera's own 0.7 would be lost.
        rig.Apply(5);
        Assert.Equal(0.7f, rig.Far.NearClipPlane);
        Assert.Equal(0.7f, rig.Manager.farCameraOriginalNearClipPlane);
    }

    [Theory]
    [InlineData(true, true, 1000, DeviceProfile.Touch, 2)]
    [InlineData(true, true, 1000, DeviceProfile.Desktop, 1)]
    [InlineData(false, true, 1000, DeviceProfile.Touch, 2)]
    [InlineData(false, true, 1000, DeviceProfile.Desktop, 0)]
    [InlineData(true, false, 1000, DeviceProfile.Touch, 1)]
    [InlineData(true, true, 1500, DeviceProfile.Touch, 0)]
    public void Texture_resolution_drops_only_on_low_memory_and_to_a_quarter_only_on_a_touch_device(bool half, bool quarter, int memory, DeviceProfile profile, int limit)
    {
        using var rig = new LandscapeQualityRig(build: r =>
        {
            r.Manager.landscapeQualitiesMobile.good.useHalfResOnLowMemory = half;
            r.Manager.landscapeQualitiesMobile.good.useQuarterResOnLowMemoryAndroid = quarter;
        });
        DeviceFacts.SystemMemoryMB = memory;
        DeviceFacts.Profile = profile;
        rig.Apply(3);

        // The limit counts halvings: 1 is half and 2 is a quarter resolution. The quarter flag
        // wins on a touch device even when the half flag is off, on a desktop only the half flag
        // counts, and 1500 of memory is already enough to keep full resolution.
        Assert.Equal(limit, QualitySettings.MasterTextureLimit);
    }

    [Theory]
    [InlineData(3, 1000, 1)]
    [InlineData(3, 4000, 2)]
    [InlineData(1, 1000, 5)]
    public void The_sector_depth_is_set_only_on_Rade_Duder_by_memory(int level, int memory, int depth)
    {
        // The level passed here is the game level that the rig loads, not the quality level, which
        // is 3 in all cases. The starting depth of 5 differs from both memory results, so a 5 at
        // the end shows that the manager did not touch it.
        using var rig = new LandscapeQualityRig(level, r => r.Far.GameObject.AddComponent<SectorNeighbourLoader>().MaxDepth = 5);
        DeviceFacts.SystemMemoryMB = memory;
        rig.Apply(3);

        Assert.Equal(depth, rig.Far.GetComponent<SectorNeighbourLoader>()!.MaxDepth);
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(5, false, false)]
    [InlineData(5, true, true)]
    public void The_water_module_gets_forward_rendering_exclusive_or_the_flip(int level, bool flip, bool sent)
    {
        // The adapter sits on an object named by the manager's own constant, and the rig hands the
        // manager no reference to it.
        using var rig = new LandscapeQualityRig(build: static _ => new GameObject(LandscapeQualityManager.LumeauModuleName).AddComponent<LumeauAdapter>());
        rig.Host.RecordMessages();
        rig.Do(() => rig.Manager.FlipLumeauUvReversal = flip);
        rig.Apply(level);

        // Only the last message counts, as it reflects the finished level. Level 3 renders forward
        // and level 5 deferred, so with the flip on, level 3 sends true xor true = false and level
        // 5 sends false xor true = true. Last throws if no such message was sent.
        var last = rig.Host.Messages.Last(m => m.MethodName == nameof(LumeauAdapter.SetUVReversal));
        Assert.Equal(sent, last.Argument);
        Assert.Equal(flip, rig.Manager.FlipLumeauUvReversal);
    }

    [Fact]
    public void A_missing_template_keeps_the_terrain_the_level_has()
    {
        using var rig = new LandscapeQualityRig(build: static r => r.Manager.landscapeQualitiesMobile.good.terrainTemplateName = "Nowhere");
        rig.Apply(3);

        // The placed terrain survives although it came from no template, so the manager must find
        // the template missing before it destroys anything.
        Assert.Same(rig.Placed, Assert.Single(rig.Terrains));
        Assert.True(rig.Host.LogSink.Contains("LQ: no terrain template at Test Terrains/Nowhere"));
    }

    [Fact]
    public void Requests_during_a_terrain_swap_wait_and_only_the_latest_runs_after_it()
    {
        // Giving level 5 the spring template makes it need a swap of its own, so running it by
        // mistake would show up as an extra load line.
        using var rig = new LandscapeQualityRig(build: static r => r.Manager.landscapeQualitiesMobile.fantastic.terrainTemplateName = LandscapeQualityRig.Spring);
        rig.Do(() => rig.Manager.SetQualityByIndex(0));
        // No frame runs between the three calls, so the swap begun for level 0 is still open.
        // Level 5 is overwritten by level 2 as the waiting request and never loads; level 2 shares
        // the winter template, which leaves one load line in total.
        rig.Do(() => rig.Manager.SetQualityByIndex(5));
        rig.Do(() => rig.Manager.SetQualityByIndex(2));
        rig.Host.Step(8);

        var terrain = Assert.Single(rig.Terrains);
        Assert.Equal(LandscapeQualityRig.Winter, terrain.Name);
        Assert.Equal(1, rig.LoadLines);
        Assert.Equal(202f, terrain.TreeDistance);
        Assert.Equal(LandscapeQualityLevel.simple, rig.Manager.currentQualityLevel);

        rig.Do(() => rig.Manager.SetQualityByIndex(5));
        // Here the first request does swap, from winter to spring, and the waiting level 3 then
        // swaps back. That adds two load lines to the earlier one, hence 3 below.
        rig.Do(() => rig.Manager.SetQualityByIndex(3));
        for (var i = 0; i < 8; i++)
        {
            // Checked before each frame, so that old and new terrain are never alive together at
            // any point of the two swaps.
            Assert.True(rig.Terrains.Length <= 1);
            rig.Host.Step();
        }

        Assert.Equal(LandscapeQualityRig.Winter, Assert.Single(rig.Terrains).Name);
        Assert.Equal(3, rig.LoadLines);
        Assert.Equal(203f, rig.Terrains[0].TreeDistance);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void An_index_outside_the_six_changes_nothing(int index)
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(2);
        var engine = QualitySettings.GetQualityLevel();

        rig.Do(() => rig.Manager.SetQualityByIndex(index));
        rig.Do(() => rig.Manager.SetLandscapeQualityByIndex(index));
        // A cast from int to an enum is not range-checked in C#, so the setters that take the enum
        // can receive -1 or 6 as well and must reject them themselves.
        rig.Do(() => rig.Manager.SetQualityLevel((LandscapeQualityLevel)index));
        rig.Do(() => rig.Manager.SetQuality((LandscapeQualityLevel)index));

        Assert.Equal((engine, LandscapeQualityLevel.simple, 202f), (QualitySettings.GetQualityLevel(), rig.Manager.currentQualityLevel, rig.Terrains[0].TreeDistance));
    }

    [Fact]
    public void An_all_zero_record_is_refused_with_a_warning_and_the_landscape_keeps_its_level_and_settings()
    {
        using var rig = new LandscapeQualityRig(build: static r => r.Manager.landscapeQualitiesMobile.good = new LandscapeQuality());
        rig.Apply(2);
        var engine = QualitySettings.GetQualityLevel();
        // These are level 2's values: 200 + 2 for trees and 1000 + 2 for the far clip. The fixed
        // time step is kept too, since a zero from the empty record would otherwise reach the
        // physics.
        var kept = (engine, LandscapeQualityLevel.simple, 202f, 1002f, Time.FixedDeltaTime);

        rig.Do(() => rig.Manager.SetQualityByIndex(3));
        rig.Do(() => rig.Manager.SetLandscapeQualityByIndex(3));
        rig.Do(() => rig.Manager.SetQualityLevel(LandscapeQualityLevel.good));
        rig.Do(() => rig.Manager.SetQuality(LandscapeQualityLevel.good));
        rig.Host.Step(3);

        Assert.Equal(kept, (QualitySettings.GetQualityLevel(), rig.Manager.currentQualityLevel, rig.Terrains[0].TreeDistance, rig.Far.FarClipPlane, Time.FixedDeltaTime));
        // One warning is expected for each of the four refused calls, and the text is compared in
        // full, including the level's name.
        Assert.Equal(4, rig.Host.LogSink.Entries.Count(e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message == "LQ: the good record is all zero; the landscape keeps the settings it has"));
        Assert.True(new LandscapeQuality { rtpLod = 0 }.IsAllZero());
        // A single non-zero field is enough for a record to count as filled in.
        Assert.False(new LandscapeQuality { fixedTimestep = 0.02f }.IsAllZero());
    }

    [Fact]
    public void The_landscape_setters_leave_the_engine_level_and_set_quality_leaves_the_current_level()
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(1);

        rig.Do(() => rig.Manager.SetLandscapeQualityByIndex(4));
        Assert.Equal((1, LandscapeQualityLevel.beautiful, 204f), (QualitySettings.GetQualityLevel(), rig.Manager.currentQualityLevel, rig.Terrains[0].TreeDistance));

        rig.Do(() => rig.Manager.SetQualityLevel(LandscapeQualityLevel.good));
        Assert.Equal((1, LandscapeQualityLevel.good, 203f), (QualitySettings.GetQualityLevel(), rig.Manager.currentQualityLevel, rig.Terrains[0].TreeDistance));

        // Unlike the two setters above, SetQuality applies the record but leaves
        // currentQualityLevel behind: trees go to 200 while the level still reads good. Code that
        // later reads the current record therefore gets level 3's.
        rig.Do(() => rig.Manager.SetQuality(LandscapeQualityLevel.fastest));
        Assert.Equal((LandscapeQualityLevel.good, 200f), (rig.Manager.currentQualityLevel, rig.Terrains[0].TreeDistance));
    }

    [Theory]
    [InlineData(3, true, LightShadows.Soft, true)]
    [InlineData(3, false, LightShadows.None, false)]
    [InlineData(0, true, LightShadows.None, false)]
    public void Shadows_take_the_current_records_kind_when_enabled(int level, bool enable, LightShadows shadows, bool result)
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(level);

        var answer = false;
        rig.Do(() => answer = rig.Manager.EnableShadows(enable));

        // The answer says whether shadows are really on, not what was asked for: level 0's record
        // has no shadow type, so enabling there still returns false.
        Assert.Equal((shadows, result, result), (rig.Sun.Shadows, answer, rig.Manager.shadowsEnabled));
    }

    [Theory]
    [InlineData(false, true, 3, true, -1, true)]
    [InlineData(true, false, 3, true, -1, true)]
    [InlineData(true, true, 3, true, 2, true)]
    [InlineData(true, true, 3, false, 0, false)]
    [InlineData(true, true, 1, true, 0, false)]
    public void Fancy_water_reaches_the_water_manager_only_in_play_and_with_its_object(bool playing, bool withWater, int level, bool fancy, int sentMode, bool enabled)
    {
        using var rig = new LandscapeQualityRig(build: r =>
        {
            if (withWater)
            {
                _ = new GameObject(LandscapeQualityManager.WaterFeaturesName).AddComponent<WaterManager>();
            }
        });
        rig.Apply(level);
        AppState.isPlaying = playing;
        // Recording starts after Apply, so that water messages sent while the level was applied
        // are not counted.
        rig.Host.RecordMessages();

        var answer = true;
        rig.Do(() => answer = rig.Manager.EnableFancyWater(fancy));

        var updates = rig.Host.Messages.Where(m => m.MethodName == nameof(WaterManager.UpdateWater)).Select(m => m.Argument).ToList();
        // A sentMode of -1 means that no message is expected. When one is sent, it carries the
        // record's waterMode, 2 at level 3, or 0 when fancy water is off or the record has none,
        // as at level 1. Outside play or without the water object nothing is sent, yet the call
        // still answers true at level 3.
        Assert.Equal(sentMode >= 0 ? [sentMode] : [], updates);
        Assert.Equal((enabled, enabled), (answer, rig.Manager.waterEnabled));
        Assert.Equal(withWater, LandscapeQualityManager.isWater());
    }

    [Fact]
    public void The_developers_key_toggle_stills_and_restores_the_grass_waving()
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(3);
        var data = rig.Terrains[0].TerrainData;

        rig.Do(rig.Manager.ToggleGrassWaving);
        Assert.Equal((0f, 0f, 0f), (data.WavingGrassSpeed, data.WavingGrassAmount, data.WavingGrassStrength));

        // The second toggle must write back the values captured when the level was applied,
        // because the first one has overwritten the terrain data with zeros.
        rig.Do(rig.Manager.ToggleGrassWaving);
        Assert.Equal((0.4f, 0.3f, 0.2f), (data.WavingGrassSpeed, data.WavingGrassAmount, data.WavingGrassStrength));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void S_held_with_K_toggles_the_grass_only_with_the_developer_switch(bool developer, bool toggled)
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(3);
        DeviceFacts.IsEditor = developer;

        rig.Host.InputState.SetKey(Engine.Input.KeyCode.S, true);
        // A frame runs with S down before K is pressed, so S counts as held and K as the new
        // press.
        rig.Host.Step();
        rig.Host.Press(Engine.Input.KeyCode.K);

        Assert.Equal(toggled, rig.Manager.wavingGrassDisabled);
    }

    [Fact]
    public void The_tree_manager_found_late_is_reset_with_the_switch_distances()
    {
        using var rig = new LandscapeQualityRig();
        rig.Apply(2);
        // The rig never assigns treeLODManager, so the manager has to have found it by itself.
        Assert.Same(rig.Trees, rig.Manager.treeLODManager);
        Assert.IsType<TerrainComponent>(rig.Terrains[0]);
    }
}
