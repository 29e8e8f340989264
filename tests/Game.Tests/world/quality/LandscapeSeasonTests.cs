/*
 * Checks which season's parts of the valley are live after the level wakes and after
 * SwitchToSpringTerrain. All tests but the last go through Build, which creates the Valley's
 * objects while the rig is made, applies a quality and returns both. A test then drives the
 * manager inside rig.Do, steps the host where a terrain swap has to finish, and reads active
 * flags, the ranch and the terrain. The pending time of day, the rest index and networking are
 * static state, so a test that depends on them sets them after Build and before the switch it
 * examines.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Props;
using Skarnveld.Game.World.Weather;
using DayTime = Skarnveld.Game.World.TimeOfDayManager.DayTime;

namespace Skarnveld.Game.Tests.World.Quality;

public sealed class LandscapeSeasonTests
{
    /// <summary>The valley's season parts: two times of day, two rains, two flocks, the ranch's entrance, lightning and the leaves.</summary>
    private sealed class Valley
    {
        public TimeOfDayManager WinterTime = null!;
        public TimeOfDayManager SpringTime = null!;
        public WeatherHelper WinterRain = null!;
        public WeatherHelper SpringRain = null!;
        public AmbientBirdController WinterBirds = null!;
        public AmbientBirdController SpringBirds = null!;
        public TriggerCattleRanch Ranch = null!;
        public ThunderController Lightning = null!;
        public LeafSpawner Leaves = null!;
        public ParticleSystem SpringLeaves = null!;

        /// <summary>
        /// With pairs false the objects still exist in the level, but the manager's winter and
        /// spring fields stay unset, so waking has no pair to choose from.
        /// </summary>
        public void Build(LandscapeQualityRig rig, bool pairs = true)
        {
            WinterTime = new GameObject("Time of Day").AddComponent<TimeOfDayManager>();
            SpringTime = new GameObject("Time of Day Spring").AddComponent<TimeOfDayManager>();
            WinterRain = new GameObject("Rain").AddComponent<WeatherHelper>();
            SpringRain = new GameObject("Rain Spring").AddComponent<WeatherHelper>();
            WinterBirds = new GameObject("Birds").AddComponent<AmbientBirdController>();
            SpringBirds = new GameObject("Birds Spring").AddComponent<AmbientBirdController>();
            Ranch = new GameObject("Ranch Entrance").AddComponent<TriggerCattleRanch>();
            // Opened here so that a closed ranch in a later assertion can only come from the
            // waking level, not from the starting value.
            Ranch.SetTriggerable(true);
            Lightning = new GameObject("Lightning").AddComponent<ThunderController>();
            var leaves = new GameObject("Leaves");
            Leaves = leaves.AddComponent<LeafSpawner>();
            SpringLeaves = new GameObject("Blossom").AddComponent<ParticleSystem>();
            Leaves.springParticleSystem = SpringLeaves;
            if (pairs)
            {
                rig.Manager.winterTimeOfDayManager = WinterTime;
                rig.Manager.springTimeOfDayManager = SpringTime;
                rig.Manager.winterWeatherHelper = WinterRain;
                rig.Manager.springWeatherHelper = SpringRain;
                rig.Manager.winterBirdController = WinterBirds;
                rig.Manager.springBirdController = SpringBirds;
            }
        }
    }

    /// <summary>
    /// The caller owns the returned rig and must dispose it. The valley is filled by the callback
    /// given to the rig, so its fields are ready once the rig exists.
    /// </summary>
    private static (LandscapeQualityRig Rig, Valley Valley) Build(int level = 2, bool pairs = true)
    {
        var valley = new Valley();
        var rig = new LandscapeQualityRig(level, r => valley.Build(r, pairs));
        rig.Apply(3);
        return (rig, valley);
    }

    [Fact]
    public void Waking_puts_the_winter_pairs_in_place_closes_the_ranch_and_stills_the_lightning_off_Riraveri_Zadariru()
    {
        var (rig, valley) = Build();
        using var _ = rig;

        // The six flags run winter, spring for the time of day, then the rain, then the birds, so
        // a correct winter reads as true, false three times over.
        Assert.Equal(
            (true, false, true, false, true, false),
            (valley.WinterTime.GameObject.ActiveSelf, valley.SpringTime.GameObject.ActiveSelf, valley.WinterRain.GameObject.ActiveSelf, valley.SpringRain.GameObject.ActiveSelf, valley.WinterBirds.GameObject.ActiveSelf, valley.SpringBirds.GameObject.ActiveSelf));
        Assert.Same(valley.WinterBirds, rig.Manager.GetBirdController());
        Assert.False(valley.Ranch.Triggerable);
        Assert.False(valley.Lightning.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Lightning_is_on_at_waking_only_in_Riraveri_Zadariru(int level, bool on)
    {
        var (rig, valley) = Build(level);
        using var _ = rig;

        Assert.Equal(on, valley.Lightning.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_pairs_the_current_flock_is_the_levels_own()
    {
        var (rig, valley) = Build(pairs: false);
        using var _ = rig;

        // Both flocks exist and neither is assigned to the manager, so the winter flock must have
        // been found in the level. The spring time of day staying active shows that nothing was
        // switched off without a pair.
        Assert.Same(valley.WinterBirds, rig.Manager.currentBirdController);
        Assert.True(valley.SpringTime.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_switch_turns_every_seasonal_part_to_spring()
    {
        var (rig, valley) = Build();
        using var _ = rig;

        rig.Do(() => rig.Manager.SwitchToSpringTerrain(true, false));
        // The terrain swap is spread over steps, so the assertions below hold only after the host
        // has moved on.
        rig.Host.Step(3);

        // Single also proves that the winter terrain is gone, not merely joined by the spring one.
        var terrain = Assert.Single(rig.Terrains);
        Assert.Equal(LandscapeQualityRig.Spring, terrain.Name);
        Assert.Same(rig.SpringParent, terrain.Transform.Parent);
        Assert.True(rig.Manager.useSpringTerrain);
        Assert.True(LandscapeQualityManager.IsSpring());
        Assert.False(LandscapeQualityManager.IsTerrainSnowy());
        Assert.Same(valley.SpringLeaves, valley.Leaves.currentParticleSystem);
        Assert.Equal(
            (false, true, false, true, false, true),
            (valley.WinterTime.GameObject.ActiveSelf, valley.SpringTime.GameObject.ActiveSelf, valley.WinterRain.GameObject.ActiveSelf, valley.SpringRain.GameObject.ActiveSelf, valley.WinterBirds.GameObject.ActiveSelf, valley.SpringBirds.GameObject.ActiveSelf));
        Assert.Same(valley.SpringBirds, rig.Manager.GetBirdController());
        Assert.True(valley.Ranch.Triggerable);
        Assert.True(valley.Lightning.GameObject.ActiveSelf);
        Assert.Equal("Classic Spring", terrain.GetComponent<TerrainShading>()!.MaterialTemplate!.Name);
    }

    /// <summary>
    /// Moving into spring sets the pending flag, afternoon and rest index 1. Loading into spring
    /// leaves all three seeded values alone. With neither, only the flag is set again, and midnight
    /// and index 3 stay.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, DayTime.afternoon, 1)]
    [InlineData(false, true, false, DayTime.midnight, 3)]
    [InlineData(false, false, true, DayTime.midnight, 3)]
    public void The_switch_sets_or_rearms_the_pending_time_of_day_by_how_spring_came(bool moving, bool loading, bool pending, DayTime time, int restIndex)
    {
        var (rig, _) = Build();
        using var __ = rig;
        // These seeds differ from what the moving case writes, so each row shows which values the
        // switch touched.
        TimeOfDayManager.timeToLoad = DayTime.midnight;
        TimeOfDayManager.setTimeOnLoad = false;
        PlayerRest.TodIndexInit(3);

        rig.Do(() => rig.Manager.SwitchToSpringTerrain(moving, loading));

        Assert.Equal((pending, time, restIndex), (TimeOfDayManager.setTimeOnLoad, TimeOfDayManager.timeToLoad, PlayerRest.TODIndex));
    }

    [Fact]
    public void A_second_switch_changes_nothing()
    {
        var (rig, _) = Build();
        using var __ = rig;
        rig.Do(() => rig.Manager.SwitchToSpringTerrain(false, true));
        rig.Host.Step(3);
        var terrain = Assert.Single(rig.Terrains);
        // Cleared because a first switch with moving true would set it. If it is still false at
        // the end, the second call stopped before its time of day step.
        TimeOfDayManager.setTimeOnLoad = false;

        rig.Do(() => rig.Manager.SwitchToSpringTerrain(true, false));
        rig.Host.Step(3);

        Assert.Same(terrain, Assert.Single(rig.Terrains));
        Assert.Equal(2, rig.LoadLines);
        Assert.False(TimeOfDayManager.setTimeOnLoad);
    }

    [Fact]
    public void In_a_multiplayer_session_the_switch_leaves_the_ranch_entrance_closed()
    {
        var (rig, valley) = Build();
        using var _ = rig;
        // Set after the level is built, so the same call that opens the ranch in the offline test
        // differs here only in the networking flag.
        GlobalState.DoNetworking = true;

        rig.Do(() => rig.Manager.SwitchToSpringTerrain(true, false));

        Assert.False(valley.Ranch.Triggerable);
    }

    [Fact]
    public void A_switch_during_a_swap_waits_and_then_loads_the_spring_terrain_once()
    {
        using var rig = new LandscapeQualityRig(2);
        // No host step stands between the quality change and the season switch, so the second
        // request arrives while the first swap is still under way. Six steps then leave room for
        // both.
        rig.Do(() => rig.Manager.SetQualityByIndex(3));
        rig.Do(() => rig.Manager.SwitchToSpringTerrain(true, false));
        rig.Host.Step(6);

        Assert.Equal(LandscapeQualityRig.Spring, Assert.Single(rig.Terrains).Name);
        Assert.Equal(2, rig.LoadLines);
    }
}
