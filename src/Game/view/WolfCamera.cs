using Skarnveld.Engine.Core;
using Skarnveld.Game.Shell;
using Skarnveld.Game.World;

namespace Skarnveld.Game.View;

/// <summary>The camera that follows the player's wolf, with its opening fly-by and the scent view.</summary>
// TODO: the player view fills this in; until then the fly-by counts as never finished.
public sealed class WolfCamera : Behaviour
{
    private static readonly RuntimeLocal<bool> _flyByDone = new();

    /// <summary>True once the camera's opening fly-by has ended.</summary>
    public static bool flyByDone
    {
        get => _flyByDone.Value;
        set => _flyByDone.Value = value;
    }

    private static readonly RuntimeLocal<bool> _cameraTargetOnWolf = new(static () => true);

    /// <summary>The camera's target follows the wolf (false during scripted moves).</summary>
    public static bool cameraTargetOnWolf
    {
        get => _cameraTargetOnWolf.Value;
        set => _cameraTargetOnWolf.Value = value;
    }

    private static readonly RuntimeLocal<bool> _spiralFinished = new();

    /// <summary>The final journey's spiral camera has ended.</summary>
    public static bool spiralFinished
    {
        get => _spiralFinished.Value;
        set => _spiralFinished.Value = value;
    }

    private static readonly RuntimeLocal<bool> _flyingCamera = new();

    /// <summary>True while the camera's opening fly-over toward the player runs.</summary>
    public static bool flyingCamera
    {
        get => _flyingCamera.Value;
        set => _flyingCamera.Value = value;
    }

    // TODO: the player camera starts its flight to the wolf when dialog 0, 14 or 19 ends.
    /// <summary>A dialog of the level's quest-alert panel was dismissed.</summary>
    public void AlertDone(int index) => _ = index;

    // TODO: the player view fills this in: the camera behind the wolf's eyes.
    /// <summary>Switches the head camera on or off.</summary>
    public void ToggleHeadCam(bool flag) => _ = flag;

    /// <summary>Switches the scent view on or off; on a level whose cameras may go grey, the world turns grey with it.</summary>
    // TODO: the player view switches its scent camera too.
    public void ToggleScentView(bool flag)
    {
        if (LevelData.getGrayscaleCapable())
        {
            ColorGradingController.SetGrayscale(flag);
        }
    }
}
