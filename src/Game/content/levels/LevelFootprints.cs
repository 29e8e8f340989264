using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Footprints;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The footprints of a game level: the print templates (flat pads and hooves, shaded a cold blue-grey so that even
/// hard snow shows them faintly) and the level's settings with a descriptor for every creature that walks.
/// </summary>
public static class LevelFootprints
{
    public const string SettingsName = "Footprints";
    public const string PawTemplate = "Footprint Paw";
    public const string SmallPawTemplate = "Footprint Small Paw";
    public const string HoofTemplate = "Footprint Hoof";
    public const string BearTemplate = "Footprint Bear";
    public const string HareTemplate = "Footprint Hare";

    /// <summary>Pairs a level keeps, and the seconds each lives.</summary>
    public const int MaxPairs = 100;
    public const float PairSeconds = 5f;

    /// <summary>How the pressed snow of a print looks under a white material.</summary>
    private static readonly Color PressedSnow = new(0.42f, 0.5f, 0.66f, 1f);

    /// <summary>Height of a print above the creature's feet, metres: just over the snow it was pressed into.</summary>
    private const float Lift = 0.02f;

    /// <summary>Each walker's template and the half spread of its pair (sideways, along its way), metres.</summary>
    private static readonly (CreatureType Type, string Template, float Side, float Along)[] Walkers =
    [
        (CreatureType.Wolf, PawTemplate, 0.07f, 0.2f),
        (CreatureType.Pup, SmallPawTemplate, 0.04f, 0.1f),
        (CreatureType.Coyote, SmallPawTemplate, 0.05f, 0.15f),
        (CreatureType.Fox, SmallPawTemplate, 0.04f, 0.12f),
        (CreatureType.Housecat, SmallPawTemplate, 0.03f, 0.08f),
        (CreatureType.Cougar, PawTemplate, 0.08f, 0.22f),
        (CreatureType.Grizzly, BearTemplate, 0.14f, 0.3f),
        (CreatureType.Elk, HoofTemplate, 0.12f, 0.35f),
        (CreatureType.Moose, HoofTemplate, 0.14f, 0.4f),
        (CreatureType.Hare, HareTemplate, 0.04f, 0.12f),
    ];

    public static void RegisterTemplates(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(PawTemplate, () => Print(PawTemplate, Paw(1f)));
        registry.Register(SmallPawTemplate, () => Print(SmallPawTemplate, Paw(0.6f)));
        registry.Register(HoofTemplate, () => Print(HoofTemplate, Hoof()));
        registry.Register(BearTemplate, () => Print(BearTemplate, Paw(1.6f)));
        registry.Register(HareTemplate, () => Print(HareTemplate, HareFoot()));
    }

    /// <summary>The level's footprint settings, whose controller leaves the prints while the ground is snowy.</summary>
    public static FootprintsSettings Build()
    {
        var go = new GameObject(SettingsName);
        var templates = TemplateRegistry.Current;
        var settings = go.AddComponent<FootprintsSettings>();
        foreach (var (type, template, side, along) in Walkers)
        {
            var descriptor = go.AddComponent<Footprint>();
            descriptor.creatureType = type;
            descriptor.printTemplate = templates.Template(template);
            descriptor.leftOffset = new Vector3(-side, Lift, -along);
            descriptor.rightOffset = new Vector3(side, Lift, along);
            settings.footprints.Add(descriptor);
        }

        settings.maxNumberOfFootprints = MaxPairs;
        settings.footprintDelay = PairSeconds;
        return settings;
    }

    private static GameObject Print(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ContentMaterials.VertexLit;
        renderer.CastShadows = false;
        return go;
    }

    // A wolf's print: the heel pad and four toes ahead of it, about 11 cm long at scale 1.
    private static Mesh Paw(float scale)
    {
        var b = new MeshBuilder();
        Disc(b, new Vector3(0f, 0f, -0.015f) * scale, 0.028f * scale, 0.024f * scale);
        Disc(b, new Vector3(-0.022f, 0f, 0.03f) * scale, 0.011f * scale, 0.014f * scale);
        Disc(b, new Vector3(0.022f, 0f, 0.03f) * scale, 0.011f * scale, 0.014f * scale);
        Disc(b, new Vector3(-0.008f, 0f, 0.05f) * scale, 0.011f * scale, 0.015f * scale);
        Disc(b, new Vector3(0.008f, 0f, 0.05f) * scale, 0.011f * scale, 0.015f * scale);
        return b.Build("Paw Print");
    }

    // A cloven hoof: two long halves side by side.
    private static Mesh Hoof()
    {
        var b = new MeshBuilder();
        Disc(b, new Vector3(-0.022f, 0f, 0f), 0.02f, 0.055f);
        Disc(b, new Vector3(0.022f, 0f, 0f), 0.02f, 0.055f);
        return b.Build("Hoof Print");
    }

    // A hare's long hind foot and its small fore foot behind it.
    private static Mesh HareFoot()
    {
        var b = new MeshBuilder();
        Disc(b, new Vector3(0f, 0f, 0.03f), 0.018f, 0.05f);
        Disc(b, new Vector3(0f, 0f, -0.05f), 0.013f, 0.016f);
        return b.Build("Hare Print");
    }

    // A flat oval facing up, its triangles wound clockwise seen from above.
    private static void Disc(MeshBuilder b, Vector3 centre, float halfWidth, float halfLength)
    {
        const int sides = 10;
        var step = MathF.PI * 2f / sides;
        for (var i = 0; i < sides; i++)
        {
            var a0 = -i * step;
            var a1 = -(i + 1) * step;
            var p0 = centre + new Vector3(MathF.Cos(a0) * halfWidth, 0f, MathF.Sin(a0) * halfLength);
            var p1 = centre + new Vector3(MathF.Cos(a1) * halfWidth, 0f, MathF.Sin(a1) * halfLength);
            b.AddTriangle(centre, p0, p1, PressedSnow);
        }
    }
}
