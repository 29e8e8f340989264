using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Wildlife.Perch;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The levels' perches: flat-topped rocks on hillsides and crags where a cougar may be found lying, and by the
/// ranch house a woodpile where the house cat suns itself. Each perch is a ledge the animal lies on, whose
/// collider the animal ignores.
/// </summary>
public static class LevelPerches
{
    /// <summary>The parent of a level's perches.</summary>
    public const string PerchesName = "Perches";

    /// <summary>One perch: where it stands (x, z), which way the animal lies, and whether a house cat uses it.</summary>
    public readonly record struct PerchSpot(Vector2 At, float Yaw, bool HouseCat);

    /// <summary>How a kind of perch rolls: its range, its clearing distance and its chances at dawn, afternoon, dusk and night.</summary>
    public readonly record struct PerchOdds(float Spawn, float Despawn, float Dawn, float Afternoon, float Dusk, float Night);

    /// <summary>Cougars are most often out at dusk and dawn, seldom in the afternoon.</summary>
    public static readonly PerchOdds CougarOdds = new(60f, 140f, 0.4f, 0.15f, 0.5f, 0.3f);

    /// <summary>The ranch cat is nearly always about by day.</summary>
    public static readonly PerchOdds CatOdds = new(35f, 80f, 0.6f, 0.75f, 0.6f, 0.3f);

    /// <summary>Size of a cougar's ledge and of the cat's woodpile (metres).</summary>
    public static readonly Vector3 LedgeSize = new(3.4f, 1.5f, 2.8f);
    public static readonly Vector3 WoodpileSize = new(1.8f, 1.05f, 1.1f);

    private static readonly Color LedgeTop = new(0.58f, 0.57f, 0.54f, 1f);
    private static readonly Color LedgeSide = new(0.47f, 0.46f, 0.44f, 1f);
    private static readonly Color LedgeFoot = new(0.36f, 0.35f, 0.34f, 1f);
    private static readonly Color Wood = new(0.45f, 0.32f, 0.2f, 1f);
    private static readonly Color WoodEnd = new(0.66f, 0.52f, 0.34f, 1f);

    /// <summary>The perches of a level by build index (none on the title).</summary>
    public static IReadOnlyList<PerchSpot> Spots(int index) => index switch
    {
        1 => [new(P(600, 1440), 120f, false), new(P(1410, 1150), 250f, false), new(P(1290, 1630), 200f, false), new(P(1480, 800), 300f, false)],
        2 => [new(P(640, 1425), 150f, false), new(P(1425, 625), 330f, false), new(P(1700, 1260), 230f, false), new(P(960, 560), 20f, false)],
        3 => [new(P(1090, 1110), 200f, false), new(P(510, 610), 40f, false), new(P(320, 1320), 140f, false), new(P(1230, 330), 280f, false)],
        4 => [new(P(712, 876), 90f, true), new(P(310, 1110), 160f, false), new(P(1160, 1060), 220f, false)],
        _ => [],
    };

    /// <summary>Places the level's perches on its land.</summary>
    public static GameObject Build(int index, LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        var root = new GameObject(PerchesName);
        var spots = Spots(index);
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var ground = new Vector3(spot.At.x, land.HeightAt(spot.At.x, spot.At.y), spot.At.y);
            var perch = Place(ground, spot.Yaw, spot.HouseCat, "Perch " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            perch.Transform.SetParent(root.Transform, true);
        }

        return root;
    }

    /// <summary>One perch on the ground at that point: its ledge (or woodpile) and, on its top, the perch that places the animal.</summary>
    public static CougarPerch Place(Vector3 ground, float yaw, bool houseCat, string name)
    {
        var size = houseCat ? WoodpileSize : LedgeSize;
        var rock = new GameObject(name) { Layer = LayerTable.Obstacles };
        rock.Transform.Position = ground;
        rock.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        rock.AddComponent<MeshFilter>().SharedMesh = MeshCache.Get(houseCat ? "Perch Woodpile" : "Perch Ledge", houseCat ? WoodpileMesh : LedgeMesh);
        rock.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        var blocker = rock.AddComponent<BoxCollider>();
        blocker.Size = size;
        blocker.Center = new Vector3(0f, size.y * 0.5f, 0f);

        var top = new GameObject("Perch Top");
        top.Transform.SetParent(rock.Transform, false);
        top.Transform.LocalPosition = new Vector3(0f, size.y, 0f);
        var perch = top.AddComponent<CougarPerch>();
        var odds = houseCat ? CatOdds : CougarOdds;
        (perch.spawnDistance, perch.despawnDistance) = (odds.Spawn, odds.Despawn);
        (perch.spawnProbabilityDawn, perch.spawnProbabilityAfternoon) = (odds.Dawn, odds.Afternoon);
        (perch.spawnProbabilityDusk, perch.spawnProbabilityNight) = (odds.Dusk, odds.Night);
        var template = TemplateRegistry.Current.Template(houseCat ? PerchedCatTemplates.HouseCat : PerchedCatTemplates.Cougar);
        perch.cougarTemplate = template != null ? template.GetComponent<CougarPerchedFSM>() : null;
        perch.blockerCollider = blocker;
        return perch;
    }

    private static Vector2 P(float x, float z) => new(x, z);

    // A ledge: a broad block sunk a little into the slope, narrowing to a flat top the animal stretches out on.
    private static MeshData LedgeMesh()
    {
        var m = new MeshDataBuilder();
        var s = LedgeSize;
        m.Segment(new Vector3(0f, -0.4f, 0f), new Vector3(0f, s.y * 0.7f, 0f), new Vector2(s.x * 0.56f, s.z * 0.56f), new Vector2(s.x * 0.5f, s.z * 0.5f), LedgeTop, LedgeSide, LedgeFoot, 7);
        m.Segment(new Vector3(0.1f, s.y * 0.7f, -0.05f), new Vector3(0.1f, s.y, -0.05f), new Vector2(s.x * 0.5f, s.z * 0.5f), new Vector2(s.x * 0.46f, s.z * 0.44f), LedgeTop, LedgeSide, LedgeFoot, 7);
        return m.Build();
    }

    // Split logs stacked along the ranch house's wall.
    private static MeshData WoodpileMesh()
    {
        var m = new MeshDataBuilder();
        var s = WoodpileSize;
        var log = s.z / 3f;
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - (row == 2 ? 1 : 0); i++)
            {
                var z = ((i - 1) * log) + (row == 2 ? log * 0.5f : 0f);
                var y = (row * log * 0.95f) + (log * 0.5f);
                m.Segment(new Vector3(-s.x * 0.5f, y, z), new Vector3(s.x * 0.5f, y, z), new Vector2(log * 0.48f, log * 0.48f), new Vector2(log * 0.48f, log * 0.48f), WoodEnd, Wood, Wood, 6);
            }
        }

        return m.Build();
    }
}
