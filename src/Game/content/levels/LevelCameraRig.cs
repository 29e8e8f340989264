using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World.Forest;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The player's camera rig of a game level: the far camera that is the level's main view, the near camera that
/// takes the near trees when the forest is grouped, the scent cameras, the UI camera under which the HUD sits and
/// the territory minimap's camera. The player's camera moves the rig's root.
/// </summary>
public static class LevelCameraRig
{
    public const string RootName = "Cameras";

    /// <summary>Metres the minimap camera stands above the wolf's land, looking straight down.</summary>
    private const float MinimapHeight = 400f;

    /// <summary>Half the width of ground the minimap shows, metres.</summary>
    private const float MinimapHalfWidth = 300f;

    /// <summary>
    /// Builds the rig where the level's main camera stands and takes that camera over as the far camera; answers
    /// the root, none when the level has no main camera.
    /// </summary>
    public static Transform? Build()
    {
        var main = GameObject.Find(LevelBuilder.CameraName);
        if (main == null || main.GetComponent<Camera>() is not { } far)
        {
            return null;
        }

        var root = new GameObject(RootName);
        root.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        main.Name = WolfCamera.FarCameraName;
        main.Transform.SetParent(root.Transform, false);
        main.Transform.LocalPosition = default;
        main.Transform.LocalRotation = Engine.Mathematics.Quaternion.Identity;

        // Everything but the scent: the scent cameras alone draw it, and only while the scent view is on.
        far.CullingMask = ~LevelScent.Layers;

        // The near camera is only for a grouped forest: it then draws the near trees, the far camera the rest
        // from just before the switch on. Without one the far camera draws it all and the near one stays off.
        var near = Child(root, WolfCamera.NearCameraName).AddComponent<Camera>();
        near.Enabled = false;
        near.Depth = far.Depth + 1f;
        near.FieldOfView = far.FieldOfView;
        near.NearClipPlane = far.NearClipPlane;
        near.FarClipPlane = GroupedForest.GroupSwitchDistance + TreeLODManager.NearCameraReach;
        near.ClearFlags = CameraClearFlags.Depth;
        near.CullingMask = ~LevelScent.Layers;

        Scent(root, WolfCamera.ScentCameraName, far, LayerTable.Scent, 2f);
        Scent(root, WolfCamera.ScentPlumeCameraName, far, LayerTable.ScentPlume, 3f);

        // Our HUD is drawn by the GUI passes; this camera only clears depth over an empty layer, and switching
        // its object off is what hides the HUD beneath it.
        var ui = Child(root, WolfCamera.UiCameraName).AddComponent<Camera>();
        ui.CullingMask = 1 << LayerTable.UI;
        ui.ClearFlags = CameraClearFlags.Depth;
        ui.Depth = far.Depth + 10f;

        var minimap = new GameObject(WolfCamera.MinimapCameraName).AddComponent<Camera>();
        minimap.Transform.SetParent(root.Transform, false);
        minimap.Transform.Position = new Engine.Mathematics.Vector3(root.Transform.Position.x, MinimapHeight, root.Transform.Position.z);
        minimap.Transform.Rotation = Engine.Mathematics.Quaternion.Euler(90f, 0f, 0f);
        minimap.Orthographic = true;
        minimap.OrthographicSize = MinimapHalfWidth;
        minimap.Enabled = false;
        return root.Transform;
    }

    private static void Scent(GameObject root, string name, Camera far, int layer, float depth)
    {
        // The level's own scent cameras, riding on the main view, are kept: one camera of each name.
        if (GameObject.Find(name) != null)
        {
            return;
        }

        var camera = Child(root, name).AddComponent<Camera>();
        camera.CullingMask = 1 << layer;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = far.Depth + depth;
        camera.FieldOfView = far.FieldOfView;
        camera.NearClipPlane = far.NearClipPlane;
        camera.FarClipPlane = far.FarClipPlane;
        camera.Enabled = false;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}
