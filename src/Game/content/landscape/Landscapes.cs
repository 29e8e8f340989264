/*
 * Holds the fixed input for LandscapeGenerator.Build as recipes created once, when the class is
 * initialised; ForLevel hands out those same instances. Both seasons of one valley come from a
 * single method, while StoneRing and Fence expand a short description into arrays of props. The
 * initialisers run from top to bottom and their helpers use only arguments and constants, so a
 * static field added below the recipes would still be unset when a helper read it. Many
 * coordinates are repeated by hand, such as a pond and its mud patch or a stone ring with its flat
 * and clearing, and have to be moved together.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// The recipes of the game's landscapes: the seeds, the shape of the land and every hand-placed river, lake,
/// valley, den, prop and named place. Positions are metres (x, z) from the terrain's south-west corner.
/// </summary>
public static class Landscapes
{
    /// <summary>
    /// Key into LandscapeData.Spawns, which compares names exactly, including case and spaces.
    /// Every recipe but Title has this place, so asking the title landscape for it through Spawn
    /// throws KeyNotFoundException.
    /// </summary>
    public const string WolfPlayerSpawn = "WolfPlayerSpawn";
    /// <summary>
    /// Present in every recipe, between 6 and 30 m above the ground. Where the point lies over
    /// water, the generator counts that height from the surface instead.
    /// </summary>
    public const string CamStartPos = "Cam Start Pos";
    /// <summary>
    /// Each recipe writes this point by hand at half its Size, for example (800, 800) on a 1600 m
    /// landscape. Nothing derives it, so a new Size needs a new point. It has no height above the
    /// ground; on the title landscape it falls within the lake and therefore rests on the water's
    /// surface.
    /// </summary>
    public const string MapCenter = "Map Center";

    /// <summary>A night valley with a still lake, seen from the slope where the menu's camera stands.</summary>
    public static LandscapeRecipe Title { get; } = new()
    {
        Name = "Title",
        Seed = 1207,
        Size = 1000f,
        Resolution = 257,
        BaseHeight = 40f,
        Relief = 18f,
        RimHeight = 190f,
        RimWidth = 380f,
        SnowLine = 200f,
        TreeDensity = 0.5f,
        TreeSpacing = 12f,
        FenceInset = 80f,
        Valleys = [new("Valley", [P(500, 980), P(470, 600), P(540, 250), P(520, 20)], 260f, 48f, 40f, 220f)],
        Lakes = [new("Lake", P(500, 560), 120f, 43f, 6f)],
        Hills = [new(P(330, 380), 140f, 30f)],
        Clearings = [new(P(500, 330), 70f, 1f)],
        Spawns =
        [
            new(CamStartPos, P(500, 300), 6f, 0f, 4f),
            new(MapCenter, P(500, 500), 0f, 0f),
        ],
    };

    /// <summary>Episode one: a mountain valley with a river down its middle, a lake, meadows, forests and rocky slopes.</summary>
    public static LandscapeRecipe RiraveriZadariru { get; } = new()
    {
        Name = "Riraveri Zadariru",
        Seed = 4111,
        Size = 2000f,
        BaseHeight = 60f,
        Relief = 32f,
        Cragginess = 0.55f,
        RimHeight = 200f,
        RimWidth = 460f,
        SnowLine = 230f,
        TreeDensity = 0.42f,
        TreeSpacing = 18f,

        // Meadows ringed by mixed forest: aspen groves among the pines, most of all by the water.
        ConiferShare = 0.62f,
        Valleys = [new("Valley", [P(880, 1990), P(850, 1600), P(920, 1300), P(880, 1000), P(1050, 650), P(1250, 420), P(1500, 10)], 460f, 95f, 62f, 320f)],
        Rivers =
        [
            new("River", [P(880, 1990), P(840, 1640), P(930, 1360), P(860, 1110), P(960, 860), P(1060, 660), P(1110, 600)], 14f, 92f, 70f, 1.6f),
            new("River Outlet", [P(1210, 440), P(1330, 280), P(1420, 150), P(1500, 10)], 11f, 69.8f, 62f, 1.3f),
        ],
        Lakes = [new("Lake", P(1160, 520), 120f, 70f, 7f)],
        Hills = [new(P(560, 1480), 200f, 38f), new(P(1430, 1120), 230f, 52f), new(P(1300, 1650), 160f, 30f)],
        Flats = [new(P(760, 1250), 40f, float.NaN)],
        Forests =
        [
            new(P(420, 1200), 300f, 0.8f), new(P(1560, 1420), 300f, 0.75f), new(P(1420, 780), 240f, 0.7f),
            new(P(520, 620), 250f, 0.7f), new(P(1150, 1750), 200f, 0.6f),
        ],
        Clearings =
        [
            new(P(700, 1330), 160f, 0.95f), new(P(1090, 1160), 130f, 0.9f), new(P(780, 820), 140f, 0.9f),
            new(P(1000, 1550), 120f, 0.85f),
        ],
        Patches =
        [
            new(GroundLayer.Grass, P(700, 1330), 160f, 0.6f), new(GroundLayer.Grass, P(1090, 1160), 130f, 0.5f),
            new(GroundLayer.Mud, P(1160, 520), 175f, 0.25f), new(GroundLayer.Dirt, P(980, 1010), 40f, 0.5f),
        ],
        Props =
        [
            new("Standing Stone", PropKind.StandingStone, P(1040, 1300), 20f, new Vector3(2.2f, 5f, 1.4f)),
            new("Fallen Log", PropKind.Log, P(820, 1450), 70f, new Vector3(0.7f, 0.7f, 9f)),
            new("Fallen Log 2", PropKind.Log, P(1010, 780), 135f, new Vector3(0.6f, 0.6f, 7f)),
        ],
        Spawns =
        [
            // The wolf wakes looking up Aspen Meadow, where the elk graze a hundred metres off.
            new(WolfPlayerSpawn, P(760, 1250), 0.5f, 324f),
            new(CamStartPos, P(800, 1320), 30f, 156f, 9f),
            new(MapCenter, P(1000, 1000), 0f, 0f),
        ],
    };

    /// <summary>Episode two in winter: the wide creek valley under snow.</summary>
    public static LandscapeRecipe VuzudiDezozWinter { get; } = VuzudiDezoz(winter: true);

    /// <summary>Episode two in spring: the same valley green and wet.</summary>
    public static LandscapeRecipe VuzudiDezozSpring { get; } = VuzudiDezoz(winter: false);

    /// <summary>A narrow, twisting valley of crags, dead trees, a black pond and a ring of standing stones.</summary>
    public static LandscapeRecipe RadeDuder { get; } = new()
    {
        Name = "Rade Duder",
        Seed = 6661,
        Size = 1600f,
        BaseHeight = 70f,
        Relief = 40f,
        Cragginess = 0.85f,
        RimHeight = 230f,
        RimWidth = 420f,
        SnowLine = 250f,
        TreeDensity = 0.38f,
        DeadTreeShare = 0.3f,
        TreeSpacing = 16f,
        FenceInset = 110f,

        // Rock through thin soil, crags and their scree along the valley, and mist lying in its floor.
        ConiferShare = 0.92f,
        Moor = true,
        BareRock = 0.75f,
        Scree = 0.8f,
        MistTop = 108f,
        MistDepth = 28f,
        MistDensity = 0.01f,
        Outcrops =
        [
            // Three where the wolf first looks down the valley, the rest along it.
            new(P(500, 1205), 12f, 7f), new(P(590, 1185), 18f, 10f), new(P(560, 1040), 25f, 12f),
            new(P(900, 980), 30f, 14f), new(P(1150, 700), 24f, 11f), new(P(300, 1420), 22f, 9f),
        ],
        Valleys = [new("Valley", [P(200, 1590), P(420, 1200), P(760, 1050), P(880, 700), P(1200, 480), P(1400, 10)], 300f, 96f, 72f, 260f)],
        Rivers = [new("Stream", [P(420, 1200), P(620, 1090), P(760, 1050), P(840, 860)], 6f, 88.5f, 84.3f, 1f)],
        Lakes = [new("Black Pond", P(860, 780), 70f, 84f, 9f)],
        Hills = [new(P(1100, 1100), 160f, 45f), new(P(500, 600), 180f, 50f)],
        Flats = [new(P(1090, 560), 45f, float.NaN)],
        Forests = [new(P(350, 1350), 200f, 0.75f), new(P(1250, 300), 220f, 0.7f)],
        Clearings = [new(P(1090, 560), 60f, 1f), new(P(620, 1000), 90f, 0.8f)],
        Patches = [new(GroundLayer.Dirt, P(1090, 560), 45f, 0.6f), new(GroundLayer.Mud, P(860, 780), 110f, 0.35f)],
        Props = StoneRing("Stone", P(1090, 560), 22f, 9),
        Spawns =
        [
            new(WolfPlayerSpawn, P(430, 1230), 0.5f, 120f),
            new(CamStartPos, P(360, 1160), 20f, 60f, 10f),
            new(MapCenter, P(800, 800), 0f, 0f),
        ],
    };

    /// <summary>Episode two's ranch: a fenced pasture by a barn and a house on open rolling land with a pond.</summary>
    public static LandscapeRecipe CattleRanch { get; } = new()
    {
        Name = "Cattle Ranch",
        Seed = 8300,
        Size = 1400f,
        BaseHeight = 50f,
        Relief = 12f,
        Cragginess = 0.2f,
        RimHeight = 150f,
        RimWidth = 330f,
        SnowLine = 260f,
        TreeDensity = 0.3f,
        FenceInset = 100f,
        Lakes = [new("Stock Pond", P(900, 560), 45f, 46f, 3f)],
        Flats = [new(P(620, 780), 60f, float.NaN), new(P(700, 860), 40f, float.NaN)],
        Forests = [new(P(300, 1100), 220f, 0.7f), new(P(1150, 1050), 200f, 0.65f), new(P(250, 350), 180f, 0.6f)],
        Clearings = [new(P(750, 650), 330f, 1f)],
        Patches =
        [
            new(GroundLayer.Dirt, P(650, 820), 70f, 0.75f), new(GroundLayer.Grass, P(800, 580), 200f, 0.55f),
            new(GroundLayer.Mud, P(880, 580), 70f, 0.5f),
        ],
        Props =
        [
            new("Barn", PropKind.Barn, P(620, 780), 0f, new Vector3(16f, 10f, 24f)),
            new("Ranch House", PropKind.House, P(700, 860), 90f, new Vector3(12f, 7f, 9f)),
            new("Trough", PropKind.Trough, P(760, 700), 0f, new Vector3(3f, 0.8f, 1f)),
            new("Hay Stack", PropKind.HayStack, P(655, 740), 10f, new Vector3(4f, 3f, 4f)),
            new("Hay Stack 2", PropKind.HayStack, P(662, 748), 35f, new Vector3(4f, 2.5f, 4f)),
            .. Fence("Pasture Fence", [P(680, 420), P(1000, 420), P(1000, 720), P(680, 720), P(680, 600)]),
        ],
        Spawns =
        [
            new(WolfPlayerSpawn, P(540, 600), 0.5f, 30f),
            new(CamStartPos, P(545, 585), 9f, 22f, 5f),
            new("Pasture Center", P(840, 570), 0.5f, 0f),
            new(MapCenter, P(700, 700), 0f, 0f),
        ],
    };

    /// <summary>The recipe a build index uses (level 2 by season).</summary>
    public static LandscapeRecipe ForLevel(int buildIndex, bool winter = true) => buildIndex switch
    {
        0 => Title,
        1 => RiraveriZadariru,
        2 => winter ? VuzudiDezozWinter : VuzudiDezozSpring,
        3 => RadeDuder,
        4 => CattleRanch,
        _ => throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No landscape for that level."),
    };

    /// <summary>
    /// The season changes only the name, the Winter flag and the patches. HeightShaper reads none
    /// of these, so both seasons share the same heights, water, props and spawn points, and a
    /// position valid in one holds in the other. Each den stands at the centre of its own 22 m
    /// flat, with its marker 4 m away, well inside the fully level inner 13.2 m, so the two share
    /// one ground height. Moving a den means moving its flat, prop and marker together. The creek's
    /// levels stay about two metres under the valley floor's, so changing one pair calls for
    /// changing the other.
    /// </summary>
    private static LandscapeRecipe VuzudiDezoz(bool winter) => new()
    {
        Name = winter ? "Vuzudi Dezoz: Winter" : "Vuzudi Dezoz: Spring",
        Seed = 2718,
        Size = 2000f,
        BaseHeight = 70f,
        Relief = 26f,
        Cragginess = 0.4f,
        RimHeight = 180f,
        RimWidth = 420f,
        Winter = winter,
        SnowLine = 220f,
        TreeDensity = 0.4f,
        TreeSpacing = 18f,

        // Dark spruce and pine forest; a few aspens along the creek.
        ConiferShare = 0.96f,
        Valleys = [new("Valley", [P(10, 1050), P(500, 980), P(1000, 1080), P(1500, 940), P(1990, 1000)], 720f, 82f, 66f, 300f)],
        Rivers = [new("Creek", [P(10, 1040), P(320, 990), P(600, 1020), P(900, 1090), P(1200, 1010), P(1500, 950), P(1990, 990)], 8f, 80f, 64.5f, 1.1f)],
        Lakes = [new("Beaver Pond", P(1320, 1180), 60f, 72f, 3f)],
        Hills = [new(P(600, 1400), 180f, 36f), new(P(1450, 650), 200f, 40f)],
        Flats = [new(P(560, 1330), 22f, float.NaN), new(P(1180, 760), 22f, float.NaN), new(P(900, 1200), 22f, float.NaN), new(P(1560, 700), 22f, float.NaN)],
        Forests = [new(P(350, 1450), 260f, 0.75f), new(P(1600, 1450), 260f, 0.75f), new(P(900, 600), 250f, 0.7f)],
        Clearings = [new(P(700, 1000), 200f, 0.9f), new(P(1300, 950), 180f, 0.9f)],
        Patches = winter ? [] : [new(GroundLayer.Mud, P(1320, 1180), 90f, 0.4f), new(GroundLayer.Grass, P(700, 1000), 200f, 0.5f)],
        Props =
        [
            // Each den's mouth faces its marker four metres north, where the pups are brought.
            new("Den Bison Peak", PropKind.Den, P(1560, 700), 20f, new Vector3(4f, 2f, 4f)),
            new("Den Aspen Hollow", PropKind.Den, P(560, 1330), 340f, new Vector3(4f, 2f, 4f)),
            new("Den Creek Bend", PropKind.Den, P(900, 1200), 10f, new Vector3(4f, 2f, 4f)),
            new("Den Rocky Knoll", PropKind.Den, P(1180, 760), 10f, new Vector3(4f, 2f, 4f)),
        ],
        Spawns =
        [
            new(WolfPlayerSpawn, P(700, 960), 0.5f, 90f),
            new(CamStartPos, P(620, 900), 22f, 60f, 12f),
            new(MapCenter, P(1000, 1000), 0f, 0f),
            new("DenMarker-BisonPeak", P(1560, 704), 0.3f, 200f),
            new("DenMarker-AspenHollow", P(560, 1334), 0.3f, 160f),
            new("DenMarker-CreekBend", P(900, 1204), 0.3f, 190f),
            new("DenMarker-RockyKnoll", P(1180, 764), 0.3f, 10f),
        ],
    };

    /// <summary>
    /// Places count stones evenly round a circle and numbers them from 1; a count of zero gives an
    /// empty array. The heights come later, when the generator samples the ground under each stone.
    /// The nine stones of Rade Duder stand 22 m from the centre of a 45 m flat, inside its fully
    /// level inner 27 m, so they share one ground height. A radius above 27 m would put them on the
    /// flat's fading edge.
    /// </summary>
    private static PropSpec[] StoneRing(string name, Vector2 centre, float radius, int count)
    {
        var stones = new PropSpec[count];
        for (var i = 0; i < count; i++)
        {
            // Degrees. The float in 360f keeps the division from rounding: nine stones stand 40
            // degrees apart, while seven would be about 51.4.
            var angle = i * 360f / count;
            // Sine goes to x and cosine to z, so angles start at north (+z) and turn towards east,
            // as the yaw in AddWater does. Round (1090, 560) at 22 m the first stone stands at
            // (1090, 582) and the second near (1104, 577). The same angle becomes the stone's yaw,
            // which sets its wide side across the line to the centre.
            var at = centre + (new Vector2(MathF.Sin(angle * Mathf.Deg2Rad), MathF.Cos(angle * Mathf.Deg2Rad)) * radius);
            // Uneven heights between 3.2 and 4.6 m without drawing on a random source, so the ring
            // is the same on every run. The sine takes radians: the first three stones are 3.2,
            // about 4.24 and about 4.59 m tall.
            var height = 3.2f + (1.4f * MathF.Abs(MathF.Sin(i * 2.3f)));
            stones[i] = new PropSpec(name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PropKind.StandingStone, at, angle, new Vector3(1.6f, height, 0.9f));
        }

        return stones;
    }

    /// <summary>
    /// Joins the corners in order as an open chain and does not return to the first one. The
    /// pasture's last corner, (680, 600), therefore leaves a 180 m opening down to its first, (680,
    /// 420); a closed fence has to repeat the first corner at the end. A single corner gives no
    /// runs. An empty array asks for a length of -1 and throws, which would make the whole class
    /// fail to initialise.
    /// </summary>
    private static PropSpec[] Fence(string name, Vector2[] corners)
    {
        var runs = new PropSpec[corners.Length - 1];
        for (var i = 0; i < runs.Length; i++)
        {
            // Neighbouring runs share a corner, so there is no gap between them. The two ends fix
            // a run's direction and length, which is why the yaw is 0 and the size does not hold
            // the length: the pasture's runs are 320, 300, 320 and 120 m long.
            runs[i] = new PropSpec(name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PropKind.Fence, corners[i], 0f, new Vector3(0.15f, 1.4f, 3f), corners[i + 1]);
        }

        return runs;
    }

    /// <summary>
    /// Keeps the tables of points short. The second number is stored in the vector's y but means z
    /// on the ground, never a height. Nothing checks it against the recipe's Size.
    /// </summary>
    private static Vector2 P(float x, float z) => new(x, z);
}
