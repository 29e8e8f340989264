using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Where each level's elk and moose live: herds on the meadows and clearings, a pair of bulls and a cow
/// moose or two in quieter corners; hares, foxes and coyotes on the meadows' edges. Each group spawns once
/// the player's wolf is in the level (offline or on the host).
/// </summary>
public static class LevelHerds
{
    /// <summary>Herd template, ground point (x, z) and facing in degrees, by level build index.</summary>
    private static readonly Dictionary<int, (string Herd, float X, float Z, float Yaw)[]> Places = new()
    {
        [1] =
        [
            (HerdTemplates.ElkHerd, 690f, 1345f, 150f),
            (HerdTemplates.ElkHerd, 1095f, 1165f, 200f),
            (HerdTemplates.ElkHerd, 780f, 820f, 20f),
            (HerdTemplates.MoosePair, 1000f, 1550f, 90f),
            (HerdTemplates.MooseCows, 1120f, 1200f, 250f),
            (SmallAnimalTemplates.Hares, 740f, 1290f, 40f),
            (SmallAnimalTemplates.Hares, 900f, 900f, 300f),
            (SmallAnimalTemplates.FoxPair, 820f, 1240f, 120f),
            (SmallAnimalTemplates.Coyotes, 1050f, 1050f, 210f),
        ],
        [2] =
        [
            (HerdTemplates.ElkHerd, 700f, 1000f, 90f),
            (HerdTemplates.ElkHerd, 1300f, 950f, 270f),
            (HerdTemplates.MooseCows, 760f, 1060f, 0f),
            (SmallAnimalTemplates.Hares, 820f, 960f, 60f),
            (SmallAnimalTemplates.FoxPair, 1000f, 1000f, 180f),
            (SmallAnimalTemplates.Coyotes, 1200f, 900f, 250f),
        ],
        [3] =
        [
            (HerdTemplates.ElkHerd, 620f, 1000f, 45f),
            (HerdTemplates.MoosePair, 1060f, 600f, 180f),
            (SmallAnimalTemplates.Hares, 700f, 950f, 90f),
            (SmallAnimalTemplates.FoxPair, 900f, 800f, 10f),
        ],
    };

    /// <summary>The places of one level's herds, for checks.</summary>
    public static IReadOnlyList<(string Herd, float X, float Z, float Yaw)> For(int buildIndex) =>
        Places.TryGetValue(buildIndex, out var places) ? places : [];

    /// <summary>Puts the level's herds in place, with the detection registry the animals sense each other through.</summary>
    public static void Build(int buildIndex)
    {
        var places = For(buildIndex);
        if (places.Count == 0)
        {
            return;
        }

        if (GameObject.FindObjectOfType<DetectionRegistry>() == null)
        {
            _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        }

        var registry = TemplateRegistry.Current;
        foreach (var (herd, x, z, yaw) in places)
        {
            // On the ground, so the herd's centre follows its members from the start.
            var at = new Vector3(x, 0f, z);
            if (Engine.Terrain.Terrain.ActiveTerrain is { } terrain)
            {
                at.y = terrain.SampleHeight(at) + terrain.Position.y;
            }

            _ = registry.Spawn(herd, at, Quaternion.Euler(0f, yaw, 0f));
        }
    }
}
