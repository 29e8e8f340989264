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

    // TODO: the compass fills this in: points its mate marker at the player's mate.
    public void RegisterMate(GameObject mate) => _ = mate;
    public void SetTrackByObject(GameObject? target) => trackedObject = target;

    protected override void Awake() => main ??= this;
}
