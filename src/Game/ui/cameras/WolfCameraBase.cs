using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Cameras;

/// <summary>
/// What the rest of the game may ask of the player's camera: its target, its switches and scripted moves, and
/// the flags of the moves it runs. The camera of the screens derives from it, so the wolf, its pups, the
/// missions and the water reach the camera without knowing the screens.
/// </summary>
public abstract class WolfCameraBase : Behaviour
{
    private static readonly RuntimeLocal<bool> _flyingCamera = new();
    private static readonly RuntimeLocal<bool> _spiralFinished = new();
    private static readonly RuntimeLocal<bool> _scentToggle = new();
    private static readonly RuntimeLocal<bool> _cameraTargetOnWolf = new();

    /// <summary>True while the fly-in toward the wolf runs.</summary>
    public static bool flyingCamera
    {
        get => _flyingCamera.Value;
        set => _flyingCamera.Value = value;
    }

    /// <summary>The final spiral has ended and the triumph dialog has been opened.</summary>
    public static bool spiralFinished
    {
        get => _spiralFinished.Value;
        set => _spiralFinished.Value = value;
    }

    /// <summary>The scent view is on.</summary>
    public static bool scentToggle
    {
        get => _scentToggle.Value;
        set => _scentToggle.Value = value;
    }

    /// <summary>True once the camera's opening fly-by has ended (kept equal to "not the opening fly-over to come").</summary>
    public static bool flyByDone
    {
        get => OpeningFlyBy.Done;
        set => OpeningFlyBy.Done = value;
    }

    /// <summary>The camera's target follows the wolf this frame (false during the opening and the scripted moves).</summary>
    public static bool cameraTargetOnWolf
    {
        get => _cameraTargetOnWolf.Value;
        set => _cameraTargetOnWolf.Value = value;
    }

    /// <summary>The point the rig looks at; detached from its parent at start so it moves in world space.</summary>
    public Transform? cameraTarget;

    /// <summary>A dialog of the level's alert panel was closed: the opening dialogs start the fly-in.</summary>
    public abstract void AlertDone(int dialogNum);

    /// <summary>The social and death view: the target flies to the viewpoint, closing in, and holds there until released.</summary>
    public abstract IEnumerator SocialCameraCoroutine(Transform positioningTarget);

    public abstract bool IsSocialCameraFinished();

    /// <summary>
    /// Degrees the picture looks below the forward of the viewpoint the social view flies to (the rig keeps its
    /// slant when it closes in), so a viewpoint can be aimed to put its subject in the middle.
    /// </summary>
    public abstract float SocialViewTilt { get; }

    /// <summary>Releases the social or death view: the target goes back to the wolf.</summary>
    public abstract void StopSocialCamera();

    /// <summary>Switches the scent view: its cameras, the grey world where the level allows it, and the scent box.</summary>
    public abstract void ToggleScentView(bool flag);

    /// <summary>Switches the head camera.</summary>
    public abstract void ToggleHeadCam(bool flag);

    /// <summary>A predator goes for a pup, on the machine that runs the pup: the players near it react.</summary>
    public abstract void PupEndangered(Transform agg, Transform vic, bool isNewPredator);

    /// <summary>Snaps the camera behind the wolf at once, without a swing, and frees the touch stick.</summary>
    public abstract void ResetCamera();
}
