/*
 * Lays out one figure per catalogue species in rows, then adds camera, light and ground with the
 * day look. Species names must already be registered as templates in the runtime's registry.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Game.Content.Levels;

/// <summary>A flat meadow with every kind of figure standing side by side, largest at the back, under a camera that sees them all.</summary>
public static class LineUp
{
    public static void Build(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        var x = 0f;
        var row = 0;
        foreach (var species in FigureCatalog.All)
        {
            var width = MathF.Max(species.Shape.BodyLength, species.Shape.WingSpan) + 0.8f;
            // Tested before placing, so a wide figure may reach past 14; only the next one starts
            // a new row.
            if (x > 14f)
            {
                x = 0f;
                row++;
            }

            // x is the figure's left edge, so half the width centres it: a first figure 2.8 wide
            // stands at 1.4 - 8 = -6.6. Later rows lie farther from the camera, so catalogue order
            // decides who stands at the back.
            var figure = registry.Spawn(species.Name, new Vector3(x + (width * 0.5f) - 8f, 0f, row * 4f), Quaternion.Euler(0f, -60f, 0f));
            figure.Name = species.Name;
            x += width;
        }

        var camera = new GameObject(LevelBuilder.CameraName) { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 4.5f, -12f);
        camera.Transform.Rotation = Quaternion.Euler(16f, 0f, 0f);
        var light = new GameObject(LevelBuilder.LightName);
        light.Transform.Rotation = Quaternion.Euler(LevelLook.Day.SunPitch, LevelLook.Day.SunYaw, 0f);
        LevelLooks.AddCamera(camera, LevelLook.Day);
        LevelLooks.AddLightAndAtmosphere(light, LevelLook.Day);
        LevelLooks.AddGround(new GameObject("Ground"), 60f);
    }
}
