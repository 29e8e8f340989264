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

    /// <summary>Switches the compass camera on or off.</summary>
    public void ShowHideCompassCams(bool show) => _ = show;

    // TODO: the compass points its mate locator at this transform.
    /// <summary>The mate the compass tracks; none without a mate.</summary>
    public Transform? mate;

    /// <summary>Makes the compass track the mate.</summary>
    public void RegisterMate(Transform mateTransform) => mate = mateTransform;
    public void SetTrackByObject(GameObject? target) => trackedObject = target;

    protected override void Awake() => main ??= this;
}
