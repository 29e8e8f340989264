using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Props;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Demos.World;

/// <summary>
/// A demo of Vuzudi Dezoz in winter whose clock is pinned to Christmas Eve, so the midwinter lanterns
/// stand in the snow, with a few of the small props beside them. The game's own menus never load it.
/// </summary>
public sealed class DecorationsDemo : Behaviour
{
    public const string LevelName = "Decorations";

    /// <summary>The day the level's clock shows: inside the midwinter lanterns' window.</summary>
    public static readonly DateTime PinnedDate = new(2026, 12, 24, 16, 0, 0, DateTimeKind.Local);

    /// <summary>Metres ahead of the valley's opening view where the lanterns stand.</summary>
    public const float DecorationAhead = 9f;

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            runtime.Clock.LocalNowSource = () => PinnedDate;
            LandscapeQualityManager.WinterStandInLevel = buildIndex;
            ActiveLandscape.Of(runtime).Land = LevelBuilder.Build(Landscapes.ForLevel(LandscapeQualityManager.SeasonalLevel, winter: true), LevelLook.Winter);
            new GameObject("Decorations Demo").AddComponent<DecorationsDemo>();
        });
    }

    protected override void Awake()
    {
        if (Camera.Main is not { } main)
        {
            return;
        }

        var view = main.Transform;
        var ahead = new Vector3(view.Forward.x, 0f, view.Forward.z);
        ahead = ahead.Magnitude > 1e-3f ? ahead.Normalized : Vector3.Forward;
        var side = Vector3.Cross(Vector3.Up, ahead);
        var spot = OnGround(view.Position + (ahead * DecorationAhead));
        var yaw = Quaternion.LookRotation(-ahead, Vector3.Up).EulerAngles.y;
        _ = HolidayDecorations.Place(HolidayDecorations.MidwinterLanterns, spot, yaw, 0);
        _ = HolidayDecorations.Place(HolidayDecorations.HarvestSheaves, OnGround(spot + (side * 7f)), yaw, 1);

        Sign(OnGround(spot - (side * 4.5f) - (ahead * 2f)));
        Spinner(OnGround(spot + (side * 4f) + (ahead * 1f)));
        Sledge(OnGround(spot - (side * 2.5f) - (ahead * 4f)), yaw + 70f);

        // Low in the snow, looking up at the lanterns a little.
        var eye = OnGround(spot - (ahead * 8f)) + (Vector3.Up * 2.2f);
        view.Position = eye;
        view.Rotation = Quaternion.LookRotation(((spot + (Vector3.Up * 1.4f)) - eye).Normalized, Vector3.Up);
    }

    private static Vector3 OnGround(Vector3 at) =>
        Terrain.ActiveTerrain is { } terrain ? new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z) : at;

    private static GameObject Solid(string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name, at);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        return go;
    }

    // A way-marker board on a post that always turns its face to the view, its painted stripes sliding slowly.
    private static void Sign(Vector3 at)
    {
        _ = Solid("Sign Post", MeshBuilding.Cylinder(0.05f, 1.4f, 6, new Color(0.36f, 0.25f, 0.16f, 1f)), at);
        var board = Solid("Sign Board", MeshBuilding.Box(new Vector3(0.9f, 0.45f, 0.04f), Vector3.Zero, Color.White), at + new Vector3(0f, 1.5f, 0f));
        _ = board.AddComponent<LookAtCamera>();
        var stripes = new Texture2D(16, 16) { Name = "Sign Stripes", WrapMode = TextureWrapMode.Repeat };
        var pixels = new Color32[16 * 16];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = ((i % 16) + (i / 16)) % 8 < 4 ? new Color32(190, 60, 40, 255) : new Color32(235, 225, 200, 255);
        }

        stripes.SetPixels32(pixels);
        stripes.Apply();
        board.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(ContentMaterials.VertexLit) { Name = "Sign Paint", MainTexture = stripes };
        var scroll = board.AddComponent<ScrollUV_Nature>();
        (scroll.scrollSpeed_X, scroll.scrollSpeed_Y) = (0.05f, 0f);
    }

    // A wind spinner on a pole: two crossed blades turning about the pole.
    private static void Spinner(Vector3 at)
    {
        _ = Solid("Spinner Pole", MeshBuilding.Cylinder(0.04f, 2f, 6, new Color(0.5f, 0.5f, 0.52f, 1f)), at);
        var blades = Solid("Spinner Blades", MeshBuilding.Box(new Vector3(1.2f, 0.03f, 0.14f), Vector3.Zero, new Color(0.2f, 0.45f, 0.75f, 1f)), at + new Vector3(0f, 2.05f, 0f));
        var cross = Solid("Spinner Cross Blade", MeshBuilding.Box(new Vector3(0.14f, 0.03f, 1.2f), Vector3.Zero, new Color(0.85f, 0.3f, 0.2f, 1f)), at + new Vector3(0f, 2.05f, 0f));
        cross.Transform.SetParent(blades.Transform, true);
        blades.AddComponent<Rotate>().speed = new Vector3(0f, 90f, 0f);
    }

    // A wood sledge-cart resting on its two wheels, each kept on the snow under its mounting.
    private static void Sledge(Vector3 at, float yaw)
    {
        var cart = Solid("Wood Cart", MeshBuilding.Box(new Vector3(1.1f, 0.35f, 1.8f), Vector3.Zero, new Color(0.45f, 0.3f, 0.18f, 1f)), at + new Vector3(0f, 0.7f, 0f));
        cart.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            var mount = new GameObject("Wheel Mount");
            mount.Transform.SetParent(cart.Transform, false);
            mount.Transform.LocalPosition = new Vector3(x, -0.2f, 0f);
            var collider = mount.AddComponent<WheelCollider>();
            (collider.Radius, collider.SuspensionDistance, collider.Rpm) = (0.4f, 0.4f, 4f);
            var wheel = Solid("Cart Wheel", MeshBuilding.Cylinder(0.4f, 0.08f, 10, new Color(0.3f, 0.2f, 0.12f, 1f)), mount.Transform.Position);
            var align = wheel.AddComponent<WheelAlignment_Script>();
            align.CorrespondingCollider = collider;
            wheel.GetComponent<MeshFilter>()!.SharedMesh = Lying(wheel.GetComponent<MeshFilter>()!.SharedMesh!);
        }
    }

    // The cylinder stands up; a wheel turns about its mounting's x axis, so lay it on its side first.
    private static Mesh Lying(Mesh upright) =>
        Game.World.Forest.MeshCombineUtilityVertexColor.Combine([new(upright, 0, Matrix4x4.TRS(new Vector3(-0.04f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f), Vector3.One))], false);
}
