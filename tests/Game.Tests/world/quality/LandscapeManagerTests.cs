/*
 * Checks how LandscapeManager shows one of two terrains, holds quality settings back while the
 * flyby lasts, and switches shadows. Each test builds a Scene, which creates the objects in a
 * headless host and runs one frame before the first assertion. Terrain, water and flyby calls are
 * made with the runtime current, and Host.Step then runs the frames in which the manager acts on
 * them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.World;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.Tests.World.Quality;

public sealed class LandscapeManagerTests
{
    private sealed class Scene : IDisposable
    {
        public Scene(bool reduced)
        {
            Host.Build(() =>
            {
                Main = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
                Water = new GameObject("Water Features").AddComponent<WaterManager>();
                Full = new GameObject("Full").AddComponent<TerrainComponent>();
                Reduced = new GameObject("Reduced").AddComponent<TerrainComponent>();
                Sun = new GameObject("Sun");
                Sun.AddComponent<Light>();
                // The references are set in the same callback that adds the manager, so they are
                // in place before the first frame. waterMgr is left unset because a test checks
                // that the manager finds the water itself.
                Manager = new GameObject("Landscape").AddComponent<LandscapeManager>();
                Manager.fullTerrain = Full;
                Manager.reducedTerrain = Reduced;
                Manager.useReducedTerrain = reduced;
                Manager.sunLight = Sun;
            });
            Host.Step();
        }

        public HeadlessHost Host { get; } = new();

        public Camera Main { get; private set; } = null!;

        public WaterManager Water { get; private set; } = null!;

        public TerrainComponent Full { get; private set; } = null!;

        public TerrainComponent Reduced { get; private set; } = null!;

        public GameObject Sun { get; private set; } = null!;

        public LandscapeManager Manager { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waking_shows_the_chosen_terrain_and_starting_gives_it_the_fixed_settings(bool reduced)
    {
        using var scene = new Scene(reduced);
        var shown = reduced ? scene.Reduced : scene.Full;
        var hidden = reduced ? scene.Full : scene.Reduced;

        Assert.Equal((true, false), (shown.GameObject.ActiveSelf, hidden.GameObject.ActiveSelf));
        Assert.Same(shown, scene.Manager.theTerrain);
        Assert.True(scene.Manager.flyingCamera);
        Assert.Same(scene.Water, scene.Manager.waterMgr);
        Assert.Equal(1000f, scene.Main.FarClipPlane);
        // The same six figures are expected for either terrain, and the scene sets none of them,
        // so they must come from the manager.
        Assert.Equal((1200f, 0f, 0f, 200f, 30f, 0), (shown.TreeDistance, shown.TreeBillboardDistance, shown.DetailObjectDistance, shown.BasemapDistance, shown.HeightmapPixelError, shown.TreeMaximumFullLODCount));
    }

    [Fact]
    public void The_final_journey_calls_its_fast_water_switch()
    {
        using var scene = new Scene(false);
        // The test assigns nothing to this static delegate, so it must already be set once the
        // scene has run its first frame; a null here would throw.
        FinalJourneyMission.SetFastWater!(true);

        Assert.True(scene.Water.isFast);
    }

    [Fact]
    public void Terrain_and_water_settings_wait_for_the_end_of_the_flyby()
    {
        using var scene = new Scene(false);
        using (scene.Host.Runtime.MakeCurrent())
        {
            scene.Manager.SetTerrainQuality(1500f, 0.004f, 600f, 70f, 8f, 50f, 400f, 9, 77);
            scene.Manager.SetWaterMode(3, true, false, isFancy: true);
        }

        // Three frames pass with both requests pending, yet far clip and tree distance keep their
        // starting 1000 and 1200.
        scene.Host.Step(3);
        Assert.Equal((1000f, 1200f), (scene.Main.FarClipPlane, scene.Full.TreeDistance));
        Assert.Equal((0, false, true, false), (scene.Water.currentMode, scene.Water.isMoving, scene.Water.alwaysRender, scene.Water.forceFlat));

        using (scene.Host.Runtime.MakeCurrent())
        {
            scene.Manager.SetFlybyStatus(false);
        }

        // No setter is called again: ending the flyby is enough for the stored requests to land
        // within two frames.
        scene.Host.Step(2);
        Assert.Equal((1500f, 0.004f), (scene.Main.FarClipPlane, RenderSettings.FogDensity));
        // With far clip and fog above, the values follow the argument order of SetTerrainQuality;
        // the 9 passed for pixel error reads back as a float.
        Assert.Equal((600f, 70f, 8f, 50f, 400f, 9f, 77), (scene.Full.TreeDistance, scene.Full.TreeBillboardDistance, scene.Full.TreeCrossFadeLength, scene.Full.DetailObjectDistance, scene.Full.BasemapDistance, scene.Full.HeightmapPixelError, scene.Full.TreeMaximumFullLODCount));
        Assert.Equal((3, true, false, false), (scene.Water.currentMode, scene.Water.isMoving, scene.Water.alwaysRender, scene.Water.forceFlat));
    }

    [Theory]
    [InlineData(true, LightShadows.Soft, LightRenderMode.ForcePixel)]
    [InlineData(false, LightShadows.None, LightRenderMode.ForceVertex)]
    public void The_shadow_switch_sets_the_terrain_and_the_sun(bool on, LightShadows shadows, LightRenderMode mode)
    {
        using var scene = new Scene(false);
        scene.Manager.SetShadows(on);
        var sun = scene.Sun.GetComponent<Light>()!;

        Assert.Equal((on, shadows, mode), (scene.Full.CastShadows, sun.Shadows, sun.RenderMode));
    }
}
