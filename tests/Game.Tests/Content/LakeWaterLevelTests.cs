/*
 * Checks how levels set up their water, from the running game objects. The two demo tests add a
 * camera render stage before they load, so that the steps also draw and reflection or tint can
 * come up. The valley test needs no drawing and compares the level's water triggers with the
 * landscape data. All three make the runtime current before they look things up.
 */
using Skarnveld.Demos.World;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Content;

public sealed class LakeWaterLevelTests
{
    [Fact]
    public void The_lake_demo_lays_the_reflective_water_round_the_wading_wolf_and_draws_its_reflection()
    {
        using var game = new GameHost();
        game.Runtime.RenderStages.Add(new CameraRenderStage());
        game.Runtime.LoadLevelNow(WaterDemo.ReflectionLevelName);
        game.Step(30);

        using var current = game.Runtime.MakeCurrent();
        var area = GameObject.Find("Lake " + LevelWaterAreas.AreaSuffix)!.GetComponent<WaterAreaTrigger>()!;
        Assert.True(area.isActive);
        // The area is active while its own renderer stays off: the replacement surface, the only
        // entry in the controller's list, stands in for it.
        Assert.False(area.isRendererEnabled || area.theRenderer!.Enabled);
        var replacement = area.Transform.Find(ReplaceWaterController.ReplacementName)!;
        Assert.Equal([replacement], ReplaceWaterController.Main!.water3List);
        var surface = replacement.GetComponent<Water3>()!;
        Assert.True(surface.IsStill);
        Assert.Equal(Water3.WaterMode.Everything, surface.EffectiveMode);
        // The reflection camera is looked up by viewing camera, so this asks for the one that
        // belongs to the main camera.
        Assert.NotNull(surface.ReflectionCameraFor(Camera.Main!));
        Assert.True(surface.m_ReflectionTexture!.IsCreated);
    }

    [Fact]
    public void The_under_water_demo_puts_the_tint_on_the_main_camera()
    {
        using var game = new GameHost();
        game.Runtime.RenderStages.Add(new CameraRenderStage());
        game.Runtime.LoadLevelNow(WaterDemo.UnderWaterLevelName);
        game.Step(30);

        using var current = game.Runtime.MakeCurrent();
        var effect = Camera.Main!.GetComponent<Water3UnderwaterEffect>();
        Assert.NotNull(effect);
        Assert.True(effect.Enabled);
        Assert.NotNull(effect.m_UnderwaterMaterial);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_valleys_with_water_have_an_area_for_each_lake_and_reach(int level)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(level);
        game.Step(5);

        using var current = game.Runtime.MakeCurrent();
        var manager = GameObject.Find(LevelBuilder.WaterFeatures)!.GetComponent<WaterManager>()!;
        var land = ActiveLandscape.Of(game.Runtime).Land!;
        Assert.Equal(land.Water.Count, manager.triggers.Count);
        // A water body named "X" must give a trigger named "X", a space and the suffix. Single
        // also fails the test when no water body, or more than one, has the matching name.
        Assert.All(manager.triggers, t => Assert.Equal(land.Water.Single(w => t.Name == w.Name + " " + LevelWaterAreas.AreaSuffix).IsStill, t.isStill));
        Assert.NotNull(ReplaceWaterController.Main!.waterTemplate);
        // The template is ready but no replacement water has been laid yet, unlike in the lake
        // demo, where the list holds one.
        Assert.Empty(ReplaceWaterController.Main.water3List);
    }
}
