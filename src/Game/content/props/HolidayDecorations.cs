using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.World.Forest;
using Skarnveld.Game.World.Props;
using Part = Skarnveld.Game.World.Forest.MeshCombineUtilityVertexColor.MeshInstance;

namespace Skarnveld.Game.Content.Props;

/// <summary>
/// The seasonal decorations: their templates and the calendar windows they show in. Each window ends at
/// the start of its end day, so the end day named here is the day after the last day it shows.
/// </summary>
public static class HolidayDecorations
{
    /// <summary>One decoration: its template and its window (months and days, the end day left out).</summary>
    public readonly record struct Decoration(string Template, int StartMonth, int StartDay, int EndMonth, int EndDay, bool WinterOnly);

    /// <summary>Lanterns on posts through the midwinter nights (1 December to 6 January), only in the snow.</summary>
    public static readonly Decoration MidwinterLanterns = new("Midwinter Lanterns", 12, 1, 1, 7, true);

    /// <summary>Sheaves of straw from the autumn equinox to the end of October.</summary>
    public static readonly Decoration HarvestSheaves = new("Harvest Sheaves", 9, 22, 11, 1, false);

    /// <summary>A garland between two poles round midsummer (20 to 24 June).</summary>
    public static readonly Decoration MidsummerGarland = new("Midsummer Garland", 6, 20, 6, 25, false);

    public static IReadOnlyList<Decoration> All { get; } = [MidwinterLanterns, HarvestSheaves, MidsummerGarland];

    private static readonly Color Wood = new(0.36f, 0.25f, 0.16f, 1f);
    private static readonly Color Glow = new(1f, 0.82f, 0.4f, 1f);
    private static readonly Color Straw = new(0.85f, 0.72f, 0.38f, 1f);

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(MidwinterLanterns.Template, () => Build(MidwinterLanterns.Template, Lanterns()));
        registry.Register(HarvestSheaves.Template, () => Build(HarvestSheaves.Template, Sheaves()));
        registry.Register(MidsummerGarland.Template, () => Build(MidsummerGarland.Template, Garland()));
    }

    /// <summary>The spot a decoration appears at; <paramref name="slot"/> (0 up) picks its network view id.</summary>
    public static HolidayObject Place(Decoration decoration, Vector3 at, float yaw, int slot)
    {
        var go = new GameObject(decoration.Template + " Spot", at);
        go.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        go.AddComponent<NetworkView>().ViewId = Math.Min(SceneViewIds.FirstHolidayObject + slot, SceneViewIds.LastHolidayObject);
        var holiday = go.AddComponent<HolidayObject>();
        holiday.templateNameInResources = TemplateRegistry.Prefabs + decoration.Template;
        holiday.parentObject = go.Transform;
        (holiday.startMonth, holiday.startDay, holiday.endMonth, holiday.endDay) = (decoration.StartMonth, decoration.StartDay, decoration.EndMonth, decoration.EndDay);
        holiday.inGameWinterOnly = decoration.WinterOnly;
        return holiday;
    }

    private static GameObject Build(string name, Part[] parts)
    {
        var go = new GameObject(name);
        var mesh = MeshCombineUtilityVertexColor.Combine(parts, false);
        mesh.Name = name;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        return go;
    }

    private static Part At(Mesh mesh, Vector3 position, Quaternion rotation) => new(mesh, 0, Matrix4x4.TRS(position, rotation, Vector3.One));

    // Five posts in a shallow arc, each with a lantern and a little roof, and a rope between their tops.
    private static Part[] Lanterns()
    {
        var parts = new List<Part>();
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 1.6f;
            var z = -0.12f * (i - 2) * (i - 2);
            parts.Add(At(MeshBuilding.Cylinder(0.06f, 1.9f, 6, Wood), new Vector3(x, 0f, z), Quaternion.Identity));
            parts.Add(At(MeshBuilding.Box(new Vector3(0.28f, 0.34f, 0.28f), Vector3.Zero, Glow), new Vector3(x, 2.08f, z), Quaternion.Identity));
            parts.Add(At(MeshBuilding.Cone(0.26f, 0.2f, 4, new Color(0.2f, 0.14f, 0.1f, 1f)), new Vector3(x, 2.25f, z), Quaternion.Euler(0f, 45f, 0f)));
            if (i < 4)
            {
                var next = new Vector3((i - 1) * 1.6f, 1.85f, -0.12f * (i - 1) * (i - 1));
                var from = new Vector3(x, 1.85f, z);
                parts.Add(At(MeshBuilding.Box(new Vector3(0.03f, 0.03f, Vector3.Distance(from, next)), Vector3.Zero, new Color(0.6f, 0.12f, 0.1f, 1f)),
                    (from + next) * 0.5f, Quaternion.LookRotation(next - from, Vector3.Up)));
            }
        }

        return [.. parts];
    }

    // Three sheaves leaning together, tied round the middle.
    private static Part[] Sheaves()
    {
        var parts = new List<Part>();
        for (var i = 0; i < 3; i++)
        {
            var yaw = i * 120f;
            var tilt = Quaternion.Euler(0f, yaw, 0f) * Quaternion.Euler(10f, 0f, 0f);
            var foot = Quaternion.Euler(0f, yaw, 0f) * new Vector3(0f, 0f, -0.25f);
            parts.Add(At(MeshBuilding.Cylinder(0.16f, 0.9f, 8, Straw), foot, tilt));
            parts.Add(At(MeshBuilding.Cone(0.26f, 0.5f, 8, Straw * 1.08f), foot + (tilt * new Vector3(0f, 0.9f, 0f)), tilt));
            parts.Add(At(MeshBuilding.Cylinder(0.17f, 0.06f, 8, new Color(0.5f, 0.3f, 0.12f, 1f)), foot + (tilt * new Vector3(0f, 0.55f, 0f)), tilt));
        }

        return [.. parts];
    }

    // Two birch poles with a garland of coloured flags between them.
    private static Part[] Garland()
    {
        Color[] flags = [new(0.85f, 0.2f, 0.2f, 1f), new(0.95f, 0.8f, 0.2f, 1f), new(0.3f, 0.6f, 0.85f, 1f), new(0.95f, 0.95f, 0.9f, 1f)];
        var parts = new List<Part>
        {
            At(MeshBuilding.Cylinder(0.07f, 2.6f, 6, new Color(0.9f, 0.9f, 0.86f, 1f)), new Vector3(-2.5f, 0f, 0f), Quaternion.Identity),
            At(MeshBuilding.Cylinder(0.07f, 2.6f, 6, new Color(0.9f, 0.9f, 0.86f, 1f)), new Vector3(2.5f, 0f, 0f), Quaternion.Identity),
        };
        for (var i = 0; i < 9; i++)
        {
            var x = -2f + (i * 0.5f);
            var sag = 0.35f * (1f - (x * x / 6.25f));
            parts.Add(At(MeshBuilding.Box(new Vector3(0.3f, 0.36f, 0.02f), Vector3.Zero, flags[i % flags.Length]), new Vector3(x, 2.3f - sag, 0f), Quaternion.Euler(0f, 0f, 45f)));
        }

        return [.. parts];
    }
}
