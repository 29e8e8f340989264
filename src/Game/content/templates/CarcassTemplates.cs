using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The carcasses dead animals leave: each the animal lying on its flank, with a body texture and a clip for
/// each stage of being eaten, a trunk that caves in as it is eaten, and innards and ribs that go in turn.
/// </summary>
public static class CarcassTemplates
{
    public const string ElkCow = "Elk Cow Carcass";
    public const string ElkBull = "Elk Bull Carcass";
    public const string MooseCow = "Moose Cow Carcass";
    public const string MooseBull = "Moose Bull Carcass";
    public const string Hare = "Hare Carcass";

    /// <summary>The body child, which carries the look, the blend shape and the stage clips.</summary>
    public const string BodyChild = "Body";

    public const string InnardsChild = "Innards";

    public const string RibsChild = "Ribs";

    /// <summary>Metres beyond the body from which the wolf can eat.</summary>
    public const float EatingReach = 1f;

    /// <summary>The resource paths of the body texture of each stage.</summary>
    public static IReadOnlyList<string> StageTextures { get; } = ["Textures/Carcass/Torn", "Textures/Carcass/Opened", "Textures/Carcass/Picked"];

    /// <summary>The clip names of the stages.</summary>
    public static IReadOnlyList<string> StageClips { get; } = ["Torn", "Opened", "Picked"];

    /// <summary>Seconds each stage clip runs.</summary>
    public const float StageClipSeconds = 0.6f;

    private static readonly (string Name, FigureSpecies Species, float Food, bool Moose, bool Bull, bool Hare)[] Kinds =
    [
        (ElkCow, FigureCatalog.ElkCow, 100f, false, false, false),
        (ElkBull, FigureCatalog.ElkBull, 130f, false, true, false),
        (MooseCow, FigureCatalog.MooseCow, 150f, true, false, false),
        (MooseBull, FigureCatalog.MooseBull, 180f, true, true, false),
        (Hare, FigureCatalog.Hare, 20f, false, false, true),
    ];

    /// <summary>Every carcass name, for sweeps.</summary>
    public static IEnumerable<string> Names => Kinds.Select(k => k.Name);

    /// <summary>Registers the carcass templates and the stage textures with a game.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var registry = TemplateRegistry.Of(runtime);
        foreach (var kind in Kinds)
        {
            var k = kind;
            registry.Register(k.Name, () => Build(k.Name, k.Species, k.Food, k.Moose, k.Bull, k.Hare));
        }

        for (var i = 0; i < StageTextures.Count; i++)
        {
            var stage = i;
            runtime.Resources.Register(StageTextures[i], () => StageTexture(stage));
        }
    }

    /// <summary>Builds one carcass (out of any registry, for tests and demos).</summary>
    public static GameObject Build(string name, FigureSpecies species, float food, bool moose, bool bull, bool hare)
    {
        ArgumentNullException.ThrowIfNull(species);
        var body = LyingBody.Of(species);
        var mesh = MeshCache.Get("Lying/" + species.Name, () => body.Mesh);
        if (mesh.BlendShapeCount == 0)
        {
            mesh.Uv = body.Uv;
            mesh.AddBlendShape(LyingBody.EatenShape, body.Eaten);
        }

        var root = new GameObject(name) { Tag = CreatureUtilities.CarcassTag };
        var bodyObject = Child(root, BodyChild, Vector3.Zero);
        bodyObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        bodyObject.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        var shapes = bodyObject.AddComponent<BlendShapes>();
        shapes.DefineShapes([LyingBody.EatenShape]);
        var clips = bodyObject.AddComponent<CarcassStageClips>();
        clips.clipNames = [.. StageClips];
        clips.seconds = StageClipSeconds;

        // Inside the trunk: the innards show once the flank has caved in, the ribs until the end.
        var b = body.Trunk;
        var trunk = new Vector3(b.Center.x, b.Size.y * 0.3f, b.Center.z);
        var innards = Child(root, InnardsChild, trunk);
        AddLook(innards, "Carcass Innards/" + species.Name, m => m.Box(Vector3.Zero, new Vector3(b.Size.x * 0.5f, b.Size.y * 0.35f, b.Size.z * 0.35f), new Color(0.45f, 0.06f, 0.05f, 1f)));
        var ribs = Child(root, RibsChild, trunk);
        AddLook(ribs, "Carcass Ribs/" + species.Name, m =>
        {
            for (var r = -3; r <= 3; r++)
            {
                m.Box(new Vector3(0f, 0f, r * b.Size.z * 0.08f), new Vector3(b.Size.x * 0.75f, b.Size.y * 0.45f, b.Size.z * 0.025f), new Color(0.86f, 0.8f, 0.7f, 1f));
            }
        });

        // The wolf eats where it stands in the carcass's zone: the zone, its trigger and the carcass share the root.
        root.Layer = LayerTable.ActionZones;
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Center = trunk;
        reach.Radius = (MathF.Max(b.Size.x, b.Size.z) * 0.5f) + EatingReach;
        var zone = root.AddComponent<ActionZone>();
        zone.actions = ["Eat", null];
        zone.hoverIcon = LockIcons.Eat();
        zone.zoneName = name;

        var view = root.AddComponent<NetworkView>();
        var carcass = root.AddComponent<Carcass>();
        carcass.bodyCentre = new Vector2(body.Bounds.Center.x, body.Bounds.Center.z);
        carcass.bodyHalfSize = new Vector2(body.Bounds.Extents.x, body.Bounds.Extents.z);
        view.Observed = carcass;
        carcass.maxFoodPoints = food;
        carcass.foodPoints = food;
        carcass.isMooseCarcass = moose;
        carcass.isBullCarcass = bull;
        carcass.isHareCarcass = hare;
        carcass.bodyRenderer = bodyObject;
        carcass.bodyTextureNames = [.. StageTextures];
        carcass.animationObject = bodyObject;
        carcass.animationStageNames = [.. StageClips];
        carcass.rendererWithBlendShapes = shapes;
        carcass.blendshapeIntermediaryValues = [0.45f, 0.8f];
        carcass.whenBlendshapeValuesAreReached = [0.3f, 0.7f];
        carcass.insides = [innards, ribs];
        carcass.whenInsidesDisappear = [0.75f, 0.97f];
        carcass.vanishDuration = hare ? 1.5f : 2.5f;
        carcass.vanishDepth = hare ? 0.5f : 2f;
        carcass.vanishDestroyGO = root;
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }

    private static void AddLook(GameObject go, string meshName, Action<MeshDataBuilder> draw)
    {
        go.AddComponent<MeshFilter>().SharedMesh = MeshCache.Get(meshName, () =>
        {
            var m = new MeshDataBuilder();
            draw(m);
            return m.Build();
        });
        go.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
    }

    // Light where the coat is whole (the texture multiplies the coat's colours), torn open in red patches that
    // spread stage by stage, with pale bone showing at the last.
    private static Texture2D StageTexture(int stage)
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = StageTextures[stage] };
        var open = 0.18f + (0.22f * stage);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var du = (u - 0.5f) / 0.34f;
                var dv = (v - 0.62f) / 0.4f;
                var wave = 0.06f * MathF.Sin((u * 23f) + (v * 9f)) * MathF.Cos(v * 17f);
                var d = MathF.Sqrt((du * du) + (dv * dv)) + wave;
                Color c;
                if (d < open * 0.55f && stage == 2 && ((int)(u * 22f) % 3) == 0)
                {
                    c = new Color(0.95f, 0.9f, 0.8f, 1f);
                }
                else if (d < open)
                {
                    var deep = Mathf.Clamp01(1f - (d / open));
                    c = new Color(0.75f - (0.25f * deep), 0.12f, 0.1f, 1f);
                }
                else if (d < open + 0.06f)
                {
                    c = new Color(0.62f, 0.32f, 0.28f, 1f);
                }
                else
                {
                    c = Color.White;
                }

                texture.SetPixel(x, y, c);
            }
        }

        texture.Apply();
        return texture;
    }
}
