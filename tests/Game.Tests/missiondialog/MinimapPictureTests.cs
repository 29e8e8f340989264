using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.MissionDialog;

/// <summary>
/// What the minimap of Vuzudi Dezoz draws: the valley's picture without the world map's place names (a name as
/// wide as the frame would cover half of it), its sectors and marker, and nothing of the world map's own layer.
/// </summary>
public sealed class MinimapPictureTests
{
    [Fact]
    public void The_minimap_draws_its_own_unlabelled_picture_and_no_other_camera_draws_it()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(2);
        game.RunFor(1f);

        var minimap = GameObject.FindObjectOfType<TerritoryQuality>()!;
        var camera = minimap.mapCam!;
        Assert.Equal(1 << LevelTerritoryMap.MinimapLayer, camera.CullingMask);
        foreach (var other in GameObject.FindObjectsOfType<Camera>())
        {
            Assert.True(other == camera || !other.SeesLayer(LevelTerritoryMap.MinimapLayer), other.Name + " draws the minimap's layer");
        }

        // Its plane lies where the world map's does, on its own layer, with a picture of the same valley that
        // differs from the world map's only where the names are written.
        var worldMap = GameObject.FindObjectOfType<WorldMap>()!;
        var plane = minimap.mapPlane!;
        Assert.Equal((LevelTerritoryMap.MinimapLayer, worldMap.Transform.Position), (plane.Layer, plane.Transform.Position));
        var plain = plane.GetComponent<Renderer>()!.Material!.MainTexture as Texture2D;
        var labelled = worldMap.GetComponent<Renderer>()!.SharedMaterial!.MainTexture as Texture2D;
        Assert.NotNull(plain);
        Assert.NotNull(labelled);
        var (a, b) = (plain.GetPixels(), labelled.GetPixels());
        Assert.Equal(a.Length, b.Length);
        var differing = a.Where((c, i) => c != b[i]).Count();
        Assert.InRange(differing, 1, a.Length / 20);

        // The sectors and the marker lie on the minimap's layer too; the spring picture has no names either.
        Assert.All(minimap.GetComponentsInChildren<Renderer>().Concat(minimap.wedges!.GetComponentsInChildren<Renderer>()), r => Assert.Equal(LevelTerritoryMap.MinimapLayer, r.GameObject.Layer));
        minimap.SwitchToSpring();
        Assert.NotSame(worldMap.springMap, plane.GetComponent<Renderer>()!.Material!.MainTexture);
        Assert.EndsWith("Spring Map Plain", plane.GetComponent<Renderer>()!.Material!.MainTexture!.Name, StringComparison.Ordinal);
    }
}
