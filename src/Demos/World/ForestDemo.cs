using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.World;

/// <summary>
/// A demo of Riraveri Zadariru's forest placed as tree groups, seen from a rise: group meshes far off,
/// single trees near, and leaves blowing past the view. The game's own menus never load it.
/// </summary>
public sealed class ForestDemo : Behaviour
{
    public const string LevelName = "Forest";

    /// <summary>Groups along each side of the grouped square, and metres per group.</summary>
    public const int Groups = 10;

    public const float GroupSize = 30f;

    /// <summary>Metres the view stands back from the grouped square's near edge, and above the ground.</summary>
    public const float ViewBack = 5f;

    public const float ViewHeight = 16f;

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            ActiveLandscape.Of(runtime).Land = LevelBuilder.Build(Landscapes.ForLevel(1, winter: false), LevelLook.Day);
            var wind = LevelWind.Create();
            new GameObject("Forest Demo").AddComponent<ForestDemo>().wind = wind;
        });
    }

    public WindManager? wind;

    protected override void Awake()
    {
        var main = Camera.Main;
        var terrain = Terrain.ActiveTerrain;
        if (main == null || terrain == null || terrain.GetComponent<TerrainRenderer>() is not { } ground)
        {
            return;
        }

        // The grouped square goes where the forest is thickest; the view stands on a rise at its near edge.
        var side = Groups * GroupSize;
        var centre = Thickest(ground, side);
        var view = main.Transform;
        var toCentre = new Vector3(centre.x - view.Position.x, 0f, centre.y - view.Position.z);
        var ahead = toCentre.Magnitude > 1e-3f ? toCentre.Normalized : Vector3.Forward;
        _ = GroupedForest.Build(ground, main, centre, Groups, GroupSize);

        var foot = new Vector3(centre.x, 0f, centre.y) - (ahead * (side * 0.5f + ViewBack));
        view.Position = new Vector3(foot.x, terrain.SampleHeight(foot) + terrain.Position.y + ViewHeight, foot.z);
        var look = new Vector3(centre.x, 0f, centre.y) - (ahead * (side * 0.2f));
        look.y = terrain.SampleHeight(look) + terrain.Position.y;
        view.Rotation = Quaternion.LookRotation((look - view.Position).Normalized, Vector3.Up);

        // The wind blows the way the view looks, so the leaves start behind the camera and drift past it.
        if (wind != null)
        {
            (wind.windDirection, wind.targetWindDirection, wind.directionChangeDamping) = (ahead, ahead, 0f);
            (wind.minTimeBetweenSmallDirectionChanges, wind.maxTimeBetweenSmallDirectionChanges) = (600f, 600f);
            (wind.minTimeBetweenBigDirectionChanges, wind.maxTimeBetweenBigDirectionChanges) = (900f, 900f);
            (wind.smallDirectionChangeTimer, wind.bigDirectionChangeTimer) = (600f, 900f);
        }

        var spawner = ForestLeaves.AddSpawner(main);
        var middle = new Vector3(centre.x, terrain.SampleHeight(new Vector3(centre.x, 0f, centre.y)) + terrain.Position.y, centre.y);
        _ = ForestLeaves.AddZone(middle, new Vector3(side * 0.5f, 30f, side * 0.5f), spawner);
        ForestZones.Add(middle + (ahead * 20f), ahead);
    }

    /// <summary>The centre, on a 50 m grid inside the ground, of the square of that side holding the most trees.</summary>
    private static Vector2 Thickest(TerrainRenderer ground, float side)
    {
        var bounds = ground.Bounds;
        var best = new Vector2(bounds.Center.x, bounds.Center.z);
        var most = -1;
        for (var x = bounds.Min.x + side; x <= bounds.Max.x - side; x += 50f)
        {
            for (var z = bounds.Min.z + side; z <= bounds.Max.z - side; z += 50f)
            {
                var count = 0;
                foreach (var tree in ground.Trees)
                {
                    if (MathF.Abs(tree.Position.x - x) < side * 0.5f && MathF.Abs(tree.Position.z - z) < side * 0.5f)
                    {
                        count++;
                    }
                }

                if (count > most)
                {
                    (most, best) = (count, new Vector2(x, z));
                }
            }
        }

        return best;
    }
}
