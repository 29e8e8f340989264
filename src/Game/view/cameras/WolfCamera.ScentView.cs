using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.World;

namespace Skarnveld.Game.View.Cameras;

/// <summary>
/// The camera's two eye views: the head camera looks from the wolf's eyes; the scent view looks from there,
/// tilted down, with the scent cameras, the scent markers and the scent box on and, where the level allows,
/// the world grey. Both hide the wolf's own body; leaving the last one snaps the camera behind the wolf.
/// </summary>
public sealed partial class WolfCamera
{
    /// <summary>The wolf's eye point among its children.</summary>
    public const string POVName = "POV";

    /// <summary>The input button and the on-screen button that switch the scent view.</summary>
    public const string ScentToggleButton = "Scent Toggle";

    public const string ScentViewButton = "scentView";

    /// <summary>The input button that switches the head camera.</summary>
    public const string HeadCamButton = "Head Cam";

    private static readonly RuntimeLocal<bool> _headCamToggle = new();

    /// <summary>The wolf's eye point.</summary>
    public Transform? POV;

    /// <summary>Degrees by which the eye views look down.</summary>
    public float scentCameraTiltAngle = 25f;

    /// <summary>The scent view may no longer be switched on (the end of the final journey).</summary>
    public bool isScentDisabled;

    private bool _povSought;

    /// <summary>The head camera is on.</summary>
    public static bool headCamToggle
    {
        get => _headCamToggle.Value;
        set => _headCamToggle.Value = value;
    }

    /// <summary>Switches the scent view: its cameras, the grey world where the level allows it, and the scent box.</summary>
    public override void ToggleScentView(bool flag)
    {
        Log.Info("SW: ToggleScentView: scentToggle: " + Word(scentToggle) + ", flag: " + Word(flag));

        // Once the final journey has ended the scent view stays off.
        flag = flag && !isScentDisabled;
        var changed = scentToggle != flag;
        scentToggle = flag;
        if (changed)
        {
            UpdatePlayerLayer();
        }

        FindScentCameras();
        if (scentCam != null)
        {
            scentCam.Enabled = flag;
            if (scentPlumeCam != null)
            {
                scentPlumeCam.Enabled = flag;
            }

            if (LevelData.getGrayscaleCapable())
            {
                ColorGradingController.SetGrayscale(flag);
            }
        }

        if (flag && AchievementManager.Main is { } achievements && achievements)
        {
            achievements.OnScentViewUsed();
        }

        if (scentDisplay == null)
        {
            scentDisplay = GameObject.FindObjectOfType<RaycastForScents>();
        }

        if (scentDisplay != null)
        {
            scentDisplay.Enabled = flag;
        }
    }

    /// <summary>Switches the head camera.</summary>
    public override void ToggleHeadCam(bool flag)
    {
        var changed = headCamToggle != flag;
        headCamToggle = flag;
        if (changed)
        {
            UpdatePlayerLayer();
        }
    }

    /// <summary>Hides the wolf's body while an eye view is on; shows it and snaps the camera back when both are off.</summary>
    public void UpdatePlayerLayer()
    {
        Log.Info("SW: TogglePlayerLayer, scentToggle: " + Word(scentToggle) + ", headCamToggle: " + Word(headCamToggle));
        const int playerBit = 1 << Layers.Player;
        if (scentToggle || headCamToggle)
        {
            if (farCam != null)
            {
                farCam.CullingMask = cullingMaskWithoutPlayer;
            }

            // The near camera draws the wolf close by while the trees are split between the two.
            if (nearCam != null)
            {
                nearCam.CullingMask &= ~playerBit;
            }

            return;
        }

        ResetCamera();
        if (farCam != null)
        {
            farCam.CullingMask = cullingMaskWithPlayer;
        }

        if (nearCam != null)
        {
            nearCam.CullingMask |= playerBit;
        }
    }

    /// <summary>At the end of the first frame: with touch controls every level with a scent camera may go grey.</summary>
    public IEnumerator LateStartForScentView()
    {
        yield return new WaitForEndOfFrame();
        if (iOSControls)
        {
            LevelData.SetGrayscaleCapable(true);
        }
    }

    /// <summary>The two toggles of the camera's input step.</summary>
    public void ScentViewInput()
    {
        var scentPressed = AxisButtons.GetButtonDown(ScentToggleButton) || Engine.Input.Input.GetOnScreenButtonUp(ScentViewButton);
        if (scentPressed && !ChatInput.IsOpen && !WindowManager.isLocked && !isScentDisabled)
        {
            ToggleScentView(!scentToggle);
        }

        if (Engine.Input.Input.GetButtonDown(HeadCamButton) && !scentToggle && !WindowManager.isLocked)
        {
            ToggleHeadCam(!headCamToggle);
        }
    }

    /// <summary>Puts the target at the wolf's eyes, nose tilted down, and lets the rig sit on it.</summary>
    public void PlaceAtEyes()
    {
        if (cameraTarget == null || wolfWalker == null)
        {
            return;
        }

        if (POV == null && !_povSought)
        {
            _povSought = true;
            POV = FindChild(wolfWalker.Transform, POVName);
        }

        var wolf = wolfWalker.Transform;
        cameraTarget.Position = POV != null ? POV.Position : wolf.Position + (wolf.Up * cameraLookTargetHeight);
        cameraTarget.Rotation = wolf.Rotation * Quaternion.AngleAxis(scentCameraTiltAngle, Vector3.Right);
        SmoothCamera(true);
    }

    private void FindScentCameras()
    {
        if (scentCam == null)
        {
            scentCam = CameraNamed(ScentCameraName);
        }

        if (scentPlumeCam == null)
        {
            scentPlumeCam = CameraNamed(ScentPlumeCameraName);
        }
    }

    private static Camera? CameraNamed(string name)
    {
        var go = GameObject.Find(name);
        return go != null ? go.GetComponent<Camera>() : null;
    }

    private static Transform? FindChild(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private static string Word(bool value) => value ? "True" : "False";
}
