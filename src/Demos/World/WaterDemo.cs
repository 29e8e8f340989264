using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Demos.World;

/// <summary>
/// Demos of the reflective water on Riraveri Zadariru's lake, for looking it over and for the desktop smoke
/// run: a wolf standing in as the player wades in at the south-west shore, so the replacement water lies over
/// the lake; the camera looks across it at the forest (or, in the under-water demo, from below the surface).
/// The game's own menus never load them.
/// </summary>
public sealed class WaterDemo : Behaviour
{
    public const string ReflectionLevelName = "Lake Reflection";
    public const string UnderWaterLevelName = "Under Water";

    /// <summary>The lake's level in the game: its water areas are built as there.</summary>
    public const int LakeLevel = 1;

    /// <summary>Metres of water the wolf stands in.</summary>
    public const float WadingDepth = 0.35f;

    /// <summary>Metres below the surface the under-water camera hangs.</summary>
    public const float CameraDepth = 1.2f;

    /// <summary>Where the camera looks across the lake: toward the forest north-east of it.</summary>
    private static readonly Vector2 LookToward = new(1420f, 780f);

    /// <summary>True for the under-water demo.</summary>
    public bool underWater;

    public static void Register(Runtime runtime, int reflectionLevel, int underWaterLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(reflectionLevel, ReflectionLevelName, () => Build(runtime, underWater: false));
        runtime.Levels.Register(underWaterLevel, UnderWaterLevelName, () => Build(runtime, underWater: true));
    }

    private static void Build(Runtime runtime, bool underWater)
    {
        var land = LevelBuilder.Build(Landscapes.ForLevel(LakeLevel, winter: false), LevelLook.Day);
        ActiveLandscape.Of(runtime).Land = land;
        _ = LevelWaterAreas.Build(land, LakeLevel);
        new GameObject(underWater ? UnderWaterLevelName : ReflectionLevelName).AddComponent<WaterDemo>().underWater = underWater;
    }

    protected override void Start()
    {
        var land = ActiveLandscape.Of(Runtime.Current).Land;
        var lake = land?.Water.FirstOrDefault(static w => w.IsStill);
        if (land == null || lake == null || Camera.Main == null)
        {
            return;
        }

        var centre = lake.Centre;
        var inward = (LookToward - centre).Normalized;
        var shore = Wade(land, lake, centre, -inward, lake.Level - WadingDepth);
        var wolfAt = new Vector3(shore.x, land.HeightAt(shore.x, shore.y), shore.y);
        var across = new Vector3(inward.x, 0f, inward.y);
        var wolf = TemplateRegistry.Current.Spawn("Wolf", wolfAt, Quaternion.LookRotation(across));

        // Standing in for the player: tagged as one, with a body the water area's trigger feels.
        wolf.Tag = Tags.Player;
        var body = wolf.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = wolf.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0f, 0.5f, 0f);

        var view = Camera.Main.Transform;
        if (!underWater)
        {
            // Low on the shore behind the wolf, so the far trees and the sky lie mirrored on the water.
            view.Position = new Vector3(wolfAt.x, lake.Level + 2.2f, wolfAt.z) - (across * 7f);
            view.Rotation = Quaternion.LookRotation((across + (Vector3.Down * 0.12f)).Normalized, Vector3.Up);
            return;
        }

        // Tilted up, so the surface overhead fills the top of the picture: the sky's window through it above,
        // its sheen darkening toward the far water, and the lake's bed below.
        var deep = Wade(land, lake, centre, -inward, lake.Level - CameraDepth - 1.5f);
        view.Position = new Vector3(deep.x, lake.Level - CameraDepth, deep.y);
        view.Rotation = Quaternion.LookRotation((across + (Vector3.Up * 0.4f)).Normalized, Vector3.Up);
    }

    /// <summary>The point nearest the shore along the direction from the centre where the bed is still below the height.</summary>
    private static Vector2 Wade(LandscapeData land, WaterBody lake, Vector2 centre, Vector2 outward, float below)
    {
        var reach = MathF.Max(lake.Size.x, lake.Size.y) * 0.5f;
        var last = centre;
        for (var d = 0f; d < reach; d += 0.5f)
        {
            var p = centre + (outward * d);
            if (land.HeightAt(p.x, p.y) > below)
            {
                break;
            }

            last = p;
        }

        return last;
    }
}
