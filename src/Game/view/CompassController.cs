using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The compass and the mate locator cameras.</summary>
// TODO: the player view fills this in.
public sealed class CompassController : Behaviour
{
    private static readonly RuntimeLocal<CompassController?> _main = new();

    public static CompassController? main
    {
        get => _main.Value is { } c && c != null ? c : null;
        set => _main.Value = value;
    }

    /// <summary>The object the compass points from.</summary>
    public GameObject? trackedObject;

    /// <summary>The compass cameras are showing.</summary>
    public bool compassCamsShown = true;

    /// <summary>The compass cameras draw in front of the world's.</summary>
    public bool compassCamsForward;

    /// <summary>Switches the compass camera on or off.</summary>
    // TODO: the compass switches its cameras.
    public void ShowHideCompassCams(bool show) => compassCamsShown = show;

    /// <summary>Puts the compass cameras in front of the world's once the opening is over.</summary>
    // TODO: the compass raises its cameras' depth.
    public void BringCompassCamsForward() => compassCamsForward = true;

    // TODO: the compass points its mate locator at this transform.
    /// <summary>The mate the compass tracks; none without a mate.</summary>
    public Transform? mate;

    /// <summary>Makes the compass track the mate.</summary>
    public void RegisterMate(Transform mateTransform) => mate = mateTransform;
    public void SetTrackByObject(GameObject? target) => trackedObject = target;

    protected override void Awake() => main ??= this;
}
