using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The compass needle that turns with the player's wolf.</summary>
// TODO: the compass fills this in; until then it only remembers what it tracks.
public sealed class CompassRotate : Behaviour
{
    private static readonly RuntimeLocal<CompassRotate?> _main = new();

    public static CompassRotate? main
    {
        get => _main.Value is { } c && c != null ? c : null;
        set => _main.Value = value;
    }

    public Transform? trackedObject;

    public void SetTrackByObject(Transform? target) => trackedObject = target;

    protected override void Awake() => main ??= this;
}
