/*
 * Follows the terrain templates from single resources to their use in levels. The first test
 * instantiates and destroys each listed template; the second loads each outdoor level and compares
 * its quality records in rising order; the third switches level 2 to spring and looks at what is
 * active afterwards. Loading, switching and destroying are each followed by stepped frames before
 * the results are read.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.World;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.Tests.Content;

public sealed class TerrainTemplateTests
{
    [Fact]
    public void Every_terrain_template_loads_whole_on_the_ground_layer_and_goes_away_cleanly()
    {
        using var host = new GameHost();
        var paths = LevelLandscapeQuality.TemplatePaths().ToList();
        // Pins the number of templates, so adding or removing one means changing this count too.
        // It also keeps the loop from passing on an empty list.
        Assert.Equal(5, paths.Count);
        foreach (var path in paths)
        {
            var template = Resources.LoadTemplate(path);
            Assert.NotNull(template);
            var made = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            var terrain = made.GetComponent<TerrainComponent>();
            Assert.NotNull(terrain);
            Assert.True(terrain.TerrainData.HeightmapResolution > 1);
            Assert.NotNull(made.GetComponent<TerrainCollider>());
            Assert.NotEmpty(made.GetComponent<TerrainRenderer>()!.Trees);
            Assert.NotNull(made.GetComponent<TerrainShading>());
            Assert.Equal(LayerTable.Scape, made.Layer);
            host.Step(2);
            EngineObject.Destroy(made);
            host.Step();
            // The variable still holds its C# reference, so this passes only because the engine's
            // own == reports a destroyed object as null. The frame stepped after Destroy comes
            // before the check.
            Assert.True(made == null);
        }

        // Read once after the loop, so a warning or error logged while any of the templates loads,
        // runs or goes away fails the test.
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_outdoor_level_holds_a_wired_manager_whose_levels_draw_more_as_they_rise(int level)
    {
        using var host = new GameHost();
        Levels.Load(level);
        host.Step();
        var manager = LandscapeQualityManager.Main;

        Assert.NotNull(manager);
        Assert.NotNull(manager.farCamera);
        Assert.NotNull(manager.sunLite);
        Assert.Equal(LevelLandscapeQuality.FolderOf(level), manager.terrainTemplatePathInResources);
        // Enum.GetValues returns the values in ascending order, so each record's left neighbour
        // belongs to the next lower quality level.
        var records = Enum.GetValues<LandscapeQualityLevel>().Select(l => manager.GetQualitySettingsFromQualityLevel(l)!).ToList();
        for (var i = 1; i < records.Count; i++)
        {
            // Neighbours may be equal, but no setting may get worse as the level rises. Pixel
            // error runs the other way from the rest, because a smaller allowed error means finer
            // ground.
            Assert.True(records[i].drawDistance >= records[i - 1].drawDistance);
            Assert.True(records[i].treeDrawDistance >= records[i - 1].treeDrawDistance);
            Assert.True(records[i].maxTreeCount >= records[i - 1].maxTreeCount);
            Assert.True(records[i].pixelError <= records[i - 1].pixelError);
        }

        Assert.Equal((LightShadows.None, LightShadows.Soft), (records[0].shadowType, records[5].shadowType));
        // Folder and template name are joined with no separator, so the slash between them has to
        // be part of one of the two.
        Assert.All(records, r => Assert.NotNull(Resources.LoadTemplate(manager.terrainTemplatePathInResources + r.terrainTemplateName)));
    }

    [Fact]
    public void Vuzudi_Dezoz_moves_into_spring_with_its_own_terrain_time_of_day_rain_and_birds()
    {
        using var host = new GameHost();
        Levels.Load(2);
        host.Step();
        var manager = LandscapeQualityManager.Main!;
        // A quality level is set and given three frames before the switch, so spring replaces a
        // terrain chosen by index and not merely the one the level opened with.
        manager.SetQualityByIndex(3);
        host.Step(3);

        manager.SwitchToSpringTerrain(true, false);
        host.Step(4);

        Assert.Equal(LevelLandscapeQuality.SpringTemplate, manager.currentTerrainTemplateName);
        // Finding two terrains here would mean that the earlier one was left standing beside the
        // spring one.
        Assert.Single(GameObject.FindObjectsOfType<TerrainComponent>());
        Assert.True(manager.springTimeOfDayManager!.GameObject.ActiveSelf);
        Assert.False(manager.winterTimeOfDayManager!.GameObject.ActiveSelf);
        Assert.True(manager.springWeatherHelper!.GameObject.ActiveSelf);
        Assert.True(manager.springBirdController!.GameObject.ActiveSelf);
        Assert.True(manager.thunderController!.GameObject.ActiveSelf);
        Assert.False(LandscapeQualityManager.IsTerrainSnowy());
    }
}
