/*
 * Clears the frame, draws fixed shapes through a camera placed by the clock alone, then writes
 * text on top; it keeps nothing between calls and must run between raylib's BeginDrawing and
 * EndDrawing.
 */
using System.Numerics;
using Raylib_cs;
using Skarnveld.Engine.Core;

namespace Skarnveld;

/// <summary>What the window shows until the scene renderer draws the level: a valley floor, a few stones and the level's name.</summary>
internal static class PlaceholderScene
{
    public static void Draw(Runtime runtime)
    {
        var t = runtime.Clock.UnscaledTime;
        // Sine and cosine of the same angle keep the camera on a circle of radius 18 at height 7;
        // at 0.1 radians per unit of t, a full turn takes about 63.
        var camera = new Camera3D
        {
            Position = new Vector3(MathF.Sin(t * 0.1f) * 18f, 7f, MathF.Cos(t * 0.1f) * 18f),
            Target = new Vector3(0f, 1f, 0f),
            Up = Vector3.UnitY,
            FovY = 50f,
            Projection = CameraProjection.Perspective,
        };
        Raylib.ClearBackground(new Color(126, 160, 190, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(60f, 60f), new Color(92, 118, 64, 255));
        // A cube is placed by its centre, so y is half its height.
        Raylib.DrawCube(new Vector3(-4f, 1f, 2f), 2f, 2f, 2f, new Color(120, 112, 104, 255));
        Raylib.DrawCube(new Vector3(3f, 0.6f, -3f), 1.4f, 1.2f, 1.6f, new Color(96, 90, 84, 255));
        // The top radius of 0 makes this a cone, placed by its base.
        Raylib.DrawCylinder(new Vector3(6f, 0f, 4f), 0f, 1.5f, 5f, 8, new Color(46, 84, 52, 255));
        Raylib.DrawCylinder(new Vector3(-7f, 0f, -5f), 0f, 1.8f, 6f, 8, new Color(40, 76, 48, 255));
        Raylib.EndMode3D();
        // Drawn after EndMode3D, so positions are screen pixels.
        Raylib.DrawText("Skarnveld", 24, 20, 40, new Color(240, 232, 214, 255));
        Raylib.DrawText(runtime.LoadedLevelName, 26, 66, 20, new Color(230, 220, 200, 255));
    }
}
