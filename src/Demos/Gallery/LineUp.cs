using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Demos.Gallery;

/// <summary>
/// A flat meadow with every kind of figure standing side by side, largest at the back, each with the same
/// animal in its stride just behind it, under a camera that sees them all.
/// </summary>
public static class LineUp
{
    /// <summary>The line-up's level name: it has no build index and opens by name (the "--figures" start).</summary>
    public const string LevelName = "Figure Line-up";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.RegisterNamed(LevelName, () =>
        {
            ActiveLandscape.Of(runtime).Land = null;
            Build(runtime);
        });
    }

    /// <summary>Sets a figure going in a clip, whether or not it has woken yet.</summary>
    private static void Stride(GameObject figure, string clip)
    {
        var look = figure.GetComponentInChildren<FigureLook>();
        if (look != null)
        {
            look.defaultClip = clip;
        }

        var animation = figure.GetComponentInChildren<Engine.Animation.Animation>();
        if (animation != null && animation.HasClip(clip))
        {
            animation.Play(clip);
        }
    }

    public static void Build(Runtime runtime)
    {
        _ = runtime;

        // Small animals in front, big ones behind, each row centred.
        var bySize = FigureCatalog.All.OrderBy(s => s.Shape.ShoulderHeight).ToArray();
        var rows = new[] { bySize[..7], bySize[7..14], bySize[14..] };
        for (var row = 0; row < rows.Length; row++)
        {
            var widths = rows[row].Select(s => MathF.Max(s.Shape.BodyLength + s.Shape.NeckLength + s.Shape.TailLength, s.Shape.WingSpan) + 0.6f).ToArray();
            var x = -widths.Sum() * 0.5f;
            for (var i = 0; i < rows[row].Length; i++)
            {
                var species = rows[row][i];
                // The bare figure: some kinds' templates carry a mind of their own (the eagle flies off to hunt).
                var figure = FigureObjects.Build(species, species.Name);
                figure.Transform.Position = new Vector3(x + (widths[i] * 0.5f), 0f, row * 3.2f);
                figure.Transform.Rotation = Quaternion.Euler(0f, -90f, 0f);

                // Behind each one standing, the same animal in its stride (a bird in flight).
                var striding = FigureObjects.Build(species, species.Name + " Striding");
                striding.Transform.Position = new Vector3(x + (widths[i] * 0.5f), 0f, (row * 3.2f) + 1.5f);
                striding.Transform.Rotation = Quaternion.Euler(0f, -90f, 0f);
                Stride(striding, species.Rig == RigKind.Bird ? "Fly" : "Trot");
                x += widths[i];
            }
        }

        var camera = new GameObject(LevelBuilder.CameraName) { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 2.9f, -6.2f);
        camera.Transform.Rotation = Quaternion.Euler(13f, 0f, 0f);
        var light = new GameObject(LevelBuilder.LightName);
        light.Transform.Rotation = Quaternion.Euler(LevelLook.Day.SunPitch, LevelLook.Day.SunYaw, 0f);
        LevelLooks.AddCamera(camera, LevelLook.Day);
        LevelLooks.AddLightAndAtmosphere(light, LevelLook.Day);
        LevelLooks.AddGround(new GameObject("Ground"), 60f);

        // What a creature template put here needs of a level: the ground service (the meadow is flat, so
        // every query answers its start height) the steering presets and the registry creatures sense each other through.
        var services = new GameObject("Creature Services");
        services.AddComponent<Game.World.GroundHeightManager>();
        LevelServices.ApplyPresets(services.AddComponent<Game.Creatures.BoidDefaults>());
        services.AddComponent<Game.Creatures.DetectionRegistry>();
    }
}
