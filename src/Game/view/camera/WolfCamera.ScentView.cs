using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Shell;
using Skarnveld.Game.World;

namespace Skarnveld.Game.View;

// The scent view and the head camera: the scent view's own work lives here.
public sealed partial class WolfCamera
{
    private static readonly RuntimeLocal<bool> _scentToggle = new();

    /// <summary>The scent view is on.</summary>
    public static bool scentToggle
    {
        get => _scentToggle.Value;
        set => _scentToggle.Value = value;
    }

    private static readonly RuntimeLocal<bool> _headCamToggle = new();

    /// <summary>The head camera is on.</summary>
    public static bool headCamToggle
    {
        get => _headCamToggle.Value;
        set => _headCamToggle.Value = value;
    }

    /// <summary>The scent view can no longer be switched on (the final journey has ended).</summary>
    public bool isScentDisabled;

    /// <summary>Switches the scent view on or off; on a level whose cameras may go grey, the world turns grey with it.</summary>
    // TODO: the scent view switches its scent cameras, the eye placement and the wolf's layer too.
    public void ToggleScentView(bool flag)
    {
        scentToggle = flag && !isScentDisabled;
        if (LevelData.getGrayscaleCapable())
        {
            ColorGradingController.SetGrayscale(scentToggle);
        }

        var achievements = scentToggle ? Missions.AchievementManager.Main : null;
        if (achievements != null)
        {
            achievements.OnScentViewUsed();
        }
    }

    /// <summary>Switches the head camera on or off.</summary>
    // TODO: the scent view moves the view into the wolf's head.
    public void ToggleHeadCam(bool flag) => headCamToggle = flag;

    // TODO: the scent view reads its toggles and buttons here.
    private void ScentInput()
    {
    }

    // TODO: the scent view puts the target at the wolf's eyes; until then it stands where the follow view puts it.
    private void PlaceAtEyes()
    {
        if (cameraTarget != null && wolfWalker != null)
        {
            var wolf = wolfWalker.Transform;
            cameraTarget.SetPositionAndRotation(wolf.Position + (wolf.Up * cameraLookTargetHeight), wolf.Rotation);
        }
    }

    // TODO: the scent view finds its touch button once the level's controls exist.
    private IEnumerator LateStartForScentView()
    {
        yield break;
    }
}
