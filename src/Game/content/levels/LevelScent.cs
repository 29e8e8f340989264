using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// What a game level needs for scent: the " Scent Controller" every marker is placed under, and, where the
/// level's rig has none yet, the two scent cameras riding on the main view. The world's cameras leave the scent
/// layers to them, so trails show only while the scent view is on.
/// </summary>
public static class LevelScent
{
    /// <summary>
    /// Metres: how far the scent view reaches (and its ray): far enough that a herd grazing a meadow away shows
    /// its trails.
    /// </summary>
    public const float ScentDistance = 200f;

    /// <summary>The layers of scent: its trails and markers, and its plumes.</summary>
    public const int Layers = (1 << Ui.Layers.scent) | (1 << Ui.Layers.scentPlume);

    public static ScentController Build()
    {
        var controller = new GameObject(ScentController.ObjectName).AddComponent<ScentController>();
        const int scentLayers = Layers;
        var main = Camera.Main;
        foreach (var name in (string[])[LevelBuilder.CameraName, WolfCamera.FarCameraName, WolfCamera.NearCameraName])
        {
            if (GameObject.Find(name) is { } world && world.GetComponent<Camera>() is { } view && view)
            {
                view.CullingMask &= ~scentLayers;
            }
        }

        if (main != null)
        {
            AddCamera(main, WolfCamera.ScentCameraName, 1 << Ui.Layers.scent, 5f);
            AddCamera(main, WolfCamera.ScentPlumeCameraName, 1 << Ui.Layers.scentPlume, 6f);
        }

        return controller;
    }

    private static void AddCamera(Camera main, string name, int mask, float depthAbove)
    {
        if (GameObject.Find(name) != null)
        {
            return;
        }

        var go = new GameObject(name);
        go.Transform.SetParent(main.Transform, false);
        var camera = go.AddComponent<Camera>();
        camera.CullingMask = mask;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Depth = main.Depth + depthAbove;
        camera.NearClipPlane = main.NearClipPlane;
        camera.FarClipPlane = ScentDistance;
        camera.FieldOfView = main.FieldOfView;
        camera.Enabled = false;
    }
}
