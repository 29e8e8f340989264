/*
 * Builds the scene that the landscape quality tests run in and gives them short ways to drive it.
 * The constructor loads a level, registers the terrain templates, creates and wires the objects,
 * lets the caller's build callback change them, and runs one frame. Tests then call Apply for a
 * complete level change, or Do for a single call without frames, and read the results from the
 * exposed objects, Terrains and LoadLines. Dispose ends the host that all of this lives in.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Forest;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.Tests.World.Quality;

/// <summary>
/// A level with a placed terrain, a far and a near camera, a sun, two terrain parents and a landscape
/// quality manager whose six records differ in every field (level i's values carry i), over two small
/// terrain templates, winter and spring.
/// </summary>
internal sealed class LandscapeQualityRig : IDisposable
{
    /// <summary>
    /// The trailing slash is needed: folder and template name are joined directly, both in the
    /// registration below and in the path that the manager logs, such as Test Terrains/Winter.
    /// </summary>
    public const string Folder = "Test Terrains/";
    public const string Winter = "Winter";
    public const string Spring = "Spring";

    public LandscapeQualityRig(int level = 1, Action<LandscapeQualityRig>? build = null, bool placedTerrain = true)
    {
        // The level is registered with an empty builder and loaded first, so that the objects made
        // in Host.Build belong to it. Its number matters to tests of behaviour tied to one game
        // level.
        Host.Runtime.Levels.Register(level, "Level " + level, static () => { });
        Host.Runtime.LoadLevelNow(level);
        // The factory runs when the template is needed, not here, so registering adds no terrain
        // to the level.
        Host.Runtime.Resources.RegisterTemplate(Folder + Winter, () => TerrainObject(Winter));
        Host.Runtime.Resources.RegisterTemplate(Folder + Spring, () => TerrainObject(Spring));
        Host.Build(() =>
        {
            if (placedTerrain)
            {
                Placed = TerrainObject("Placed").GetComponent<TerrainComponent>();
            }

            Far = new GameObject("Far Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            // The near clips, 0.7 here and 0.2 for the near camera, must stay different, or tests
            // could not tell whose value the far camera has.
            Far.NearClipPlane = 0.7f;
            Near = new GameObject("Near Camera").AddComponent<Camera>();
            Near.NearClipPlane = 0.2f;
            Sun = new GameObject("Sun").AddComponent<Light>();
            TreeRoot = new GameObject("Tree Root");
            WinterParent = new GameObject("Winter Terrains").Transform;
            SpringParent = new GameObject("Spring Terrains").Transform;
            Trees = new GameObject("Tree LOD").AddComponent<TreeLODManager>();
            ShadingLod = new GameObject("Shading LOD").AddComponent<TerrainShadingLodManager>();
            Manager = new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>();
            Manager.terrainTemplatePathInResources = Folder;
            Manager.farCamera = Far;
            Manager.nearCamera = Near;
            Manager.sunLite = Sun;
            Manager.treeRoot = TreeRoot;
            Manager.defaultTerrainParent = WinterParent;
            Manager.springTerrainParent = SpringParent;
            Manager.rtpClassicMaterial = new Material(Shader.Default) { Name = "Classic" };
            Manager.rtpPmMaterial = new Material(Shader.Default) { Name = "Parallax" };
            Manager.rtpClassicMaterialSpring = new Material(Shader.Default) { Name = "Classic Spring" };
            Manager.rtpPmMaterialSpring = new Material(Shader.Default) { Name = "Parallax Spring" };
            Manager.landscapeQualitiesMobile = Records();
            // This runs last so that a test can override anything set above, records included, and
            // still before the first frame.
            build?.Invoke(this);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public LandscapeQualityManager Manager { get; private set; } = null!;

    /// <summary>
    /// Null when the rig is built without a placed terrain. After the first swap it still refers to
    /// the destroyed one, so use Terrains for the live terrain.
    /// </summary>
    public TerrainComponent? Placed { get; private set; }

    public Camera Far { get; private set; } = null!;

    public Camera Near { get; private set; } = null!;

    public Light Sun { get; private set; } = null!;

    public GameObject TreeRoot { get; private set; } = null!;

    public Transform WinterParent { get; private set; } = null!;

    public Transform SpringParent { get; private set; } = null!;

    public TreeLODManager Trees { get; private set; } = null!;

    public TerrainShadingLodManager ShadingLod { get; private set; } = null!;

    /// <summary>The terrains alive in the level now.</summary>
    public TerrainComponent[] Terrains => GameObject.FindObjectsOfType<TerrainComponent>();

    /// <summary>How many "Loading terrain" lines the log holds.</summary>
    public int LoadLines => Host.LogSink.Entries.Count(e => e.Message.Contains("LQ: Loading terrain from: ", StringComparison.Ordinal));

    /// <summary>Level i's record: every figure carries i, so a wrong level shows.</summary>
    public static LandscapeQuality Record(int i) => new()
    {
        terrainTemplateName = Winter,
        springTerrainTemplateName = Spring,
        useOptimisedTrees = i >= 4,
        drawDistance = 1000f + i,
        treeDrawDistance = 200f + i,
        treeFadeLength = 5f + i,
        treeBillboardDistance = 50f + i,
        detailDrawDistance = 60f + i,
        detailDrawDistanceLowMemory = 30f + i,
        detailDensityLow = 0.1f,
        detailDensityMedium = 0.2f,
        detailDensityHigh = 0.3f,
        detailDensityLowMemoryLow = 0.01f,
        detailDensityLowMemoryMedium = 0.02f,
        detailDensityLowMemoryHigh = 0.03f,
        splatDrawDistance = 300f + i,
        maxTreeCount = 10 + i,
        optimisedTreeLODSwitchDistance = 40f + i,
        pixelError = 5f + i,
        fogLevel = 0.001f * (i + 1),
        shadowType = i >= 2 ? LightShadows.Soft : LightShadows.None,
        shadowDistance = 20f + i,
        renderingPath = i == 5 ? RenderingPath.DeferredShading : RenderingPath.Forward,
        waterMode = i >= 3 ? 2 : 0,
        waterAnimates = true,
        waterAlwaysRenders = i == 5,
        fixedTimestep = 0.02f + (0.001f * i),
        rtpLod = i % 4,
    };

    /// <summary>
    /// Each call builds new records, so a test can change its own without affecting another. Some
    /// fields switch at a level instead of counting up: soft shadows start at 2, water at 3 and
    /// optimised trees at 4, while deferred shading is for 5 alone. The grass densities are equal
    /// at all levels.
    /// </summary>
    public static LandscapeQualitySettings Records() => new()
    {
        fastest = Record(0),
        fast = Record(1),
        simple = Record(2),
        good = Record(3),
        beautiful = Record(4),
        fantastic = Record(5),
    };

    /// <summary>
    /// The placed terrain and both templates are made here, so they share the waving values that
    /// the tests expect as originals. The shading component has to be present for the material
    /// checks.
    /// </summary>
    public static GameObject TerrainObject(string name)
    {
        var go = new GameObject(name);
        var terrain = go.AddComponent<TerrainComponent>();
        terrain.TerrainData.WavingGrassSpeed = 0.4f;
        terrain.TerrainData.WavingGrassAmount = 0.3f;
        terrain.TerrainData.WavingGrassStrength = 0.2f;
        go.AddComponent<TerrainShading>();
        return go;
    }

    /// <summary>Applies a level and runs the frames a terrain swap takes.</summary>
    public void Apply(int level)
    {
        Do(() => Manager.SetQualityByIndex(level));
        // A swap from rest is finished after two of these frames; the third is a margin. A request
        // that has to wait for another swap needs more, so such tests step the host themselves.
        Host.Step(3);
    }

    public void Do(Action action)
    {
        // The runtime is current only while the action runs, and the using block ends that even if
        // the action throws. No frame passes here.
        using (Host.Runtime.MakeCurrent())
        {
            action();
        }
    }

    public void Dispose() => Host.Dispose();
}
